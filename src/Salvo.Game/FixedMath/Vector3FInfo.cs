/*
 * Holds a vector as three mutable ints in hundredths and converts it to and from the float Vector3
 * and the fixed-point Vector3F. The constructors go through the setters, which overwrite x, y and
 * z in place, and both comparisons work on the raw ints.
 */
using System.Globalization;
using System.Numerics;

namespace Salvo.Game.FixedMath;

/// <summary>A plain holder of three raw fixed-point values (hundredths).</summary>
public sealed class Vector3FInfo
{
    public int x;
    public int y;
    public int z;

    public Vector3FInfo()
    {
    }

    public Vector3FInfo(Vector3 real) => SetVector3(real);

    public Vector3FInfo(Vector3F value) => SetVector3F(value);

    /// <summary>Each component to the nearest hundredth, halves to even.</summary>
    public void SetVector3(Vector3 real)
    {
        x = FixedPoint.RawFromReal(real.X);
        y = FixedPoint.RawFromReal(real.Y);
        z = FixedPoint.RawFromReal(real.Z);
    }

    public void SetVector3F(Vector3F value)
    {
        x = value.x.RawValue;
        y = value.y.RawValue;
        z = value.z.RawValue;
    }

    /// <summary>
    /// Rounds the argument before comparing, so 1.234 equals a stored 123: a match to the
    /// hundredth, not of exact floats.
    /// </summary>
    public bool IsEqual(Vector3 real) =>
        x == FixedPoint.RawFromReal(real.X) && y == FixedPoint.RawFromReal(real.Y) && z == FixedPoint.RawFromReal(real.Z);

    public bool IsEqual(Vector3F value) => x == value.x.RawValue && y == value.y.RawValue && z == value.z.RawValue;

    public Vector3 ToVector3() => new(x / 100f, y / 100f, z / 100f);

    public Vector3F ToVector3F() => Vector3F.FromRawValue(x, y, z);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{x} {y} {z}");
}
