/*
 * Pins the arithmetic of FixedPoint, which keeps a number as an int count of hundredths, so 1.5 is
 * raw 150. The tests build values from raw ints through R, which other test classes import too,
 * and compare raw results, so no float tolerance hides an error. They cover rounding from floats,
 * 32-bit wrapping, truncating division, in-place scaling and text. A change in a rounding or
 * wrapping rule shows up here as a different raw number.
 */
using Salvo.Game.FixedMath;

namespace Salvo.Game.Tests.FixedMath;

public class FixedPointTests
{
    internal static FixedPoint R(int raw) => FixedPoint.FromRawValue(raw);

    [Theory]
    [InlineData(1.5f, 150)]
    [InlineData(0.125f, 12)] // 12.5: halves go to even
    [InlineData(0.375f, 38)] // 37.5
    [InlineData(-0.125f, -12)]
    [InlineData(-0.375f, -38)]
    [InlineData(100.125f, 10012)]
    [InlineData(0.005f, 0)] // the float lies just below 0.005, so it is not a half
    [InlineData(-2.5f, -250)]
    [InlineData(0f, 0)]
    public void Reals_round_to_the_nearest_hundredth_halves_to_even(float real, int raw)
    {
        // Five ways in from a float have to agree on the same raw value, including Set, which
        // overwrites an existing one.
        Assert.Equal(raw, new FixedPoint(real).RawValue);
        Assert.Equal(raw, ((FixedPoint)real).RawValue);
        Assert.Equal(raw, FixedPoint.FromNondeterministic(real).RawValue);
        Assert.Equal(raw, Mathi.FloatToBigInt(real));
        var set = FixedPoint.Zero;
        set.Set(real);
        Assert.Equal(raw, set.RawValue);
    }

    [Theory]
    [InlineData(3, null, null, 300)]
    [InlineData(-3, null, null, -300)]
    [InlineData(1, 5, null, 150)]
    [InlineData(-1, 5, null, -50)] // parts are added as they are
    [InlineData(-1, -5, null, -150)]
    [InlineData(1, 2, 3, 123)]
    [InlineData(0, 0, 7, 7)]
    public void Whole_numbers_with_tenths_and_hundredths(int n, int? tenths, int? hundredths, int raw)
    {
        // A null picks the overload with fewer parts. The parts simply add up: 1, 2, 3 gives 100 +
        // 20 + 3 = 123, and -1 with 5 tenths gives -100 + 50 = -50, so a caller must negate the
        // tenths as well to get -1.5.
        FixedPoint made = tenths == null ? FixedPoint.From(n)
            : hundredths == null ? FixedPoint.From(n, tenths.Value)
            : FixedPoint.From(n, tenths.Value, hundredths.Value);
        FixedPoint constructed = tenths == null ? new FixedPoint(n)
            : hundredths == null ? new FixedPoint(n, tenths.Value)
            : new FixedPoint(n, tenths.Value, hundredths.Value);
        Assert.Equal(raw, made.RawValue);
        Assert.Equal(raw, constructed.RawValue);
    }

    [Theory]
    [InlineData('*', 150, 150, 225)]
    [InlineData('*', -150, 150, -225)]
    [InlineData('*', 5, 5, 0)] // 0.0025 truncates
    [InlineData('*', -5, 5, 0)]
    [InlineData('*', 46400, 46400, -21420072)] // 464 × 464: the raw product wraps in 32 bits
    [InlineData('/', 100, 300, 33)]
    [InlineData('/', -100, 300, -33)]
    [InlineData('/', 100, -300, -33)]
    [InlineData('/', 200, 300, 66)] // truncates, never rounds up
    [InlineData('/', 21474837, 100, -21474835)] // raw × 100 wraps
    [InlineData('/', 536870912, -1, int.MinValue)] // raw × 100 is int.MinValue: ÷ −0.01 wraps instead of throwing
    [InlineData('+', int.MaxValue, 1, int.MinValue)]
    [InlineData('+', 150, -275, -125)]
    [InlineData('-', int.MinValue, 1, int.MaxValue)]
    [InlineData('-', 150, 275, -125)]
    public void Arithmetic_on_raw_values_truncates_and_wraps(char op, int a, int b, int raw)
    {
        // Products are raw a × b ÷ 100 and quotients raw a × 100 ÷ b, with the intermediate held
        // to 32 bits. For 46400 × 46400 the product 2152960000 wraps to -2142007296, and ÷ 100
        // truncates to -21420072. A wider intermediate would change these results.
        FixedPoint result = op switch
        {
            '*' => R(a) * R(b),
            '/' => R(a) / R(b),
            '+' => R(a) + R(b),
            _ => R(a) - R(b),
        };
        Assert.Equal(raw, result.RawValue);
    }

