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
}
