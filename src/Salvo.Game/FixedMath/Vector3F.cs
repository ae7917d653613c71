using System.Numerics;
using Salvo.Game.Codec;

namespace Salvo.Game.FixedMath;

/// <summary>A point or direction in space in fixed-point components.</summary>
public struct Vector3F : IEquatable<Vector3F>
{
    public FixedPoint x;
    public FixedPoint y;
    public FixedPoint z;

    public static readonly char[] vectorSeparators = { '|' };

    public Vector3F(FixedPoint x, FixedPoint y, FixedPoint z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Vector3F(Vector3F other) : this(other.x, other.y, other.z)
    {
    }

    /// <summary>Each component to the nearest hundredth, halves to even.</summary>
    public Vector3F(Vector3 real) : this(new FixedPoint(real.X), new FixedPoint(real.Y), new FixedPoint(real.Z))
    {
    }

    public static Vector3F NonDeterministicValue(Vector3 real) => new(real);

    public static Vector3F FromRawValue(int x, int y, int z) =>
        new(FixedPoint.FromRawValue(x), FixedPoint.FromRawValue(y), FixedPoint.FromRawValue(z));

    public readonly Vector3 ToVector3() => new(x.ToFloat(), y.ToFloat(), z.ToFloat());

    public static Vector3F zero => FromRawValue(0, 0, 0);
    public static Vector3F one => FromRawValue(100, 100, 100);
    public static Vector3F right => FromRawValue(100, 0, 0);
    public static Vector3F left => FromRawValue(-100, 0, 0);
    public static Vector3F up => FromRawValue(0, 100, 0);
    public static Vector3F down => FromRawValue(0, -100, 0);
    public static Vector3F forward => FromRawValue(0, 0, 100);
    public static Vector3F back => FromRawValue(0, 0, -100);

    public FixedPoint this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new ArgumentOutOfRangeException(nameof(index), index, "a vector has components 0, 1 and 2"),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(index), index, "a vector has components 0, 1 and 2");
            }
        }
    }

    public static Vector3F operator +(Vector3F a, Vector3F b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Vector3F operator -(Vector3F a, Vector3F b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static Vector3F operator -(Vector3F a) => new(-a.x, -a.y, -a.z);

    public static Vector3F operator *(Vector3F a, Vector3F b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public static Vector3F operator *(Vector3F a, FixedPoint d) => new(a.x * d, a.y * d, a.z * d);

    public static Vector3F operator /(Vector3F a, FixedPoint d) => new(a.x / d, a.y / d, a.z / d);

    /// <summary>The row vector times the matrix; the inverse of a rotation set by SetAxisAngle.</summary>
    public static Vector3F operator *(Vector3F v, Matrix3x3F m) => new(
        v.x * m.m00 + v.y * m.m01 + v.z * m.m02,
        v.x * m.m10 + v.y * m.m11 + v.z * m.m12,
        v.x * m.m20 + v.y * m.m21 + v.z * m.m22);

    public static bool operator ==(Vector3F a, Vector3F b) => a.Equals(b);

    public static bool operator !=(Vector3F a, Vector3F b) => !a.Equals(b);

    /// <summary>Multiplies each raw component in place and returns the result.</summary>
    public Vector3F MultiplyByInt(int value)
    {
        x.MultipleByInt(value);
        y.MultipleByInt(value);
        z.MultipleByInt(value);
        return this;
    }

    /// <summary>Divides each raw component in place (truncating) and returns the result.</summary>
    public Vector3F DivideByInt(int value)
    {
        x.DivedeByInt(value);
        y.DivedeByInt(value);
        z.DivedeByInt(value);
        return this;
    }

    public readonly FixedPoint sqrMagnitude => x * x + y * y + z * z;

    /// <summary>The length, to a tenth.</summary>
    public readonly FixedPoint magnitude =>
        FixedPoint.FromRawValue(unchecked((int)Mathi.Sqrt(unchecked((uint)sqrMagnitude.RawValue)) * 10));

    /// <summary>The length, to a hundredth.</summary>
    public readonly FixedPoint magnitude2 => FixedPoint.FromRawValue((int)Mathi.Sqrt(RawSquareSum(this)));

    public readonly bool isZero => x.RawValue == 0 && y.RawValue == 0 && z.RawValue == 0;

    public readonly Vector3F normalized
    {
        get
        {
            FixedPoint length = magnitude2;
            return length.RawValue == 0 ? zero : this / length;
        }
    }

    /// <summary>Summed on raw values before the one division, so it keeps more precision than x·x′ + …</summary>
    public static FixedPoint Dot(Vector3F lhs, Vector3F rhs) => FixedPoint.FromRawValue(unchecked(
        lhs.x.RawValue * rhs.x.RawValue + lhs.y.RawValue * rhs.y.RawValue + lhs.z.RawValue * rhs.z.RawValue) / Mathi.INT_UNIT);

    public static FixedPoint Distance(Vector3F lhs, Vector3F rhs) => (lhs - rhs).magnitude2;

    public static Vector3F Cross(Vector3F lhs, Vector3F rhs) => new(
        lhs.y * rhs.z - lhs.z * rhs.y,
        lhs.z * rhs.x - lhs.x * rhs.z,
        lhs.x * rhs.y - lhs.y * rhs.x);

    /// <summary>The angle between two unit vectors, in whole degrees.</summary>
    public static int AngleDegree(Vector3F lhs, Vector3F rhs) => Mathi.acosDegree(Dot(lhs, rhs));

    public static FixedPoint ClampedMove(FixedPoint lhs, FixedPoint rhs, FixedPoint clampedDelta) =>
        Mathi.ClampedMove(lhs, rhs, clampedDelta);

    /// <summary>lhs moved in a straight line towards rhs by at most clampedDistance.</summary>
    public static Vector3F MoveTowards(Vector3F lhs, Vector3F rhs, FixedPoint clampedDistance)
    {
        Vector3F d = rhs - lhs;
        if (d.sqrMagnitude <= clampedDistance * clampedDistance) return rhs;
        FixedPoint m = d.magnitude2;
        return m > FixedPoint.Zero ? lhs + d * clampedDistance / m : lhs;
    }

    /// <summary>
    /// lhs turned towards rhs by at most angleMove whole degrees (0 to 180; a negative turn counts as 0) and its
    /// length moved towards that of rhs by at most magnitudeMove. A zero vector on either side moves in a
    /// straight line instead.
    /// </summary>
    public static Vector3F RotateTowards(Vector3F lhs, Vector3F rhs, int angleMove, FixedPoint magnitudeMove)
    {
        FixedPoint lhsLength = lhs.magnitude2;
        FixedPoint rhsLength = rhs.magnitude2;
        if (lhsLength.RawValue == 0 || rhsLength.RawValue == 0) return MoveTowards(lhs, rhs, magnitudeMove);

        Vector3F from = lhs / lhsLength;
        Vector3F to = rhs / rhsLength;
        FixedPoint length = ClampedMove(lhsLength, rhsLength, magnitudeMove);

        int angle = AngleDegree(from, to);
        int turn = Mathi.Clamp(angleMove, 0, 180);
        if (turn >= angle) return to * length;

        Vector3F axis = Cross(from, to);
        // Opposite (or, at this precision, indistinguishable) directions: any perpendicular axis will do.
        axis = axis.isZero ? OrthoNormalVectorFast(from) : axis.normalized;
        var rotation = new Matrix3x3F();
        rotation.SetAxisAngle(axis, turn);
        return rotation.MultiplyVector3(from) * length;
    }

    /// <summary>A unit vector perpendicular to n (right for the zero vector).</summary>
    public static Vector3F OrthoNormalVectorFast(Vector3F n)
    {
        if (n.isZero) return right;
        long x2 = (long)n.x.RawValue * n.x.RawValue;
        long y2 = (long)n.y.RawValue * n.y.RawValue;
        long z2 = (long)n.z.RawValue * n.z.RawValue;
        // Drop the smallest share: with z dominant use the y–z plane, otherwise the x–y plane, so the
        // perpendicular is never near zero.
        Vector3F perpendicular = z2 > x2 + y2 ? new Vector3F(FixedPoint.Zero, -n.z, n.y) : new Vector3F(-n.y, n.x, FixedPoint.Zero);
        return perpendicular.normalized;
    }

    /// <summary>a × (1 − t) + b × t; t is not clamped.</summary>
    public static Vector3F Lerp(Vector3F a, Vector3F b, FixedPoint t) => a * (FixedPoint.One - t) + b * t;

    /// <summary>Writes the three raw values as ints; false when the stream refuses them.</summary>
    public readonly bool Encode(BinaryEncoder encoder) =>
        BinaryCodec.Encode(encoder, x) && BinaryCodec.Encode(encoder, y) && BinaryCodec.Encode(encoder, z);

    /// <summary>Reads the three raw values back; on a failed read the vector is left unchanged.</summary>
    public bool Decode(BinaryDecoder decoder)
    {
        if (!BinaryCodec.Decode(decoder, out FixedPoint dx) || !BinaryCodec.Decode(decoder, out FixedPoint dy)
            || !BinaryCodec.Decode(decoder, out FixedPoint dz))
            return false;
        this = new Vector3F(dx, dy, dz);
        return true;
    }

    /// <summary>"x|y|z" in the fixed-point texts; anything but three parts gives zero.</summary>
    public static Vector3F Parse(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var parts = s.Split(vectorSeparators);
        if (parts.Length != 3) return zero;
        return new Vector3F(FixedPoint.Parse(parts[0]), FixedPoint.Parse(parts[1]), FixedPoint.Parse(parts[2]));
    }

    public override readonly string ToString() => x + "|" + y + "|" + z;

    public readonly bool Equals(Vector3F other) => x == other.x && y == other.y && z == other.z;

    public override readonly bool Equals(object? obj) => obj is Vector3F other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x.RawValue, y.RawValue, z.RawValue);

    // Squares are non-negative, so summing them unsigned gives twice the room before the wrap.
    private static uint RawSquareSum(Vector3F v) => unchecked(
        (uint)(v.x.RawValue * v.x.RawValue) + (uint)(v.y.RawValue * v.y.RawValue) + (uint)(v.z.RawValue * v.z.RawValue));
}
