using System.Numerics;

namespace Salvo.Bot;

/// <summary>A piece's convex outline in world space, and where a moving circle first touches it.</summary>
internal sealed class Outline
{
    public readonly Vector2[] Vertices;
    private readonly Vector2[] normals;
    private readonly Vector2[] edges;
    private readonly float[] lengths;
    public Vector2 Min, Max;

    public Outline(ReadOnlySpan<Vector2> points)
    {
        int n = points.Length;
        Vertices = points.ToArray();
        normals = new Vector2[n];
        edges = new Vector2[n];
        lengths = new float[n];
        float area2 = 0;
        for (int i = 0; i < n; i++)
        {
            var a = Vertices[i];
            var b = Vertices[(i + 1) % n];
            area2 += a.X * b.Y - b.X * a.Y;
        }
        // Outward normals whichever way the points wind.
        float sign = area2 >= 0 ? 1 : -1;
        Min = Max = Vertices[0];
        for (int i = 0; i < n; i++)
        {
            var e = Vertices[(i + 1) % n] - Vertices[i];
            float len = e.Length();
            lengths[i] = len;
            edges[i] = len > 0 ? e / len : Vector2.Zero;
            normals[i] = new Vector2(edges[i].Y, -edges[i].X) * sign;
            Min = Vector2.Min(Min, Vertices[i]);
            Max = Vector2.Max(Max, Vertices[i]);
        }
    }

    /// <summary>
    /// First contact of a circle of radius r moving from o along the unit vector d, no further than maxT:
    /// against the edges pushed out by r, then against discs of radius r at the corners.
    /// </summary>
    public bool Cast(Vector2 o, Vector2 d, float r, float maxT, out float t, out Vector2 normal)
    {
        t = float.PositiveInfinity;
        normal = default;
        bool found = false;
        int n = Vertices.Length;
        for (int i = 0; i < n; i++)
        {
            float approach = -Vector2.Dot(d, normals[i]);
            if (approach <= 0) continue;
            float sep = Vector2.Dot(o - Vertices[i], normals[i]);
            if (sep < r - 1e-4f) continue;
            float ti = (sep - r) / approach;
            if (ti > maxT || ti >= t) continue;
            float along = Vector2.Dot(o + d * ti - Vertices[i], edges[i]);
            if (along < 0 || along > lengths[i]) continue;
            found = true;
            t = ti;
            normal = normals[i];
        }
        for (int i = 0; i < n; i++)
        {
            // |o + d t - v| = r: t² + 2 (d·m) t + (m·m - r²) = 0 with m = o - v.
            var m = o - Vertices[i];
            float b = Vector2.Dot(d, m);
            float c = m.LengthSquared() - r * r;
            if (c < 0 || b >= 0) continue;
            float disc = b * b - c;
            if (disc < 0) continue;
            float ti = -b - MathF.Sqrt(disc);
            if (ti < 0 || ti > maxT || ti >= t) continue;
            found = true;
            t = ti;
            normal = Vector2.Normalize(o + d * ti - Vertices[i]);
        }
        return found;
    }
}
