/*
 * Does the whole-number and hundredths arithmetic under the fixed-point types: comparison,
 * rounding, interpolation, square roots and trigonometry in whole degrees. The dependency runs
 * both ways, since FixedPoint's division operator calls Divide here while many methods here use
 * FixedPoint's operators. Trigonometry is table lookup: sin and cos fold the angle through
 * ReduceDegree before indexing, and acosDegree bounds its argument first. Floats appear just at
 * the conversion edge. There is no mutable state, so calls may come in any order.
 */
namespace Salvo.Game.FixedMath;

/// <summary>Integer helpers on whole numbers and fixed-point values, with table-driven trigonometry.</summary>
public static class Mathi
{
    /// <summary>
    /// Raw units in one whole, so 1.00 is held as 100. FixedPoint also writes this scale out as
    /// literals (One, ToFloat, tenths * 10) and the tables hold values at it, so changing this
    /// constant alone would make them disagree.
    /// </summary>
    public const int INT_UNIT = 100;
    public const float INV_INT_UNIT = 0.01f;

    /// <summary>Element d: 100 × sin d°, to the nearest integer; 15 degrees a line.</summary>
    public static ReadOnlySpan<int> sinTable => new int[]
    {
        0, 2, 3, 5, 7, 9, 10, 12, 14, 16, 17, 19, 21, 22, 24,
        26, 28, 29, 31, 33, 34, 36, 37, 39, 41, 42, 44, 45, 47, 48,
        50, 52, 53, 54, 56, 57, 59, 60, 62, 63, 64, 66, 67, 68, 69,
        71, 72, 73, 74, 75, 77, 78, 79, 80, 81, 82, 83, 84, 85, 86,
        87, 87, 88, 89, 90, 91, 91, 92, 93, 93, 94, 95, 95, 96, 96,
        97, 97, 97, 98, 98, 98, 99, 99, 99, 99, 100, 100, 100, 100, 100,
        100, 100, 100, 100, 100, 100, 99, 99, 99, 99, 98, 98, 98, 97, 97,
        97, 96, 96, 95, 95, 94, 93, 93, 92, 91, 91, 90, 89, 88, 87,
        87, 86, 85, 84, 83, 82, 81, 80, 79, 78, 77, 75, 74, 73, 72,
        71, 69, 68, 67, 66, 64, 63, 62, 60, 59, 57, 56, 54, 53, 52,
        50, 48, 47, 45, 44, 42, 41, 39, 37, 36, 34, 33, 31, 29, 28,
        26, 24, 22, 21, 19, 17, 16, 14, 12, 10, 9, 7, 5, 3, 2,
        0, -2, -3, -5, -7, -9, -10, -12, -14, -16, -17, -19, -21, -22, -24,
        -26, -28, -29, -31, -33, -34, -36, -37, -39, -41, -42, -44, -45, -47, -48,
        -50, -52, -53, -54, -56, -57, -59, -60, -62, -63, -64, -66, -67, -68, -69,
        -71, -72, -73, -74, -75, -77, -78, -79, -80, -81, -82, -83, -84, -85, -86,
        -87, -87, -88, -89, -90, -91, -91, -92, -93, -93, -94, -95, -95, -96, -96,
        -97, -97, -97, -98, -98, -98, -99, -99, -99, -99, -100, -100, -100, -100, -100,
        -100, -100, -100, -100, -100, -100, -99, -99, -99, -99, -98, -98, -98, -97, -97,
        -97, -96, -96, -95, -95, -94, -93, -93, -92, -91, -91, -90, -89, -88, -87,
        -87, -86, -85, -84, -83, -82, -81, -80, -79, -78, -77, -75, -74, -73, -72,
        -71, -69, -68, -67, -66, -64, -63, -62, -60, -59, -57, -56, -54, -53, -52,
        -50, -48, -47, -45, -44, -42, -41, -39, -37, -36, -34, -33, -31, -29, -28,
        -26, -24, -22, -21, -19, -17, -16, -14, -12, -10, -9, -7, -5, -3, -2,
    };

