using Salvo.Desktop.Drawing;

namespace Salvo.Desktop.Tests.Drawing;

public sealed class EdgeBleedTests
{
    [Fact]
    public void Invisible_pixels_take_their_visible_neighbours_colour_and_stay_invisible()
    {
        // 3 × 1: red (opaque), transparent black, blue (half transparent).
        byte[] rgba = [255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 200, 128];
        var output = new byte[rgba.Length];

        EdgeBleed.Apply(rgba, 3, 1, output);

        Assert.Equal([255, 0, 0, 255, 127, 0, 100, 0, 0, 0, 200, 128], output);
    }

    [Fact]
    public void A_pixel_with_no_visible_neighbour_is_left_alone()
    {
        byte[] rgba = [10, 20, 30, 0, 0, 0, 0, 0, 0, 0, 0, 0, 50, 50, 50, 255];
        var output = new byte[rgba.Length];

        EdgeBleed.Apply(rgba, 4, 1, output);

        Assert.Equal(rgba[..4], output[..4]);
        Assert.Equal([50, 50, 50, 0], output[8..12]);
    }

    [Theory]
    // In a wide image visible runs are passed over many pixels at a time: an invisible pixel at the
    // start, inside such a run, at a row's end and in the last, shorter run is still found.
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(36)]
    [InlineData(110)]
    public void An_invisible_pixel_among_many_visible_ones_is_found_wherever_it_is(int at)
    {
        const int w = 37, h = 3;
        var rgba = new byte[w * h * 4];
        for (int p = 0; p < w * h; p++) (rgba[p * 4], rgba[p * 4 + 1], rgba[p * 4 + 2], rgba[p * 4 + 3]) = (90, 60, 30, 255);
        (rgba[at * 4], rgba[at * 4 + 1], rgba[at * 4 + 2], rgba[at * 4 + 3]) = (0, 0, 0, 0);
        var output = new byte[rgba.Length];

        EdgeBleed.Apply(rgba, w, h, output);

        var expected = (byte[])rgba.Clone();
        (expected[at * 4], expected[at * 4 + 1], expected[at * 4 + 2]) = (90, 60, 30);
        Assert.Equal(expected, output);
    }
}
