using System.Numerics;
using Salvo.Desktop.Drawing;

namespace Salvo.Desktop.Tests.Drawing;

public sealed class RadialFanTests
{
    private static string Outline(float fill, int origin, bool clockwise, float hw = 1, float hh = 1)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFan.MaxPoints];
        int n = RadialFan.Build(fill, origin, clockwise, hw, hh, points);
        var parts = new string[n];
        for (int i = 0; i < n; i++) parts[i] = $"{MathF.Round(points[i].X, 3) + 0f:0.###},{MathF.Round(points[i].Y, 3) + 0f:0.###}";
        return string.Join(" ", parts);
    }

    [Theory]
    // A quarter from the top, clockwise: top middle, past the top right corner, to the right middle.
    [InlineData(0.25f, 2, true, "0,1 1,1 1,0")]
    // The same counter-clockwise goes left instead.
    [InlineData(0.25f, 2, false, "0,1 -1,1 -1,0")]
    // Half from the bottom, clockwise: through the bottom left and top left corners.
    [InlineData(0.5f, 0, true, "0,-1 -1,-1 -1,1 0,1")]
    // From the right, an eighth: exactly to the corner.
    [InlineData(0.125f, 1, false, "1,0 1,1")]
    // Full: every corner, back to the start.
    [InlineData(1f, 3, true, "-1,0 -1,1 1,1 1,-1 -1,-1 -1,0")]
    // Nothing to draw.
    [InlineData(0f, 0, true, "")]
    public void The_fan_follows_the_box_edge_from_its_origin(float fill, int origin, bool clockwise, string expected) =>
        Assert.Equal(expected, Outline(fill, origin, clockwise));

    [Fact]
    public void Corners_of_a_wide_box_are_where_its_edges_turn()
    {
        // 3:1 box, a quarter from the top clockwise: the corner is at (3, 1), not on the diagonal.
        Assert.Equal("0,1 3,1 3,0", Outline(0.25f, 2, true, hw: 3, hh: 1));
    }
}
