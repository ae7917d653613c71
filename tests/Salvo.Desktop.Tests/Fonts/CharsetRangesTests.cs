/*
 * Checks CharsetRanges.Parse and Contains together on hexadecimal ranges parted by spaces, with
 * both ends included.
 */
using Salvo.Desktop.Fonts;

namespace Salvo.Desktop.Tests.Fonts;

public sealed class CharsetRangesTests
{
    /// <summary>
    /// Cases sit at the ends: 0x17F closes a0-17f and is covered, 0x180 is not. The backward 7e-20
    /// is dropped, not swapped, so 0x50 stays uncovered.
    /// </summary>
    [Theory]
    [InlineData("20-7e a0-17f", 0x41, true)]
    [InlineData("20-7e a0-17f", 0x7F, false)]
    [InlineData("20-7e a0-17f", 0x17F, true)]
    [InlineData("20-7e a0-17f", 0x180, false)]
    [InlineData("ac00-d7a3", 0xD55C, true)]
    [InlineData("2010", 0x2010, true)]
    [InlineData("2010", 0x2011, false)]
    // Unsorted and overlapping pieces still answer right.
    [InlineData("a0-100 20-7e 50-b0", 0xB5, true)]
    // Broken pieces are skipped, the good ones kept.
    [InlineData("zz 7e-20 41", 0x41, true)]
    [InlineData("zz 7e-20 41", 0x50, false)]
    [InlineData("", 0x41, false)]
    public void Coverage_follows_fontconfig_ranges(string charset, int codepoint, bool covered) =>
        Assert.Equal(covered, CharsetRanges.Parse(charset).Contains(codepoint));
}
