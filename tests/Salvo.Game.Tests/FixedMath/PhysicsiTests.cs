using Salvo.Game.FixedMath;
using static Salvo.Game.Tests.FixedMath.FixedPointTests;

namespace Salvo.Game.Tests.FixedMath;

public class PhysicsiTests
{
    private static Vector2F P(int x, int y) => Vector2F.FromRawValue(x, y);

    [Theory]
    [InlineData(0, 0, 1000, 0, 500, 100, 100)] // beside the middle
    [InlineData(0, 0, 1000, 0, 500, 0, 0)] // on it
    [InlineData(0, 0, 1000, 0, -300, 400, 2500)] // before the start: distance to a
    [InlineData(0, 0, 1000, 0, 1300, 400, 2500)] // past the end: distance to b
    [InlineData(100, 100, 100, 100, 400, 500, 2500)] // a segment of no length is a point
    [InlineData(0, 0, 300, 400, 400, -300, 2500)] // perpendicular at the start
    public void Squared_distance_from_a_point_to_a_segment(int ax, int ay, int bx, int by, int cx, int cy, int sq)
    {
        Assert.Equal(sq, Physicsi.SqDistPointSegment2D(P(ax, ay), P(bx, by), P(cx, cy)).RawValue);
    }

    [Theory]
    [InlineData(100, 0, 500, 100, true)] // touching exactly: 1 = 0.5 + 0.5
    [InlineData(100, 0, 500, 101, false)]
    [InlineData(100, 0, -90, 0, true)] // behind the start but within reach
    [InlineData(100, 0, -200, 0, false)]
    [InlineData(100, 0, 1090, 0, true)] // past the end but within reach
    [InlineData(100, 0, 1110, 0, false)]
    [InlineData(60, 80, 600, 800, true)] // at the end of a diagonal sweep
    [InlineData(60, 80, 700, 0, false)]
    public void CircleCast_touches_along_the_whole_sweep(int dx, int dy, int tx, int ty, bool hit)
    {
        Assert.Equal(hit, Physicsi.CircleCast(P(0, 0), R(50), P(dx, dy), R(1000), P(tx, ty), R(50)));
    }
}
