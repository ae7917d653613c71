/*
 * Holds a fixed-point rotation and applies it to vectors. SetAxisAngle fills all nine cells from
 * an axis and the table sine and cosine, after which MultiplyVector3 rotates a vector;
 * Vector3F.RotateTowards uses the two in that order. The cells are laid out for MultiplyVector3,
 * which combines m00, m10 and m20 into x, whereas Vector3F's operator * combines m00, m01 and m02
 * and so turns the other way.
 */
using System.Globalization;

namespace Salvo.Game.FixedMath;

/// <summary>A 3×3 matrix of fixed-point values, m00 first, row by row.</summary>
public struct Matrix3x3F : IEquatable<Matrix3x3F>
{
    /// <summary>
    /// A default matrix has every cell zero and sends each vector to zero; it is not the identity.
    /// </summary>
    public FixedPoint m00, m01, m02;
    public FixedPoint m10, m11, m12;
    public FixedPoint m20, m21, m22;

    public Matrix3x3F(
        FixedPoint m00, FixedPoint m01, FixedPoint m02,
        FixedPoint m10, FixedPoint m11, FixedPoint m12,
        FixedPoint m20, FixedPoint m21, FixedPoint m22)
    {
        this.m00 = m00; this.m01 = m01; this.m02 = m02;
        this.m10 = m10; this.m11 = m11; this.m12 = m12;
        this.m20 = m20; this.m21 = m21; this.m22 = m22;
    }

    public static Matrix3x3F identity => new(
        FixedPoint.One, FixedPoint.Zero, FixedPoint.Zero,
        FixedPoint.Zero, FixedPoint.One, FixedPoint.Zero,
        FixedPoint.Zero, FixedPoint.Zero, FixedPoint.One);

    /// <summary>
    /// Makes this the rotation by degree (counter-clockwise looking down the axis) about a unit axis,
    /// for <see cref="MultiplyVector3"/>.
    /// </summary>
    public void SetAxisAngle(Vector3F rotationAxis, int degree)
    {
        // The axis is not normalised here; a length other than one distorts the result instead of
        // giving a pure rotation.
        FixedPoint x = rotationAxis.x, y = rotationAxis.y, z = rotationAxis.z;
        FixedPoint s = Mathi.sin(degree);
        FixedPoint c = Mathi.cos(degree);
        FixedPoint t = FixedPoint.One - c;

        // Each product is cut to hundredths, so regrouping these factors can change the last digit
        // of a cell.
        FixedPoint txy = t * (x * y), tzx = t * (z * x), tyz = t * (y * z);
        FixedPoint xs = x * s, ys = y * s, zs = z * s;

        m00 = t * (x * x) + c;
        m11 = t * (y * y) + c;
        m22 = t * (z * z) + c;
        // The signs fix the direction. For 90 degrees about z, s = 1 and c = 0 give m01 = 1 and
        // m10 = -1, so MultiplyVector3 takes (1, 0, 0) to (0, 1, 0).
        m01 = txy + zs;
        m10 = txy - zs;
        m02 = tzx - ys;
        m20 = tzx + ys;
        m12 = tyz + xs;
        m21 = tyz - xs;
    }

    /// <summary>The column vector v times the matrix: after SetAxisAngle, v rotated about the axis.</summary>
    public readonly Vector3F MultiplyVector3(Vector3F v) => new(
        m00 * v.x + m10 * v.y + m20 * v.z,
        m01 * v.x + m11 * v.y + m21 * v.z,
        m02 * v.x + m12 * v.y + m22 * v.z);

    public static bool operator ==(Matrix3x3F a, Matrix3x3F b) => a.Equals(b);

    public static bool operator !=(Matrix3x3F a, Matrix3x3F b) => !a.Equals(b);

    public readonly bool Equals(Matrix3x3F o) =>
        m00 == o.m00 && m01 == o.m01 && m02 == o.m02 &&
        m10 == o.m10 && m11 == o.m11 && m12 == o.m12 &&
        m20 == o.m20 && m21 == o.m21 && m22 == o.m22;

    public override readonly bool Equals(object? obj) => obj is Matrix3x3F other && Equals(other);

    public override readonly int GetHashCode()
    {
        // Nine values exceed the eight that HashCode.Combine accepts, hence the builder. Its seed
        // varies between processes, so the hash must not be stored or sent.
        var h = new HashCode();
        h.Add(m00.RawValue); h.Add(m01.RawValue); h.Add(m02.RawValue);
        h.Add(m10.RawValue); h.Add(m11.RawValue); h.Add(m12.RawValue);
        h.Add(m20.RawValue); h.Add(m21.RawValue); h.Add(m22.RawValue);
        return h.ToHashCode();
    }

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0} {1} {2}\n{3} {4} {5}\n{6} {7} {8}", m00, m01, m02, m10, m11, m12, m20, m21, m22);
}
