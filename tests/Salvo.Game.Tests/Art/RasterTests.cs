/*
 * Checks the drawing code under the art: shapes, blend modes, the export to RGBA bytes, glow and
 * large fills. A Shape answers Distance, negative inside and positive outside, and a Raster turns
 * shapes into pixel coverage when it fills them. The tests draw on small rasters and read single
 * pixels back, except for the last, which compares two whole images byte by byte.
 */
using System.Numerics;
using Salvo.Engine.Rendering;
using Salvo.Game.Art;

namespace Salvo.Game.Tests.Art;

public class RasterTests
{
    [Theory]
    // A circle of radius 10.5 about (16, 16): inside solid, outside clear, the pixel its edge crosses about half.
    [InlineData(16, 16, 1f, 1f)]
    [InlineData(30, 16, 0f, 0f)]
    [InlineData(26, 15, 0.3f, 0.7f)]
    public void Shapes_get_anti_aliased_coverage(int x, int y, float min, float max)
    {
        var r = new Raster(32, 32);
        r.Fill(Shape.Circle(16, 16, 10.5f), Color.white);
        // Halfway down row 15 the circle's edge lies at 16 + sqrt(10.5² - 0.5²), about 26.49, so
        // it covers nearly half of pixel 26.
        float a = r.AlphaAt(x, y);
        Assert.InRange(a, min, max);
    }

    /// <summary>
    /// Each entry holds a label for the failure message, a shape, a point inside and a point
    /// outside, set close to the feature in question. The round line ends at 20 plus half its width
    /// of 4, so 21.5 is in and 23 out, while the butt line ends at 20. The cut corner's arc is
    /// centred on (8, 8), and (0.8, 0.8) lies about 10.2 from there, beyond the radius of 8.
    /// </summary>
    public static TheoryData<string, Shape, Vector2, Vector2> InsideOutside() => new()
    {
        { "rounded corner is cut", Shape.RoundRect(0, 0, 20, 20, 8), new(10, 10), new(0.8f, 0.8f) },
        { "triangle keeps its right angle side", Shape.RoundPolygon(3, new(2, 2), new(30, 30), new(2, 30)), new(6, 26), new(26, 6) },
        { "ring is hollow", Shape.Ring(16, 16, 10, 3), new(26, 16), new(16, 16) },
        { "butt line stops at its end", Shape.Line(4, 16, 20, 16, 4, LineCap.Butt), new(19, 16), new(21.5f, 16) },
        { "round line goes past its end", Shape.Line(4, 16, 20, 16, 4, LineCap.Round), new(21.5f, 16), new(23, 16) },
        { "subtract makes a hole", Shape.Circle(16, 16, 10).Subtract(Shape.Circle(16, 16, 4)), new(16, 8), new(16, 16) },
        { "rotation turns a bar upright", Shape.Rect(6, 14, 20, 4).Transform(90, 16, 16), new(16, 8), new(8, 16) },
        { "star has points and notches", Shape.Star(16, 16, 14, 6, 5), new(16, 4), new(16 + 12 * 0.59f, 16 - 12 * 0.81f) },
        { "baked shape matches the original", Shape.Circle(16, 16, 10).Bake(32, 32), new(16, 7), new(16, 5) },
    };

    [Theory]
    [MemberData(nameof(InsideOutside))]
    public void Shapes_hold_what_they_should(string what, Shape shape, Vector2 inside, Vector2 outside)
    {
        // Both comparisons are strict, so a point exactly on the edge counts as neither inside nor
        // outside.
        Assert.True(shape.Distance(inside.X, inside.Y) < 0, $"{what}: inside point is out");
        Assert.True(shape.Distance(outside.X, outside.Y) > 0, $"{what}: outside point is in");
    }

    [Fact]
    public void Blend_modes_compose_as_named()
    {
        // Four pixels tell the modes apart, and the order of fills matters. Red covers 0 and 1,
        // blue then lands only on 1, green fills the still empty 2 and 3, and the erase clears 0
        // at the end.
        var r = new Raster(4, 1);
        r.Fill(Shape.Rect(0, 0, 2, 1), Color.red);
        r.Fill(Shape.Rect(1, 0, 2, 1), Color.blue, BlendMode.Atop);   // only where red is
        r.Fill(Shape.Rect(2, 0, 2, 1), Color.green, BlendMode.Behind); // under nothing: shows
        r.Fill(Shape.Rect(0, 0, 1, 1), Color.white, BlendMode.Erase);
        Assert.Equal(0, r.AlphaAt(0, 0));
        Assert.Equal(Color.blue, r.GetPixel(1, 0));
        Assert.Equal(Color.green, r.GetPixel(2, 0));
        Assert.Equal(Color.green, r.GetPixel(3, 0));
    }

    [Fact]
    public void Clear_pixels_take_their_neighbours_colour_so_filtering_leaves_no_dark_fringe()
    {
        var r = new Raster(4, 1);
        r.Fill(Shape.Rect(0, 0, 1, 1), Color.red);
        // The clear pixel next to the red one keeps alpha 0 but takes on red. Texture filtering
        // blends neighbouring colours, so black stored there would darken the edge.
        var rgba = r.ToRgba();
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, rgba[..4]);
        Assert.Equal(new byte[] { 255, 0, 0, 0 }, rgba[4..8]);
    }

    [Fact]
    public void A_glow_spreads_around_a_shape_without_covering_it()
    {
        var r = new Raster(40, 40);
        r.Fill(Shape.Circle(20, 20, 6), Color.white);
        r.GlowFromAlpha(Color.red, 6);
        Assert.Equal(Color.white, r.GetPixel(20, 20));
        // The disc ends at x = 26, so this pixel lies about 3.5 beyond it and can only be coloured
        // by the glow, whose red must outweigh its green. The corner is over 20 pixels from the
        // edge, out of the glow's reach.
        var halo = r.GetPixel(29, 20);
        Assert.True(halo.a > 0.05f && halo.r > halo.g, $"halo {halo}");
        Assert.Equal(0, r.AlphaAt(0, 0));
    }

    [Fact]
    public void Large_fills_split_across_cores_draw_the_same_as_small_ones()
    {
        var paint = Paint.Linear(0, 0, 300, 300, (0, Color.red), (1, Color.blue));
        var big = new Raster(300, 300);
        big.Fill(Shape.Circle(150, 150, 140), paint);
        var probe = new Raster(300, 300);
        // Draws the same circle in six bands of 50 rows. Bands begin on whole pixels, so no row is
        // shared by two fills and blended twice, and the result must match the single fill in
        // every byte.
        for (int y = 0; y < 300; y += 50)
            probe.Fill(Shape.Circle(150, 150, 140).Intersect(Shape.Rect(0, y, 300, 50)), paint);
        Assert.Equal(probe.ToRgba(), big.ToRgba());
    }
}
