/*
 * Pins the arithmetic of Vector3F, and of its plane counterpart Vector2F, to exact raw integers,
 * where raw 100 stands for 1.00. Inputs are built from raw values with V and results compared
 * through Raw, so a difference of one hundredth fails a test instead of vanishing in a float
 * tolerance. Many expected numbers depend on where a calculation truncates, which makes the order
 * of multiplying, summing and dividing part of what is checked. V is shared with the Vector3FInfo
 * tests, while R, which makes a single fixed-point number, comes from the FixedPoint tests.
 */
using System.Numerics;
using Salvo.Game.FixedMath;
using static Salvo.Game.Tests.FixedMath.FixedPointTests;

namespace Salvo.Game.Tests.FixedMath;

public class VectorTests
{
    /// <summary>
    /// Arguments are raw hundredths, so V(150, -5, 0) is the vector (1.50, -0.05, 0).
    /// </summary>
    internal static Vector3F V(int x, int y, int z) => Vector3F.FromRawValue(x, y, z);

    /// <summary>
    /// Compares the three raw values as one tuple, so a failure shows the whole vector and not just
    /// the first wrong component.
    /// </summary>
    internal static void Raw(Vector3F v, int x, int y, int z) => Assert.Equal((x, y, z), (v.x.RawValue, v.y.RawValue, v.z.RawValue));

    /// <summary>
    /// In the second row normalized has to divide by the finer length: 100 / 1.73 truncates to 57,
    /// while 100 / 1.70 would give 58. In the third, sqrMagnitude is 0 although the vector has a
    /// length, so it cannot serve as a test for zero; isZero looks at the components.
    /// </summary>
    [Theory]
    [InlineData(300, 400, 0, 2500, 500, 500, 60, 80, 0)]
    [InlineData(100, 100, 100, 300, 170, 173, 57, 57, 57)] // magnitude to a tenth, magnitude2 to a hundredth
    [InlineData(5, 0, 0, 0, 0, 5, 100, 0, 0)] // 0.05 squared truncates to 0; the raw sum does not
    [InlineData(-300, 0, 400, 2500, 500, 500, -60, 0, 80)]
    [InlineData(0, 0, 0, 0, 0, 0, 0, 0, 0)] // zero stays zero
    public void Lengths_and_direction(int x, int y, int z, int sqr, int magnitude, int magnitude2, int nx, int ny, int nz)
    {
        var v = V(x, y, z);
        Assert.Equal(sqr, v.sqrMagnitude.RawValue);
        Assert.Equal(magnitude, v.magnitude.RawValue);
        Assert.Equal(magnitude2, v.magnitude2.RawValue);
        Raw(v.normalized, nx, ny, nz);
        Assert.Equal(x == 0 && y == 0 && z == 0, v.isZero);
    }

    [Fact]
    public void Dot_sums_raw_products_before_the_one_division()
    {
        // Raw products carry a scale of 10000, so one division by 100 brings them back: 150 * 150
        // / 100 = 225.
        Assert.Equal(225, Vector3F.Dot(V(150, 0, 0), V(150, 0, 0)).RawValue);
        // The sum is 3 * 49 = 147, which divides to 1; dividing each 49 first leaves nothing to
        // add.
        Assert.Equal(1, Vector3F.Dot(V(7, 7, 7), V(7, 7, 7)).RawValue); // per-component products would give 0
        Assert.Equal(0, V(7, 7, 7).sqrMagnitude.RawValue);
        // -(40000 + 100000 + 180000) / 100 = -3200.
        Assert.Equal(-3200, Vector3F.Dot(V(100, 200, 300), V(-400, -500, -600)).RawValue);
    }

