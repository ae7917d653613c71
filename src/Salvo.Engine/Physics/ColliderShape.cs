using System.Numerics;

namespace Salvo.Engine.Physics;

/// <summary>
/// A collider's shape in world space: a circle, or a convex polygon with outward edge normals.
/// Kept per collider and rebuilt only when its transform or its local shape changed.
/// </summary>
internal sealed class ColliderShape
{
    public int TransformVersion = -1;
    public int ShapeVersion = -1;

    /// <summary>False for shapes that cannot be met (fewer than three distinct points, no area, NaN).</summary>
    public bool Valid;
    public bool IsCircle;
    public Vector2 Centre;
    public float Radius;

    public Vector2[] Vertices = Array.Empty<Vector2>();
    /// <summary>Outward unit normal of the edge from vertex i to vertex i + 1.</summary>
    public Vector2[] Normals = Array.Empty<Vector2>();
    /// <summary>Unit direction and length of the edge from vertex i to vertex i + 1.</summary>
    public Vector2[] Edges = Array.Empty<Vector2>();
    public float[] Lengths = Array.Empty<float>();
    public int Count;

    public Vector2 Min;
    public Vector2 Max;

    public void SetCircle(Vector2 centre, float radius)
    {
        IsCircle = true;
        Count = 0;
        Centre = centre;
        Radius = radius;
        Min = centre - new Vector2(radius);
        Max = centre + new Vector2(radius);
        Valid = radius >= 0 && float.IsFinite(radius) && float.IsFinite(centre.X) && float.IsFinite(centre.Y);
    }

    /// <summary>Room for a polygon of this many points, made now rather than at the first query.</summary>
    public void Reserve(int points)
    {
        if (Vertices.Length >= points) return;
        Vertices = new Vector2[points];
        Normals = new Vector2[points];
        Edges = new Vector2[points];
        Lengths = new float[points];
    }

    /// <summary>Takes local points (plus offset) through the world matrix; either winding.</summary>
    public void SetPolygon(ReadOnlySpan<Vector2> local, Vector2 offset, in Matrix3x2 m)
    {
        IsCircle = false;
        Valid = false;
        Count = 0;
        // Only when the point count grows: a polygon's shape is rebuilt as it moves.
        Reserve(local.Length);

        int n = 0;
        for (int i = 0; i < local.Length; i++)
        {
            var p = Vector2.Transform(local[i] + offset, m);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return;
            if (n > 0 && p == Vertices[n - 1]) continue;
            Vertices[n++] = p;
        }
        while (n > 1 && Vertices[n - 1] == Vertices[0]) n--;
        if (n < 3) return;

        float area2 = 0;
        var min = Vertices[0];
        var max = Vertices[0];
        for (int i = 0; i < n; i++)
        {
            var a = Vertices[i];
            var b = Vertices[i + 1 == n ? 0 : i + 1];
            area2 += a.X * b.Y - a.Y * b.X;
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, a);
        }
        if (!(MathF.Abs(area2) > 1e-12f)) return;

        // Counter-clockwise polygons have their outside on the right of each edge.
        float side = area2 > 0 ? 1 : -1;
        for (int i = 0; i < n; i++)
        {
            var e = Vertices[i + 1 == n ? 0 : i + 1] - Vertices[i];
            float len = e.Length();
            e /= len;
            Edges[i] = e;
            Lengths[i] = len;
            Normals[i] = new Vector2(e.Y, -e.X) * side;
        }
        Count = n;
        Min = min;
        Max = max;
        Valid = true;
    }
}
