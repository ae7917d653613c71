namespace Salvo.Desktop.Tests.Hosting;

public sealed class WindowSizeTests
{
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData(" 720X1280 ", 720, 1280)]
    [InlineData("540", 0, 0)]
    [InlineData("540x", 0, 0)]
    [InlineData("-540x960", 0, 0)]
    [InlineData("50x50", 0, 0)]
    [InlineData("540x99999", 0, 0)]
    [InlineData("1e3x960", 0, 0)]
    public void Sizes_are_read_as_width_by_height_within_limits(string text, int w, int h)
    {
        var size = WindowSize.Parse(text, out var error);

        if (w == 0)
        {
            Assert.Null(size);
            Assert.False(string.IsNullOrEmpty(error));
        }
        else
        {
            Assert.Null(error);
            Assert.Equal(new WindowSize(w, h), size);
        }
    }

    [Theory]
    // Fits: unchanged.
    [InlineData(540, 960, 1920, 1200, 540, 960)]
    // Too tall for a 1024-high screen: 90% of it, same shape.
    [InlineData(540, 960, 1280, 1024, 518, 921)]
    // Too wide as well as tall: the tighter limit wins.
    [InlineData(2000, 1000, 1000, 2000, 900, 450)]
    // Monitor unknown: unchanged.
    [InlineData(540, 960, 0, 0, 540, 960)]
    public void A_window_is_never_taller_than_ninety_percent_of_its_monitor(int w, int h, int mw, int mh, int ew, int eh) =>
        Assert.Equal(new WindowSize(ew, eh), new WindowSize(w, h).FitToMonitor(mw, mh));

    [Theory]
    [InlineData(1f, 540, 960)]
    [InlineData(2f, 1080, 1920)]
    [InlineData(1.25f, 675, 1200)]
    // A scale below one, or not a number, keeps the size: the window never shrinks under its points.
    [InlineData(0.5f, 540, 960)]
    [InlineData(float.NaN, 540, 960)]
    [InlineData(float.PositiveInfinity, 540, 960)]
    public void A_size_in_points_grows_with_the_monitors_content_scale(float scale, int ew, int eh) =>
        Assert.Equal(new WindowSize(ew, eh), WindowSize.Default.AtScale(scale));

    // raylib's own screen read multiplies the render size by the content scale everywhere; only where
    // the system scales the window is the framebuffer that much larger than what raylib calls its size.
    [Theory]
    [InlineData(540, 960, 2f, false, 540, 960)]
    [InlineData(540, 960, 2f, true, 1080, 1920)]
    [InlineData(540, 960, 1f, true, 540, 960)]
    [InlineData(540, 960, float.NaN, true, 540, 960)]
    [InlineData(0, 0, 1f, false, 1, 1)]
    public void A_screenshot_reads_the_framebuffers_own_pixels(int rw, int rh, float scale, bool systemScales, int ew, int eh) =>
        Assert.Equal(new WindowSize(ew, eh), Salvo.Desktop.Loop.GameWindow.FramebufferOf(rw, rh, scale, systemScales));
}