    [Theory]
    [InlineData(100, 0, 0, 0, 100, 0, 0, 0, 100)]
    [InlineData(0, 100, 0, 0, 0, 100, 100, 0, 0)]
    [InlineData(0, 0, 100, 100, 0, 0, 0, 100, 0)]
    [InlineData(100, 200, 300, 400, 500, 600, -300, 600, -300)]
    [InlineData(100, 200, 300, 200, 400, 600, 0, 0, 0)] // parallel
    public void Cross_product_is_right_handed_and_perpendicular(int ax, int ay, int az, int bx, int by, int bz, int cx, int cy, int cz)
    {
        Vector3F a = V(ax, ay, az), b = V(bx, by, bz);
        var c = Vector3F.Cross(a, b);
        // For the fourth row x is (200 * 600 - 300 * 500) / 100 = -300; y and z follow by rotating
        // the axes.
        Raw(c, cx, cy, cz);
        Assert.Equal(0, Vector3F.Dot(c, a).RawValue);
        Assert.Equal(0, Vector3F.Dot(c, b).RawValue);
        // Swapping the operands must flip the sign exactly, with no rounding difference between
        // the two orders.
        Assert.Equal(-c, Vector3F.Cross(b, a));
    }

    [Fact]
    public void Angles_and_distances()
    {
        Assert.Equal(90, Vector3F.AngleDegree(Vector3F.right, Vector3F.up));
        Assert.Equal(0, Vector3F.AngleDegree(Vector3F.right, Vector3F.right));
        Assert.Equal(180, Vector3F.AngleDegree(Vector3F.right, Vector3F.left));
        // The diagonal normalizes to 0.70 per axis, not 0.707, and the fraction of the resulting
        // angle is dropped, not rounded up to 46.
        Assert.Equal(45, Vector3F.AngleDegree(Vector3F.right, V(100, 100, 0).normalized)); // cos 0.70 → 45.57°
        Assert.Equal(500, Vector3F.Distance(V(100, 200, 300), V(400, 600, 300)).RawValue);
    }

    /// <summary>
    /// In the first row the way is 500 long and 100 of it is taken, a fifth of (300, 400). The
    /// fourth row starts on its target, where there is no direction to divide out, and must stay
    /// put without throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 300, 400, 0, 100, 60, 80, 0)]
    [InlineData(0, 0, 0, 300, 400, 0, 500, 300, 400, 0)] // exactly in reach: lands on the target
    [InlineData(0, 0, 0, 300, 400, 0, 1000, 300, 400, 0)]
    [InlineData(100, 100, 100, 100, 100, 100, 0, 100, 100, 100)]
    [InlineData(100, 0, 0, 100, 300, 400, 250, 100, 150, 200)]
    [InlineData(0, 0, 0, 300, 400, 0, 0, 0, 0, 0)]
    public void MoveTowards_stops_at_the_target(int lx, int ly, int lz, int rx, int ry, int rz, int distance, int x, int y, int z)
    {
        Raw(Vector3F.MoveTowards(V(lx, ly, lz), V(rx, ry, rz), R(distance)), x, y, z);
    }

    /// <summary>
    /// A raw t of 200 is 2.00 and goes twice as far as the end point; a negative t goes backwards
    /// from the start.
    /// </summary>
    [Theory]
    [InlineData(50, 100, 200, 300)]
    [InlineData(200, 400, 800, 1200)] // t is not clamped
    [InlineData(-100, -200, -400, -600)]
    [InlineData(0, 0, 0, 0)]
    public void Lerp_is_unclamped(int t, int x, int y, int z)
    {
        Raw(Vector3F.Lerp(Vector3F.zero, V(200, 400, 600), R(t)), x, y, z);
    }

    [Fact]
    public void Integer_scaling_works_per_component_in_place()
    {
        var v = V(100, -200, 300);
        Raw(v.MultiplyByInt(3), 300, -600, 900);
        // The call returns the product and also changes v itself, so a caller that still needs the
        // old value has to keep its own copy.
        Raw(v, 300, -600, 900);
        var w = V(300, -300, 100);
        Raw(w.DivideByInt(2), 150, -150, 50);
        Raw(w, 150, -150, 50);
        // Division by zero throws for an integer and for a fixed-point divisor alike.
        Assert.Throws<DivideByZeroException>(() => w.DivideByInt(0));
        Assert.Throws<DivideByZeroException>(() => w / FixedPoint.Zero);
    }

