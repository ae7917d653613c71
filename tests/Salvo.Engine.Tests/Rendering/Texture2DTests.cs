/*
 * Checks how a texture lets its pixels go and gets them back. ReleasePixels drops them only when
 * SetSource has given a way to make them again, and the next read calls that source. After
 * SetPixel, releasing is refused.
 */
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Tests.Rendering;

public sealed class Texture2DTests
{
    private static byte[] Made() => [10, 20, 30, 255, 40, 50, 60, 128];

    [Fact]
    public void Pixels_let_go_are_made_again_from_the_source_once_and_a_texture_without_one_keeps_them()
    {
        // Reading Pixels calls the source; GetPixel then finds the array in place, so the count
        // stays at 1.
        int asked = 0;
        var kept = new Texture2D("kept", 2, 1, Made());
        var sourced = new Texture2D("sourced", 2, 1, Made());
        sourced.SetSource(() => { asked++; return Made(); });

        Assert.False(kept.ReleasePixels());
        Assert.True(kept.HasPixels);
        Assert.True(sourced.ReleasePixels());
        Assert.False(sourced.HasPixels);

        Assert.Equal(Made(), sourced.Pixels);
        Assert.Equal(Color.FromBytes(40, 50, 60, 128), sourced.GetPixel(1, 0));
        Assert.Equal(1, asked);
    }

    [Fact]
    public void A_changed_pixel_is_never_let_go_for_the_source_to_undo()
    {
        var t = new Texture2D("t", 2, 1, Made());
        t.SetSource(Made);
        t.ReleasePixels();

        t.SetPixel(0, 0, Color.white);

        Assert.False(t.ReleasePixels());
        Assert.Equal(Color.white, t.GetPixel(0, 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_source_that_cannot_make_the_pixels_is_an_error_not_a_wrong_picture(bool wrongSize)
    {
        var t = new Texture2D("t", 2, 1, Made());
        // Two pixels need 8 bytes, so 4 is a wrong size. Either bad result surfaces only at the
        // read.
        t.SetSource(() => wrongSize ? new byte[4] : null);
        t.ReleasePixels();

        var e = Assert.Throws<InvalidOperationException>(() => t.Pixels);
        Assert.Contains("texture t", e.Message);
    }
}