    [Fact]
    public void Negating_the_minimum_wraps_to_itself()
    {
        // In two's complement int.MinValue has no positive counterpart, so negation gives it back.
        Assert.Equal(int.MinValue, (-FixedPoint.MinValue).RawValue);
        Assert.Equal(-150, (-FixedPoint.OnePointFive).RawValue);
    }

    [Fact]
    public void Dividing_by_zero_throws()
    {
        Assert.Throws<DivideByZeroException>(() => FixedPoint.One / FixedPoint.Zero);
        var v = FixedPoint.One;
        Assert.Throws<DivideByZeroException>(() => v.DivedeByInt(0));
        // The failed division must leave the variable as it was.
        Assert.Equal(100, v.RawValue);
    }

    [Fact]
    public void Integer_scaling_changes_the_value_and_returns_it()
    {
        var v = FixedPoint.OnePointFive;
        // Each call works on what the one before left in v: 150 × 3 = 450, 450 ÷ 7 truncates to
        // 64, then 64 ÷ -1 = -64. Reordering the calls changes the expected numbers.
        Assert.Equal(450, v.MultipleByInt(3).RawValue);
        Assert.Equal(450, v.RawValue);
        Assert.Equal(64, v.DivedeByInt(7).RawValue);
        Assert.Equal(64, v.RawValue);
        Assert.Equal(-64, v.DivedeByInt(-1).RawValue);

        var min = FixedPoint.MinValue;
        // The true quotient is one above int.MaxValue, so it wraps back to the minimum, where a
        // plain int division would throw.
        Assert.Equal(int.MinValue, min.DivedeByInt(-1).RawValue);
    }

    [Theory]
    [InlineData(150, 1, 1.5f)]
    [InlineData(199, 1, 1.99f)]
    [InlineData(-199, -1, -1.99f)] // truncates towards zero
    [InlineData(-5, 0, -0.05f)]
    public void Conversions_to_int_and_real(int raw, int whole, float real)
    {
        Assert.Equal(whole, R(raw).ToInt());
        Assert.Equal(whole, Mathi.BigIntToInt(raw));
        Assert.Equal(real, R(raw).ToFloat());
        Assert.Equal(real, R(raw).ToNondeterministic());
        Assert.Equal(real, Mathi.BigIntToFloat(raw));
        // The percentage is the raw value itself: 1.5 is 150 percent.
        Assert.Equal(raw, R(raw).GetPercentage());
        Assert.Equal(raw, FixedPoint.FromPercentageValue(raw).RawValue);
    }

    [Theory]
    [InlineData(-105, "-1.05")]
    [InlineData(5, "0.05")]
    [InlineData(-5, "-0.05")]
    [InlineData(0, "0.00")]
    [InlineData(150, "1.50")]
    [InlineData(-100, "-1.00")]
    [InlineData(123456, "1234.56")]
    [InlineData(int.MaxValue, "21474836.47")]
    [InlineData(int.MinValue, "-21474836.48")]
    public void Text_has_two_decimals_and_reads_back_exactly(int raw, string text)
    {
        // Raw -5 has a whole part of zero, which carries no sign, so the minus has to be written
        // separately for "-0.05" to read back as -5.
        Assert.Equal(text, R(raw).ToString());
        Assert.Equal(raw, FixedPoint.Parse(text).RawValue);
    }

    [Theory]
    [InlineData("1.5", 105)] // the fraction is hundredths
    [InlineData("-1.5", -105)]
    [InlineData("-0.5", -5)] // the sign of a zero whole part comes from the text
    [InlineData("12", 1200)]
    [InlineData("-3", -300)]
    [InlineData("1.2.3", 0)]
    public void Parse_reads_the_fraction_as_hundredths(string text, int raw)
    {
        // Digits after the point count as hundredths without padding, so "1.5" is 100 + 5 = 105
        // while ToString would write 1.05 for it. Text with two points gives zero and does not
        // throw.
        Assert.Equal(raw, FixedPoint.Parse(text).RawValue);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("1.x")]
    [InlineData("1.")]
    [InlineData(".5")]
    [InlineData("99999999999")]
    public void Parse_of_text_that_is_not_a_number_throws(string text)
    {
        var e = Record.Exception(() => FixedPoint.Parse(text));
        // Either exception type passes, since a number too long for an int may overflow instead of
        // failing the format. If nothing was thrown, e is null and the check fails with "no
        // exception".
        Assert.True(e is FormatException or OverflowException, e?.GetType().Name ?? "no exception");
    }

    [Fact]
    public void Comparisons_and_equality_follow_the_raw_value()
    {
        Assert.True(R(-1) < R(0) && R(0) <= R(0) && R(2) > R(1) && R(1) >= R(1));
        Assert.True(R(7) == FixedPoint.FromRawValue(7) && R(7) != R(8));
        Assert.True(R(7).Equals((object)R(7)));
        // A boxed int is not equal to a fixed-point value even when it matches the raw number.
        Assert.False(R(7).Equals((object)7));
        Assert.Equal(R(7).GetHashCode(), R(7).GetHashCode());
    }
}
