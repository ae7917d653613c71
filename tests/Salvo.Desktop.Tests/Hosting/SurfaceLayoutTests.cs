namespace Salvo.Desktop.Tests.Hosting;

public sealed class SurfaceLayoutTests
{
    [Theory]
    // A phone-shaped window is all surface.
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(720, 960, 0, 0, 720, 960)]
    // Wider than 3:4: bars left and right.
    [InlineData(1920, 1080, 555, 0, 810, 1080)]
    [InlineData(1000, 1000, 125, 0, 750, 1000)]
    // Taller than 9:21: bars above and below.
    [InlineData(400, 1200, 0, 133, 400, 933)]
    // A degenerate window still yields a drawable surface.
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void The_surface_keeps_a_portrait_shape_and_is_centred(int w, int h, int x, int y, int sw, int sh)
    {
        var s = SurfaceLayout.Fit(w, h);

        Assert.Equal(new SurfaceLayout(x, y, sw, sh), s);
        float aspect = s.Width / (float)s.Height;
        if (w > 1) Assert.InRange(aspect, SurfaceLayout.MinAspect - 0.01f, SurfaceLayout.MaxAspect + 0.01f);
    }
}
