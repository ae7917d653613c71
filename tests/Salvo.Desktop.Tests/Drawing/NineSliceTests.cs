using System.Numerics;
using Salvo.Desktop.Drawing;
using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Tests.Drawing;

public sealed class NineSliceTests
{
    // A 6 × 6 sprite with borders of 2 on every side: the middle is the 2 × 2 at (2..3, 2..3).
    [Theory]
    [InlineData(-1, -1, 0, true)]   // nothing drawn at all
    [InlineData(0, 3, 255, true)]   // only the left border shows
    [InlineData(3, 2, 1, false)]    // one faint pixel in the middle
    [InlineData(2, 3, 255, false)]
    public void The_middle_is_left_out_only_when_none_of_its_pixels_shows(int x, int y, int alpha, bool clear)
    {
        var pixels = new byte[6 * 6 * 4];
        if (x >= 0) pixels[(y * 6 + x) * 4 + 3] = (byte)alpha;
        var sprite = new Sprite("frame", new Texture2D("frame", 6, 6, pixels), new Rect(0, 0, 6, 6), new Vector2(0.5f, 0.5f), 100, new Vector4(2, 2, 2, 2));

        Assert.Equal(clear, NineSlice.MiddleIsClear(sprite));
    }

    [Fact]
    public void Borders_that_leave_no_middle_do_not_count_as_clear()
    {
        var sprite = new Sprite("frame", new Texture2D("frame", 4, 4, new byte[4 * 4 * 4]), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 100, new Vector4(2, 2, 2, 2));

        Assert.False(NineSlice.MiddleIsClear(sprite));
    }
}