    /// <summary>Element d: 100 × cos d°, to the nearest integer; 15 degrees a line.</summary>
    public static ReadOnlySpan<int> cosTable => new int[]
    {
        100, 100, 100, 100, 100, 100, 99, 99, 99, 99, 98, 98, 98, 97, 97,
        97, 96, 96, 95, 95, 94, 93, 93, 92, 91, 91, 90, 89, 88, 87,
        87, 86, 85, 84, 83, 82, 81, 80, 79, 78, 77, 75, 74, 73, 72,
        71, 69, 68, 67, 66, 64, 63, 62, 60, 59, 57, 56, 54, 53, 52,
        50, 48, 47, 45, 44, 42, 41, 39, 37, 36, 34, 33, 31, 29, 28,
        26, 24, 22, 21, 19, 17, 16, 14, 12, 10, 9, 7, 5, 3, 2,
        0, -2, -3, -5, -7, -9, -10, -12, -14, -16, -17, -19, -21, -22, -24,
        -26, -28, -29, -31, -33, -34, -36, -37, -39, -41, -42, -44, -45, -47, -48,
        -50, -52, -53, -54, -56, -57, -59, -60, -62, -63, -64, -66, -67, -68, -69,
        -71, -72, -73, -74, -75, -77, -78, -79, -80, -81, -82, -83, -84, -85, -86,
        -87, -87, -88, -89, -90, -91, -91, -92, -93, -93, -94, -95, -95, -96, -96,
        -97, -97, -97, -98, -98, -98, -99, -99, -99, -99, -100, -100, -100, -100, -100,
        -100, -100, -100, -100, -100, -100, -99, -99, -99, -99, -98, -98, -98, -97, -97,
        -97, -96, -96, -95, -95, -94, -93, -93, -92, -91, -91, -90, -89, -88, -87,
        -87, -86, -85, -84, -83, -82, -81, -80, -79, -78, -77, -75, -74, -73, -72,
        -71, -69, -68, -67, -66, -64, -63, -62, -60, -59, -57, -56, -54, -53, -52,
        -50, -48, -47, -45, -44, -42, -41, -39, -37, -36, -34, -33, -31, -29, -28,
        -26, -24, -22, -21, -19, -17, -16, -14, -12, -10, -9, -7, -5, -3, -2,
        0, 2, 3, 5, 7, 9, 10, 12, 14, 16, 17, 19, 21, 22, 24,
        26, 28, 29, 31, 33, 34, 36, 37, 39, 41, 42, 44, 45, 47, 48,
        50, 52, 53, 54, 56, 57, 59, 60, 62, 63, 64, 66, 67, 68, 69,
        71, 72, 73, 74, 75, 77, 78, 79, 80, 81, 82, 83, 84, 85, 86,
        87, 87, 88, 89, 90, 91, 91, 92, 93, 93, 94, 95, 95, 96, 96,
        97, 97, 97, 98, 98, 98, 99, 99, 99, 99, 100, 100, 100, 100, 100,
    };

    /// <summary>Element i: arc cosine of (i − 100) / 100 in whole degrees, rounded towards zero.</summary>
    public static ReadOnlySpan<int> acosTable => new int[]
    {
        180, 171, 168, 165, 163, 161, 160, 158, 156, 155, 154, 152, 151, 150, 149,
        148, 147, 146, 145, 144, 143, 142, 141, 140, 139, 138, 137, 136, 136, 135,
        134, 133, 132, 132, 131, 130, 129, 129, 128, 127, 126, 126, 125, 124, 124,
        123, 122, 122, 121, 120, 120, 119, 118, 118, 117, 116, 116, 115, 114, 114,
        113, 112, 112, 111, 111, 110, 109, 109, 108, 108, 107, 106, 106, 105, 105,
        104, 103, 103, 102, 102, 101, 100, 100, 99, 99, 98, 98, 97, 96, 96,
        95, 95, 94, 94, 93, 92, 92, 91, 91, 90, 90, 89, 88, 88, 87,
        87, 86, 85, 85, 84, 84, 83, 83, 82, 81, 81, 80, 80, 79, 79,
        78, 77, 77, 76, 76, 75, 74, 74, 73, 73, 72, 71, 71, 70, 70,
        69, 68, 68, 67, 67, 66, 65, 65, 64, 63, 63, 62, 61, 61, 60,
        60, 59, 58, 57, 57, 56, 55, 55, 54, 53, 53, 52, 51, 50, 50,
        49, 48, 47, 47, 46, 45, 44, 43, 43, 42, 41, 40, 39, 38, 37,
        36, 35, 34, 33, 32, 31, 30, 29, 28, 27, 25, 24, 23, 21, 19,
        18, 16, 14, 11, 8, 0,
    };

