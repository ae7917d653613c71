using Salvo.Desktop.Sound;

namespace Salvo.Desktop.Tests.Sound;

public sealed class StreamFillTests
{
    [Theory]
    // From the middle, within the clip.
    [InlineData(5, 1, false, 3, "1 2 3", 4)]
    // Looping: past the end round to the start, in one chunk.
    [InlineData(5, 3, true, 4, "3 4 0 1", 2)]
    // Looping: a clip shorter than the chunk goes round more than once.
    [InlineData(2, 0, true, 5, "0 1 0 1 0", 1)]
    // Not looping: what is left, then silence.
    [InlineData(5, 3, false, 4, "3 4 - -", 5)]
    // Not looping, at the end already: all silence.
    [InlineData(5, 5, false, 3, "- - -", 5)]
    public void A_chunk_takes_the_clip_from_its_position(int length, int position, bool loop, int chunkLength, string expected, int positionAfter)
    {
        // Sample i is i + 1, so silence (0) is told apart from the clip's first sample.
        var samples = Enumerable.Range(0, length).Select(i => (short)(i + 1)).ToArray();
        var chunk = Enumerable.Repeat((short)-9, chunkLength).ToArray();

        int filled = RaylibAudioBackend.Fill(samples, ref position, loop, chunk);

        Assert.Equal(expected, string.Join(" ", chunk.Select(x => x == 0 ? "-" : (x - 1).ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal(expected.Split(' ').Count(t => t != "-"), filled);
        Assert.Equal(positionAfter, position);
    }
}
