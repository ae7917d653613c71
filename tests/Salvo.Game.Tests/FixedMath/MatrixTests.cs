using Salvo.Game.FixedMath;
using static Salvo.Game.Tests.FixedMath.FixedPointTests;
using static Salvo.Game.Tests.FixedMath.VectorTests;

namespace Salvo.Game.Tests.FixedMath;

public class MatrixTests
{
    private static Matrix3x3F Rotation(Vector3F axis, int degree)
    {
        var m = new Matrix3x3F();
        m.SetAxisAngle(axis, degree);
        return m;
    }

    // Quarter turns are exact: the tables hold sin and cos of 90 exactly.
    [Theory]
    [InlineData(0, 0, 100, 90, 100, 0, 0, 0, 100, 0)] // about z: x to y
    [InlineData(0, 100, 0, 90, 100, 0, 0, 0, 0, -100)] // about y: x to −z
    [InlineData(100, 0, 0, 90, 0, 100, 0, 0, 0, 100)] // about x: y to z
    [InlineData(0, 0, 100, -90, 100, 0, 0, 0, -100, 0)]
    [InlineData(0, 0, 100, 180, 100, 200, 300, -100, -200, 300)]
    [InlineData(60, 80, 0, 0, 123, -45, 67, 123, -45, 67)] // no turn: identity
    public void Quarter_turns_about_an_axis(int ax, int ay, int az, int degree, int x, int y, int z, int rx, int ry, int rz)
    {
        Raw(Rotation(V(ax, ay, az), degree).MultiplyVector3(V(x, y, z)), rx, ry, rz);
    }

    public static TheoryData<int, int, int, int> Axes => new()
    {
        // Unit axes that are exact in hundredths, at angles that are not.
        { 60, 80, 0, 30 },
        { 0, 60, 80, 45 },
        { 48, 60, 64, 73 },
        { -48, 60, -64, 200 },
        { 80, 0, -60, -135 },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void Rotation_matches_Rodrigues_formula_within_the_fixed_point_error(int ax, int ay, int az, int _)
    {
        double[] a = { ax / 100.0, ay / 100.0, az / 100.0 };
        for (int degree = 0; degree < 360; degree++)
        {
            var m = Rotation(V(ax, ay, az), degree);
            double rad = degree * Math.PI / 180, c = Math.Cos(rad), s = Math.Sin(rad);
            for (int j = 0; j < 3; j++)
            {
                // The image of a unit vector is one column of the rotation, read without rounding.
                var column = m.MultiplyVector3(V(j == 0 ? 100 : 0, j == 1 ? 100 : 0, j == 2 ? 100 : 0));
                for (int i = 0; i < 3; i++)
                {
                    double k = (i, j) switch
                    {
                        (0, 1) => -a[2], (1, 0) => a[2], (0, 2) => a[1], (2, 0) => -a[1], (1, 2) => -a[0], (2, 1) => a[0],
                        _ => 0,
                    };
                    double expected = (i == j ? c : 0) + s * k + (1 - c) * a[i] * a[j];
                    // sin and cos are off by up to half a hundredth, and each product truncates.
                    Assert.True(Math.Abs(column[i].ToFloat() - expected) <= 0.04,
                        $"{degree}°: element {i},{j} is {column[i]}, exactly {expected:F4}");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Axes))]
    public void Row_vector_product_undoes_the_rotation(int ax, int ay, int az, int degree)
    {
        var v = V(-150, 50, 250);
        Assert.Equal(Rotation(V(ax, ay, az), -degree).MultiplyVector3(v), v * Rotation(V(ax, ay, az), degree));
    }

    [Fact]
    public void Text_is_three_rows()
    {
        var m = Rotation(Vector3F.forward, 90);
        Assert.Equal("0.00 1.00 0.00\n-1.00 0.00 0.00\n0.00 0.00 1.00", m.ToString());
        Assert.Equal("1.00 0.00 0.00\n0.00 1.00 0.00\n0.00 0.00 1.00", Matrix3x3F.identity.ToString());
    }

    [Theory]
    [InlineData(100, 0, 0, 0, 100, 0, 30, 0, 87, 50, 0)] // a third of the way
    [InlineData(100, 0, 0, 0, 200, 0, 90, 500, 0, 200, 0)] // enough turn: the target direction, length moved
    [InlineData(200, 0, 0, 0, 500, 0, 180, 100, 0, 300, 0)] // length moves by at most 1
    [InlineData(100, 0, 0, 0, 100, 0, -30, 0, 100, 0, 0)] // a negative turn does not turn
    [InlineData(0, 0, 0, 300, 400, 0, 10, 100, 60, 80, 0)] // from zero: a straight move
    [InlineData(100, 0, 0, 0, 0, 0, 10, 50, 50, 0, 0)] // to zero: a straight move
    public void RotateTowards_turns_and_scales_by_bounded_steps(
        int lx, int ly, int lz, int rx, int ry, int rz, int angle, int magnitude, int x, int y, int z)
    {
        Raw(Vector3F.RotateTowards(V(lx, ly, lz), V(rx, ry, rz), angle, R(magnitude)), x, y, z);
    }

    [Fact]
    public void RotateTowards_opposite_directions_turns_about_some_perpendicular()
    {
        var turned = Vector3F.RotateTowards(Vector3F.right, Vector3F.left, 90, FixedPoint.Zero);
        Assert.Equal(0, Vector3F.Dot(turned, Vector3F.right).RawValue);
        Assert.Equal(100, turned.magnitude2.RawValue);
        Assert.Equal(Vector3F.left, Vector3F.RotateTowards(Vector3F.right, Vector3F.left, 180, FixedPoint.Zero));
    }

    [Theory]
    [InlineData(100, 0, 0)]
    [InlineData(0, 100, 0)]
    [InlineData(0, 0, 100)]
    [InlineData(0, 0, 50)] // short, along z
    [InlineData(300, 400, 0)]
    [InlineData(100, 200, 300)]
    [InlineData(-1, 0, 2)]
    [InlineData(-70, 10, 71)]
    public void OrthoNormalVectorFast_is_a_perpendicular_unit_vector(int x, int y, int z)
    {
        var n = V(x, y, z);
        var o = Vector3F.OrthoNormalVectorFast(n);
        Assert.InRange(Vector3F.Dot(o, n.normalized).RawValue, -2, 2);
        Assert.InRange(o.magnitude2.RawValue, 98, 100);
    }

    [Fact]
    public void OrthoNormalVectorFast_of_zero_is_a_unit_vector()
    {
        Assert.Equal(100, Vector3F.OrthoNormalVectorFast(Vector3F.zero).magnitude2.RawValue);
    }
}
