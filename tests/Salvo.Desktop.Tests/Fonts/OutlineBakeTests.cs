using Salvo.Desktop.Fonts;

namespace Salvo.Desktop.Tests.Fonts;

public sealed class OutlineBakeTests
{
    // A 5 × 5 atlas with opaque texels at the given places; the outline read at one texel.
    [Theory]
    // One texel outlines its eight neighbours, not itself, nothing further out.
    [InlineData(1f, 1f, new[] { 2, 2 }, 1, 1, 255)]
    [InlineData(1f, 1f, new[] { 2, 2 }, 2, 2, 0)]
    [InlineData(1f, 1f, new[] { 2, 2 }, 0, 0, 0)]
    // Half a texel away, filtering gives half cover from the copy straight below and a quarter from each diagonal one.
    [InlineData(0.5f, 1f, new[] { 2, 2 }, 2, 1, 183)]
    // A see-through outline: one copy covers by its opacity, two overlapping copies cover more.
    [InlineData(1f, 0.5f, new[] { 2, 2 }, 1, 1, 128)]
    [InlineData(1f, 0.5f, new[] { 1, 2, 2, 2 }, 1, 1, 191)]
    public void Outline_covers_what_eight_blended_copies_would(float texels, float opacity, int[] lit, int x, int y, int expected)
    {
        var alpha = new byte[25];
        for (int i = 0; i < lit.Length; i += 2) alpha[lit[i + 1] * 5 + lit[i]] = 255;
        var outline = new byte[25];

        OutlineBake.Make(alpha, 5, 5, texels, opacity, outline);

        Assert.Equal(expected, outline[y * 5 + x]);
    }
}
