/*
 * Pins the integer maths in Mathi: square roots, trigonometric tables, rounding, interpolation and
 * clamping. Roots and tables are checked against double-precision maths, the rest against worked
 * cases. FixedPoint arguments are given as raw hundredths through R, while degrees, percents and
 * steps are plain ints. Many cases sit at the ends of the int range, where an intermediate sum or
 * product could wrap.
 */
using Salvo.Game.FixedMath;
using static Salvo.Game.Tests.FixedMath.FixedPointTests;

namespace Salvo.Game.Tests.FixedMath;

public class MathiTests
{
    /// <summary>
    /// Takes the floating-point root as a first guess and corrects it with exact integer squares.
    /// The squares are ulong because (r + 1)² can reach 65536² = 2^32, which wraps to zero in a
    /// uint. For n = 24 the guess is 4, and 25 &gt; 24 keeps it there.
    /// </summary>
    private static uint ReferenceSqrt(uint n)
    {
        ulong r = (ulong)Math.Sqrt(n);
        while (r * r > n) r--;
        while ((r + 1) * (r + 1) <= n) r++;
        return (uint)r;
    }

    public static IEnumerable<object[]> SqrtInputs()
    {
        // The values sit at and beside perfect squares and high bits, where a root is most easily
        // off by one: 65535² - 1 must give 65534.
        uint[] edges =
        {
            0, 1, 2, 3, 4, 8, 9, 15, 16, 24, 25, 99, 100, (1u << 30) - 1, 1u << 30, 1u << 31,
            65535u * 65535u - 1, 65535u * 65535u, uint.MaxValue,
        };
        foreach (var n in edges) yield return new object[] { n };
    }

    [Theory]
    [MemberData(nameof(SqrtInputs))]
    public void Integer_square_root_is_the_largest_root_not_above(uint n)
    {
        Assert.Equal(ReferenceSqrt(n), Mathi.Sqrt(n));
    }

    [Fact]
    public void Integer_square_root_matches_a_reference_over_random_inputs()
    {
        var rng = new Random(7);
        for (int i = 0; i < 10000; i++)
        {
            // The upper bound is exclusive, so the draw spans the whole uint range.
            uint n = (uint)rng.NextInt64(0, 1L << 32);
            Assert.True(ReferenceSqrt(n) == Mathi.Sqrt(n), $"sqrt {n}");
        }
    }

    [Theory]
    [InlineData(200, 141)]
    [InlineData(400, 200)]
    [InlineData(0, 0)]
    [InlineData(1, 10)] // √0.01 = 0.1
    [InlineData(225, 150)]
    [InlineData(21474836, 46340)] // the largest raw whose × 100 fits an int
    [InlineData(42949672, 65535)] // still fits 32 bits unsigned
    public void Fixed_point_square_root_truncates_to_the_hundredth(int raw, int root)
    {
        // The raw root is the integer root of raw × 100: for 200 that is √20000 = 141.4, truncated
        // to 141. For 42949672 the product is 4294967200, just under 2^32, so it must be held
        // unsigned.
        Assert.Equal(root, Mathi.Sqrt(R(raw)).RawValue);
        Assert.Equal(root, R(raw).SquareRoot().RawValue);
    }

