/*
 * Provides component-wise arithmetic on a pair of fixed-point numbers, plus the dot product that
 * Physicsi's distance tests rest on. Operators return new vectors and inherit FixedPoint's
 * truncation and 32-bit wrapping. Length runs from Dot through sqrMagnitude to Mathi.Sqrt.
 */
namespace Salvo.Game.FixedMath;

/// <summary>A point or direction in the plane in fixed-point components.</summary>
public struct Vector2F : IEquatable<Vector2F>
{
    public FixedPoint x;
    public FixedPoint y;

    public Vector2F(FixedPoint x, FixedPoint y)
    {
        this.x = x;
        this.y = y;
    }

    public static Vector2F zero => default;

    public static Vector2F FromRawValue(int x, int y) => new(FixedPoint.FromRawValue(x), FixedPoint.FromRawValue(y));

    public static Vector2F operator +(Vector2F a, Vector2F b) => new(a.x + b.x, a.y + b.y);

    public static Vector2F operator -(Vector2F a, Vector2F b) => new(a.x - b.x, a.y - b.y);

    public static Vector2F operator *(Vector2F a, Vector2F b) => new(a.x * b.x, a.y * b.y);

    public static Vector2F operator *(Vector2F a, FixedPoint d) => new(a.x * d, a.y * d);

    public static Vector2F operator /(Vector2F a, FixedPoint d) => new(a.x / d, a.y / d);

    public static bool operator ==(Vector2F a, Vector2F b) => a.Equals(b);

    public static bool operator !=(Vector2F a, Vector2F b) => !a.Equals(b);

    /// <summary>
    /// Each product is cut to hundredths before the sum, unlike in Vector3F.Dot: (0.09, 0.09) with
    /// itself gives 0, not 0.01.
    /// </summary>
    public static FixedPoint Dot(Vector2F lhs, Vector2F rhs) => lhs.x * rhs.x + lhs.y * rhs.y;

    public readonly FixedPoint sqrMagnitude => Dot(this, this);

    /// <summary>
    /// (3, 4) has the square 25.00 and length 5.00. Components must stay below about 463 for their
    /// squares to fit.
    /// </summary>
    public readonly FixedPoint magnitude => Mathi.Sqrt(sqrMagnitude);

    public readonly bool Equals(Vector2F other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is Vector2F other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x.RawValue, y.RawValue);

    public override readonly string ToString() => x + "|" + y;
}