    public static int Min(int a, int b) => a < b ? a : b;
    public static long Min(long a, long b) => a < b ? a : b;
    public static FixedPoint Min(FixedPoint a, FixedPoint b) => a < b ? a : b;

    public static int Max(int a, int b) => a > b ? a : b;
    public static long Max(long a, long b) => a > b ? a : b;
    public static FixedPoint Max(FixedPoint a, FixedPoint b) => a > b ? a : b;

    /// <summary>int.MinValue has no positive counterpart and stays itself.</summary>
    public static int Abs(int v) => v < 0 ? unchecked(-v) : v;

    /// <summary>
    /// Zero takes the negating branch and stays zero. The raw value int.MinValue wraps back to
    /// itself, as in the int overload.
    /// </summary>
    public static FixedPoint Abs(FixedPoint v) => v > FixedPoint.Zero ? v : -v;

    /// <summary>The largest r with r × r ≤ n, one bit of the root per step.</summary>
    public static uint Sqrt(uint n)
    {
        // Starts at the highest power of four in 32 bits and drops to the largest one not above n.
        // For n = 0 it ends at 0, so the main loop is skipped and the root is 0.
        uint p = 1u << 30;
        while (p > n) p >>= 2;
        uint r = 0;
        // Throughout, n is the remainder still to be explained and r is twice the root found so
        // far, scaled by the current bit. For n = 10: p = 4 fits, leaving n = 6 and r = 4; p = 1
        // then needs 5, which fits, leaving n = 1 and r = 3, the result.
        while (p != 0)
        {
            // Setting the bit b whose square is p makes the square grow by 2 × root × b + b × b,
            // which is exactly r + p; the bit is set if the remainder can pay for it.
            if (n >= r + p)
            {
                n -= r + p;
                r = (r >> 1) + p;
            }
            else
            {
                // The bit stays clear; r is halved only to line up with the next, smaller bit.
                r >>= 1;
            }
            p >>= 2;
        }
        return r;
    }

    /// <summary>Square root to the hundredth below; raw × 100 must fit 32 bits unsigned.</summary>
    public static FixedPoint Sqrt(FixedPoint v)
    {
        // Must come before the cast to uint, which would turn a negative raw value into a huge
        // positive one and yield a plausible but meaningless root.
        if (v.RawValue < 0)
            throw new ArgumentOutOfRangeException(nameof(v), v.ToString(), "square root of a negative value");
        // The extra factor of 100 keeps the result in hundredths: 2.00 is raw 200, becomes 20000,
        // and its root 141 reads as 1.41. The product fits up to raw 42949672, that is 429496.72.
        return FixedPoint.FromRawValue((int)Sqrt(unchecked((uint)v.RawValue * (uint)INT_UNIT)));
    }

    /// <summary>
    /// In this conversion and the three below, BigInt means a 32-bit raw value in hundredths, not
    /// an arbitrary-precision integer: 150 gives 1.5.
    /// </summary>
    public static float BigIntToFloat(int i) => i / 100f;

    public static int IntToBigInt(int i) => unchecked(i * INT_UNIT);

    /// <summary>
    /// Truncates towards zero, so 199 gives 1 and -150 gives -1.
    /// </summary>
    public static int BigIntToInt(int i) => i / INT_UNIT;

    /// <summary>
    /// Shares FixedPoint's own rounding, so a float gives the same raw value here as through the
    /// FixedPoint constructor.
    /// </summary>
    public static int FloatToBigInt(float f) => FixedPoint.RawFromReal(f);

    /// <summary>The smallest whole number not below v.</summary>
    public static int CeilToInt(FixedPoint v)
    {
        // Truncation already rounds a negative value up; only a positive remainder needs the extra one.
        int whole = v.RawValue / INT_UNIT;
        // Raw 101 gives 2, 100 gives 1 and -150 gives -1.
        return v.RawValue % INT_UNIT > 0 ? whole + 1 : whole;
    }

    /// <summary>value × percents / 100, rounded up.</summary>
    public static int PercentCeil(int value, int percents)
    {
        // The product is formed in 32 bits and wraps, so at 100 percent value must stay within
        // ±21474836. 30 percent of 5 is 150, which rounds up to 2.
        int product = unchecked(value * percents);
        int result = product / INT_UNIT;
        return product % INT_UNIT > 0 ? result + 1 : result;
    }

