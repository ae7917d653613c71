/*
 * Checks that Vector3FInfo keeps a vector as raw hundredths, whether built from floats, from a
 * fixed-point vector or by default, and that its text, comparisons and conversions agree with
 * those integers.
 */
using System.Numerics;
using Salvo.Game.FixedMath;
using static Salvo.Game.Tests.FixedMath.VectorTests;

namespace Salvo.Game.Tests.FixedMath;

public class Vector3FInfoTests
{
    [Fact]
    public void Holds_rounded_raw_values()
    {
        var info = new Vector3FInfo(new Vector3(0.125f, 0.375f, -1.5f));
        // 0.125 and 0.375 scale to 12.5 and 37.5, exact ties that go to the even neighbour: 12 and
        // 38.
        Assert.Equal((12, 38, -150), (info.x, info.y, info.z));
        Assert.Equal("12 38 -150", info.ToString());
        Assert.True(info.IsEqual(new Vector3(0.12f, 0.38f, -1.5f)));
        Assert.False(info.IsEqual(new Vector3(0.13f, 0.38f, -1.5f)));
        Assert.True(info.IsEqual(V(12, 38, -150)));
        Assert.False(info.IsEqual(V(12, 38, 150)));
        Assert.Equal(V(12, 38, -150), info.ToVector3F());
        Assert.Equal(new Vector3(0.12f, 0.38f, -1.5f), info.ToVector3());
        Assert.Equal("0 0 0", new Vector3FInfo().ToString());
        Assert.Equal("150 -5 0", new Vector3FInfo(V(150, -5, 0)).ToString());
    }
}