    [Fact]
    public void Square_root_of_a_negative_value_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Mathi.Sqrt(FixedPoint.MinusOne));
    }

    [Fact]
    public void Sine_and_cosine_tables_hold_the_nearest_hundredths()
    {
        for (int d = 0; d < 360; d++)
        {
            double rad = d * Math.PI / 180;
            // An error under half a hundredth means the entry is the nearest one. The methods must
            // also return exactly what the public tables hold.
            Assert.True(Math.Abs(Mathi.sin(d).RawValue - 100 * Math.Sin(rad)) < 0.5, $"sin {d}");
            Assert.True(Math.Abs(Mathi.cos(d).RawValue - 100 * Math.Cos(rad)) < 0.5, $"cos {d}");
            Assert.Equal(Mathi.sinTable[d], Mathi.sin(d).RawValue);
            Assert.Equal(Mathi.cosTable[d], Mathi.cos(d).RawValue);
        }
    }

    [Theory]
    [InlineData(90, 100, 0)]
    [InlineData(-90, -100, 0)]
    [InlineData(360, 0, 100)]
    [InlineData(390, 50, 87)]
    [InlineData(-30, -50, 87)]
    [InlineData(-720, 0, 100)]
    [InlineData(int.MinValue, -79, -62)] // reduces to 232
    [InlineData(int.MaxValue, 80, -60)] // reduces to 127
    public void Degrees_outside_one_turn_are_reduced(int degree, int sin, int cos)
    {
        // A negative remainder has to be lifted by a full turn before it can index a table: -30
        // becomes 330, and int.MinValue leaves -128, which becomes 232.
        Assert.Equal(sin, Mathi.sin(degree).RawValue);
        Assert.Equal(cos, Mathi.cos(degree).RawValue);
    }

    [Fact]
    public void Arc_cosine_table_holds_whole_degrees_rounded_down()
    {
        for (int raw = -100; raw <= 100; raw++)
        {
            // The small addend keeps a whole angle from being floored one degree low when the
            // double lands just under it, as it might for raw 50, exactly 60 degrees.
            int expected = (int)Math.Floor(Math.Acos(raw / 100.0) * 180 / Math.PI + 1e-9);
            Assert.True(expected == Mathi.acosDegree(R(raw)), $"acos of {raw}");
        }
    }

    [Theory]
    [InlineData(0, 90)]
    [InlineData(50, 60)]
    [InlineData(-50, 120)]
    [InlineData(-100, 180)]
    [InlineData(100, 0)]
    [InlineData(99, 8)]
    [InlineData(-101, 180)]
    [InlineData(int.MinValue, 180)]
    [InlineData(101, 0)]
    [InlineData(int.MaxValue, 0)]
    public void Arc_cosine_saturates_outside_minus_one_to_one(int raw, int degrees)
    {
        Assert.Equal(degrees, Mathi.acosDegree(R(raw)));
    }

    [Theory]
    [InlineData(101, 2)]
    [InlineData(100, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-50, 0)]
    [InlineData(-100, -1)]
    [InlineData(-150, -1)]
    [InlineData(-199, -1)]
    [InlineData(int.MaxValue, 21474837)] // no wrap near the top
    [InlineData(int.MinValue, -21474836)]
    public void CeilToInt_rounds_up_on_both_sides_of_zero(int raw, int ceil)
    {
        // Only a positive remainder lifts the result: 101 gives 2, while -150 gives -1. Adding 99
        // before dividing would wrap for int.MaxValue.
        Assert.Equal(ceil, Mathi.CeilToInt(R(raw)));
    }

    [Theory]
    [InlineData(200, 15, 30)]
    [InlineData(7, 15, 2)] // 1.05 rounds up
    [InlineData(10, 10, 1)]
    [InlineData(0, 50, 0)]
    [InlineData(-7, 15, -1)] // −1.05 rounds up to −1
    public void PercentCeil_rounds_the_share_up(int value, int percents, int result)
    {
        // 7 × 15 = 105 is 1.05 after ÷ 100 and goes up to 2; -1.05 goes to -1.
        Assert.Equal(result, Mathi.PercentCeil(value, percents));
    }

    [Theory]
    [InlineData(14, 10, 10)]
    [InlineData(15, 10, 20)]
    [InlineData(16, 10, 20)]
    [InlineData(122, 5, 120)]
    [InlineData(123, 5, 125)]
    [InlineData(7, 0, 7)]
    [InlineData(-14, 10, -10)]
    [InlineData(-15, 10, -10)] // halves go up
    [InlineData(-16, 10, -20)]
    [InlineData(-4, 10, 0)]
    [InlineData(14, -10, 10)]
    public void Round_goes_to_the_nearest_multiple(int value, int rounder, int result)
    {
        // The remainder decides: 122 is 2 above 120 and goes down, 123 is 2 below 125 and goes up.
        // A rounder of zero returns the value unchanged.
        Assert.Equal(result, Mathi.Round(value, rounder));
    }

    [Theory]
    [InlineData(0, 100, 5, 10, 50)]
    [InlineData(0, 100, 20, 10, 100)] // t is clamped
    [InlineData(0, 100, -3, 10, 0)]
    [InlineData(100, 0, 1, 3, 67)]
    [InlineData(10, 20, 3, 0, 20)] // no steps: already there
    [InlineData(0, int.MinValue, 5, -1, int.MinValue)] // the quotient wraps instead of throwing
    public void Integer_lerp_takes_t_of_max_steps(int from, int to, int t, int max, int result)
    {
        // The step is (to - from) × t ÷ max, truncated: from 100 to 0 at 1 of 3 it is -33, giving
        // 67.
        Assert.Equal(result, Mathi.Lerp(from, to, t, max));
    }

    [Theory]
    [InlineData(100, 300, 50, 200)]
    [InlineData(100, 300, 150, 300)]
    [InlineData(100, 300, -100, 100)]
    [InlineData(0, 100, 33, 33)]
    [InlineData(300, 100, 25, 250)]
    public void Fixed_point_lerp_clamps_t_to_zero_and_one(int from, int to, int t, int result)
    {
        // Here t is a raw fraction: 25 is a quarter of the way, so 300 moves by -50 towards 100.
        Assert.Equal(result, Mathi.Lerp(R(from), R(to), R(t)).RawValue);
    }

    [Theory]
    [InlineData(100, 500, 200, 300)]
    [InlineData(100, 200, 500, 200)]
    [InlineData(500, 100, 200, 300)]
    [InlineData(500, 400, 200, 400)]
    [InlineData(300, 300, 100, 300)]
    public void ClampedMove_moves_towards_the_target_by_at_most_delta(int lhs, int rhs, int delta, int result)
    {
        // The step never passes the target: from 500 to 400 with a delta of 200 it stops at 400.
        // The Vector3F version must give the same.
        Assert.Equal(result, Mathi.ClampedMove(R(lhs), R(rhs), R(delta)).RawValue);
        Assert.Equal(result, Vector3F.ClampedMove(R(lhs), R(rhs), R(delta)).RawValue);
    }

    [Theory]
    [InlineData(5, 0, 10, 5)]
    [InlineData(-5, 0, 10, 0)]
    [InlineData(15, 0, 10, 10)]
    [InlineData(5, 10, 0, 0)] // an inverted range answers the ceiling
    public void Clamp_keeps_values_in_range(int value, int floor, int ceil, int result)
    {
        Assert.Equal(result, Mathi.Clamp(value, floor, ceil));
        Assert.Equal(result, Mathi.Clamp((long)value, floor, ceil));
        // The int, long and fixed-point overloads share one expectation; whole numbers become
        // hundredths, hence result × 100.
        Assert.Equal(result * 100, Mathi.Clamp(FixedPoint.From(value), FixedPoint.From(floor), FixedPoint.From(ceil)).RawValue);
    }

    [Fact]
    public void Small_helpers()
    {
        Assert.Equal(int.MinValue, Mathi.Abs(int.MinValue)); // wraps, does not throw
        Assert.Equal(7, Mathi.Abs(-7));
        Assert.Equal(150, Mathi.Abs(R(-150)).RawValue);
        Assert.Equal(-3, Mathi.Min(-3, 2));
        // 2^40 does not fit an int, so this fails if the long overload narrows its arguments.
        Assert.Equal(1L << 40, Mathi.Max(1L << 40, 2L));
        Assert.Equal(-150, Mathi.Min(R(-150), R(5)).RawValue);
        Assert.Equal(300, Mathi.IntToBigInt(3));
        int a = 1, b = 2;
        Mathi.Swap(ref a, ref b);
        Assert.Equal((2, 1), (a, b));
    }
}