    /// <summary>value to the nearest multiple of rounder, halves upwards; rounder 0 leaves it as it is.</summary>
    public static int Round(int value, int rounder)
    {
        // Also keeps the remainder below from dividing by zero.
        if (rounder == 0) return value;
        // The sign of rounder is irrelevant; long holds the magnitude even of int.MinValue.
        long step = Math.Abs((long)rounder);
        // Adding half a step and then going down to a multiple rounds to nearest. With step 5, 7
        // becomes 9 and drops to 5, while 8 becomes 10 and stays there.
        long w = value + step / 2;
        long rest = w % step;
        // The remainder takes the sign of w. For -7 with step 10, w is -2 and rest -2 becomes 8,
        // giving -10; without this step the result would be 0.
        if (rest < 0) rest += step; // the multiple below w, also when w is negative
        return unchecked((int)(w - rest));
    }

    /// <summary>From from towards to in max steps, t of them taken (clamped); max 0 gives to.</summary>
    public static int Lerp(int from, int to, int t, int max)
    {
        if (max == 0) return to;
        // Multiplying before dividing keeps the fraction until the end: from 10 to 20 with t = 1
        // of 3 is 10 + 10 / 3 = 13. The clamped t times the distance must fit 32 bits or it wraps.
        return unchecked(from + Divide(Clamp(t, 0, max) * (to - from), max));
    }

    /// <summary>
    /// t is held to 0..1 here, unlike in Vector3F.Lerp, so the result does not overshoot to.
    /// </summary>
    public static FixedPoint Lerp(FixedPoint from, FixedPoint to, FixedPoint t) =>
        from + (to - from) * Clamp(t, FixedPoint.Zero, FixedPoint.One);

    /// <summary>
    /// Expects floor ≤ ceil. ceil is tested first, so with the bounds crossed a value above ceil
    /// gives ceil and any other gives floor.
    /// </summary>
    public static int Clamp(int value, int floor, int ceil) => value > ceil ? ceil : value < floor ? floor : value;

    public static long Clamp(long value, long floor, long ceil) => value > ceil ? ceil : value < floor ? floor : value;

    public static FixedPoint Clamp(FixedPoint value, FixedPoint floor, FixedPoint ceil) =>
        value > ceil ? ceil : value < floor ? floor : value;

    /// <summary>lhs moved towards rhs by at most clampedDelta.</summary>
    public static FixedPoint ClampedMove(FixedPoint lhs, FixedPoint rhs, FixedPoint clampedDelta) =>
        rhs > lhs ? lhs + Min(rhs - lhs, clampedDelta) : lhs - Min(lhs - rhs, clampedDelta);

    /// <summary>
    /// Table entries are already raw hundredths, so no scaling is needed: sin(-30) reads element
    /// 330, which is -50, or -0.50.
    /// </summary>
    public static FixedPoint sin(int degree) => FixedPoint.FromRawValue(sinTable[ReduceDegree(degree)]);

    public static FixedPoint cos(int degree) => FixedPoint.FromRawValue(cosTable[ReduceDegree(degree)]);

    /// <summary>The arc cosine in whole degrees; values beyond ±0.99 give 180 or 0.</summary>
    public static int acosDegree(FixedPoint v)
    {
        // These two tests keep the index inside the table, since the dot product of rounded unit
        // vectors can land slightly beyond ±1.00. Raw 50 passes them and reads element 150, which
        // is 60 degrees.
        if (v.RawValue < -99) return 180;
        if (v.RawValue > 99) return 0;
        return acosTable[v.RawValue + 100];
    }

    public static void Swap<T>(ref T lhs, ref T rhs) => (lhs, rhs) = (rhs, lhs);

    private static int ReduceDegree(int degree)
    {
        // The remainder keeps the sign of degree, so -30 stays -30 and needs a full turn added to
        // become 330. The result is always 0 to 359, a valid index into both tables.
        int d = degree % 360;
        return d < 0 ? d + 360 : d;
    }

    /// <summary>Truncating 32-bit division that wraps int.MinValue / −1 instead of throwing.</summary>
    internal static int Divide(int a, int b) => b == -1 ? unchecked(-a) : a / b;
}
