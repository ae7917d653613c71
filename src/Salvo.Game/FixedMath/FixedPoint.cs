using System.Globalization;

namespace Salvo.Game.FixedMath;

/// <summary>
/// A deterministic real number held as a whole number of hundredths. All arithmetic is 32-bit on the raw
/// value: results that do not fit wrap around, divisions truncate towards zero, dividing by zero throws.
/// </summary>
public struct FixedPoint : IEquatable<FixedPoint>, IComparable<FixedPoint>
{
    /// <summary>The value × 100.</summary>
    public int RawValue;

    public static readonly char[] separators = { '.' };

    public static FixedPoint MinValue => new() { RawValue = int.MinValue };
    public static FixedPoint MaxValue => new() { RawValue = int.MaxValue };
    public static FixedPoint Zero => new() { RawValue = 0 };
    public static FixedPoint One => new() { RawValue = 100 };
    public static FixedPoint PointOne => new() { RawValue = 10 };
    public static FixedPoint PointZeroOne => new() { RawValue = 1 };
    public static FixedPoint Two => new() { RawValue = 200 };
    public static FixedPoint Ten => new() { RawValue = 1000 };
    public static FixedPoint Thousand => new() { RawValue = 1000 * 100 };
    public static FixedPoint OnePointOne => new() { RawValue = 110 };
    public static FixedPoint OnePointFive => new() { RawValue = 150 };
    public static FixedPoint MinusOne => new() { RawValue = -100 };
    public static FixedPoint HalfPoint => new() { RawValue = 50 };
    public static FixedPoint PointOneFive => new() { RawValue = 15 };
    public static FixedPoint PointNineNine => new() { RawValue = 99 };

    public FixedPoint(float value) => RawValue = RawFromReal(value);

    public FixedPoint(int value) => RawValue = unchecked(value * Mathi.INT_UNIT);

    public FixedPoint(int value, int tenths) => RawValue = unchecked(value * Mathi.INT_UNIT + tenths * 10);

    public FixedPoint(int value, int tenths, int hundredths) =>
        RawValue = unchecked(value * Mathi.INT_UNIT + tenths * 10 + hundredths);

    public void Set(float value) => RawValue = RawFromReal(value);

    public void Set(int value) => this = new FixedPoint(value);

    public void Set(int value, int tenths) => this = new FixedPoint(value, tenths);

    public void Set(int value, int tenths, int hundredths) => this = new FixedPoint(value, tenths, hundredths);

    public static FixedPoint From(int value) => new(value);

    public static FixedPoint From(int value, int tenths) => new(value, tenths);

    public static FixedPoint From(int value, int tenths, int hundredths) => new(value, tenths, hundredths);

    public static FixedPoint FromNondeterministic(float value) => new(value);

    public static FixedPoint FromRawValue(int raw) => new() { RawValue = raw };

    public static FixedPoint FromPercentageValue(int percentage) => new() { RawValue = percentage };

    public readonly int GetPercentage() => RawValue;

    public readonly float ToFloat() => RawValue / 100f;

    public readonly float ToNondeterministic() => RawValue / 100f;

    public readonly int ToInt() => RawValue / Mathi.INT_UNIT;

    /// <summary>Multiplies the raw value in place and returns the result.</summary>
    public FixedPoint MultipleByInt(int value)
    {
        RawValue = unchecked(RawValue * value);
        return this;
    }

    /// <summary>Divides the raw value in place (truncating) and returns the result.</summary>
    public FixedPoint DivedeByInt(int value)
    {
        RawValue = Mathi.Divide(RawValue, value);
        return this;
    }

    public readonly FixedPoint SquareRoot() => Mathi.Sqrt(this);

    public static explicit operator FixedPoint(float value) => new(value);

    public static FixedPoint operator -(FixedPoint v) => FromRawValue(unchecked(-v.RawValue));

    public static FixedPoint operator +(FixedPoint a, FixedPoint b) => FromRawValue(unchecked(a.RawValue + b.RawValue));

    public static FixedPoint operator -(FixedPoint a, FixedPoint b) => FromRawValue(unchecked(a.RawValue - b.RawValue));

    // The product of the raw values is formed in 32 bits: operands of about 463 and above overflow.
    public static FixedPoint operator *(FixedPoint a, FixedPoint b) =>
        FromRawValue(unchecked(a.RawValue * b.RawValue) / Mathi.INT_UNIT);

    public static FixedPoint operator /(FixedPoint a, FixedPoint b) =>
        FromRawValue(Mathi.Divide(unchecked(a.RawValue * Mathi.INT_UNIT), b.RawValue));

    public static bool operator ==(FixedPoint a, FixedPoint b) => a.RawValue == b.RawValue;
    public static bool operator !=(FixedPoint a, FixedPoint b) => a.RawValue != b.RawValue;
    public static bool operator <(FixedPoint a, FixedPoint b) => a.RawValue < b.RawValue;
    public static bool operator <=(FixedPoint a, FixedPoint b) => a.RawValue <= b.RawValue;
    public static bool operator >(FixedPoint a, FixedPoint b) => a.RawValue > b.RawValue;
    public static bool operator >=(FixedPoint a, FixedPoint b) => a.RawValue >= b.RawValue;

    public readonly bool Equals(FixedPoint other) => RawValue == other.RawValue;

    public override readonly bool Equals(object? obj) => obj is FixedPoint other && RawValue == other.RawValue;

    public override readonly int GetHashCode() => RawValue;

    public readonly int CompareTo(FixedPoint other) => RawValue.CompareTo(other.RawValue);

    /// <summary>"-1.05", "0.05", "12.00": always two decimals, so the text reads back exactly.</summary>
    public override readonly string ToString()
    {
        long abs = Math.Abs((long)RawValue); // long: the magnitude of MinValue does not fit an int
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}.{2}",
            RawValue < 0 ? "-" : "", abs / 100, (abs % 100).ToString("D2", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Reads "i.f" with f as hundredths ("1.05" and "1.5" both give 1.05), "i" as a whole number, and
    /// anything with more than one '.' as zero. Text that is not a number throws.
    /// </summary>
    public static FixedPoint Parse(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var parts = s.Split(separators);
        switch (parts.Length)
        {
            case 2:
                int i = ParseInt(parts[0]);
                int f = ParseInt(parts[1]);
                bool negative = i < 0 || (i == 0 && s.TrimStart().StartsWith('-'));
                int whole = unchecked(i * Mathi.INT_UNIT);
                return FromRawValue(unchecked(negative ? whole - f : whole + f));
            case 1:
                return FromRawValue(unchecked(ParseInt(parts[0]) * Mathi.INT_UNIT));
            default:
                return Zero;
        }
    }

    private static int ParseInt(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    // float × 100 is exact in double (24 + 7 bits), so this is the true nearest, halves to even.
    internal static int RawFromReal(float value) => (int)Math.Round(value * 100.0, MidpointRounding.ToEven);
}
