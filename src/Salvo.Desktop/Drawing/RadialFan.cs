using System.Numerics;

namespace Salvo.Desktop.Drawing;

/// <summary>
/// The outline of a radially filled box: points on the box's edge, from the fill's origin through its
/// sweep, with every corner passed included so straight edges stay straight. With the box's centre
/// they make a triangle fan. Coordinates are from the centre with y up.
/// </summary>
internal static class RadialFan
{
    /// <summary>At most this many points: both ends and the four corners.</summary>
    public const int MaxPoints = 6;

    /// <param name="origin">0 bottom, 1 right, 2 top, 3 left.</param>
    /// <returns>The number of points written.</returns>
    public static int Build(float fillAmount, int origin, bool clockwise, float halfWidth, float halfHeight, Span<Vector2> points)
    {
        float fill = Math.Clamp(fillAmount, 0f, 1f);
        if (fill <= 0 || halfWidth <= 0 || halfHeight <= 0) return 0;
        // Angles counter-clockwise from +x.
        float start = (origin & 3) switch { 0 => -MathF.PI / 2, 1 => 0, 2 => MathF.PI / 2, _ => MathF.PI };
        float length = fill * MathF.Tau;
        float dir = clockwise ? -1 : 1;
        float corner = MathF.Atan2(halfHeight, halfWidth);

        Span<float> stops = stackalloc float[MaxPoints];
        int n = 0;
        stops[n++] = 0;
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        foreach (float at in corners)
        {
            float d = (dir * (at - start)) % MathF.Tau;
            if (d < 0) d += MathF.Tau;
            if (d > 1e-6f && d < length - 1e-6f) stops[n++] = d;
        }
        stops[n++] = length;
        for (int i = 1; i < n; i++)
            for (int j = i; j > 0 && stops[j] < stops[j - 1]; j--)
                (stops[j], stops[j - 1]) = (stops[j - 1], stops[j]);

        for (int i = 0; i < n; i++) points[i] = Edge(start + dir * stops[i], halfWidth, halfHeight);
        return n;
    }

    /// <summary>Where a ray from the centre at an angle leaves the box.</summary>
    private static Vector2 Edge(float angle, float hw, float hh)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(dx * t, dy * t);
    }
}