    [Fact]
    public void Component_operators()
    {
        Vector3F a = V(100, 200, 300), b = V(50, -100, 150);
        Raw(a + b, 150, 100, 450);
        Raw(a - b, 50, 300, 150);
        // Each product is scaled back on its own: 200 * -100 / 100 = -200.
        Raw(a * b, 50, -200, 450);
        Raw(a * FixedPoint.OnePointFive, 150, 300, 450);
        Raw(a / FixedPoint.Two, 50, 100, 150);
    }

    [Theory]
    [InlineData(0, 150)]
    [InlineData(1, -5)]
    [InlineData(2, 7)]
    public void Indexer_reads_and_writes_components(int index, int raw)
    {
        var v = V(150, -5, 7);
        Assert.Equal(raw, v[index].RawValue);
        v[index] = R(42);
        Assert.Equal(42, v[index].RawValue);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Indexer_outside_zero_to_two_throws(int index)
    {
        var v = Vector3F.one;
        // Reading and writing are checked apart because they are separate accessors, each of which
        // has to refuse the index.
        Assert.Throws<ArgumentOutOfRangeException>(() => v[index]);
        Assert.Throws<ArgumentOutOfRangeException>(() => v[index] = FixedPoint.One);
    }

    [Fact]
    public void Real_vectors_round_per_component()
    {
        var v = new Vector3F(new Vector3(0.125f, 0.375f, -1.5f));
        Raw(v, 12, 38, -150);
        // Both ways in from floats must round alike, ties to even included.
        Assert.Equal(v, Vector3F.NonDeterministicValue(new Vector3(0.125f, 0.375f, -1.5f)));
        Assert.Equal(new Vector3(0.12f, 0.38f, -1.5f), v.ToVector3());
        Assert.Equal(v, new Vector3F(v));
    }

    /// <summary>
    /// Digits after the point count hundredths, so 1.50 is raw 150 but 1.5 is raw 105. The minus
    /// sign of -0.05 has to survive a whole part of zero. Any number of parts other than three
    /// gives the zero vector without throwing.
    /// </summary>
    [Theory]
    [InlineData("1.50|-0.05|0.00", 150, -5, 0)]
    [InlineData("1.5|2|-3", 105, 200, -300)]
    [InlineData("1|2", 0, 0, 0)]
    [InlineData("1|2|3|4", 0, 0, 0)]
    [InlineData("", 0, 0, 0)]
    public void Text_form(string text, int x, int y, int z)
    {
        Raw(Vector3F.Parse(text), x, y, z);
    }

    [Fact]
    public void Text_reads_back_exactly()
    {
        // int.MinValue has no positive counterpart in an int, so writing or reading it by way of
        // its absolute value would overflow.
        var v = V(150, -5, int.MinValue);
        Assert.Equal("1.50|-0.05|-21474836.48", v.ToString());
        Assert.Equal(v, Vector3F.Parse(v.ToString()));
        // Three parts that are not numbers throw, unlike a wrong number of parts.
        Assert.Throws<FormatException>(() => Vector3F.Parse("a|b|c"));
    }

    [Fact]
    public void Plane_vectors()
    {
        var v = Vector2F.FromRawValue(300, 400);
        Assert.Equal(2500, v.sqrMagnitude.RawValue);
        Assert.Equal(500, v.magnitude.RawValue);
        // The plane magnitude keeps hundredths, 1.41, where Vector3F.magnitude keeps tenths.
        Assert.Equal(141, Vector2F.FromRawValue(100, 100).magnitude.RawValue);
        Assert.Equal(1100, Vector2F.Dot(v, Vector2F.FromRawValue(100, 200)).RawValue);
        Assert.Equal(Vector2F.FromRawValue(150, 200), v / FixedPoint.Two);
        Assert.Equal(Vector2F.FromRawValue(450, 600), v * FixedPoint.OnePointFive);
        Assert.Equal(Vector2F.FromRawValue(300, 800), v * Vector2F.FromRawValue(100, 200));
        Assert.Equal(Vector2F.FromRawValue(400, 600), v + Vector2F.FromRawValue(100, 200));
        Assert.Equal(Vector2F.FromRawValue(200, 200), v - Vector2F.FromRawValue(100, 200));
        Assert.Throws<DivideByZeroException>(() => v / FixedPoint.Zero);
    }
}
