using System.Numerics;

namespace Salvo.Engine.Physics;

/// <summary>Distance and swept-circle tests against world shapes. A ray is a swept circle of radius 0.</summary>
internal static class ShapeGeometry
{
    /// <summary>
    /// How close counts as touching, in world units: a few float steps at field coordinates, so that
    /// a tangent computed with rounding still counts as contact.
    /// </summary>
    public const float Slop = 1e-5f;

    /// <summary>
    /// Distance from p to the shape, zero or negative when p lies on or inside it; with the nearest
    /// point of the outline and the outward normal there.
    /// </summary>
    public static float Closest(ColliderShape s, Vector2 p, out Vector2 point, out Vector2 normal)
    {
        if (s.IsCircle)
        {
            var rel = p - s.Centre;
            float l = rel.Length();
            normal = l > 0 ? rel / l : Vector2.UnitY;
            point = s.Centre + normal * s.Radius;
            return l - s.Radius;
        }

        var v = s.Vertices;
        var nrm = s.Normals;
        int n = s.Count;
        float maxSep = float.NegativeInfinity;
        int face = 0;
        for (int i = 0; i < n; i++)
        {
            float sep = Vector2.Dot(p - v[i], nrm[i]);
            if (sep > maxSep)
            {
                maxSep = sep;
                face = i;
            }
        }
        normal = nrm[face];
        point = p - normal * maxSep;
        if (maxSep <= 0) return maxSep;

        // Outside a convex polygon the nearest point lies on an edge that faces p.
        var e = s.Edges;
        var len = s.Lengths;
        float best = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            var rel = p - v[i];
            if (Vector2.Dot(rel, nrm[i]) <= 0) continue;
            float along = Math.Clamp(Vector2.Dot(rel, e[i]), 0, len[i]);
            var q = v[i] + e[i] * along;
            float d2 = (p - q).LengthSquared();
            if (d2 < best)
            {
                best = d2;
                point = q;
            }
        }
        float d = MathF.Sqrt(best);
        if (d > 0) normal = (p - point) / d;
        return d;
    }

    /// <summary>
    /// First contact of a circle of radius r (0 for a ray) moving from o along the unit vector d, no
    /// further than maxT. The caller has made sure the start does not already touch the shape.
    /// </summary>
    public static bool Cast(ColliderShape s, Vector2 o, Vector2 d, float r, float maxT,
        out float t, out Vector2 point, out Vector2 normal)
    {
        if (s.IsCircle) return CastDisk(s.Centre, s.Radius, o, d, r, maxT, out t, out point, out normal);

        var v = s.Vertices;
        var nrm = s.Normals;
        var e = s.Edges;
        var len = s.Lengths;
        int n = s.Count;
        bool found = false;
        t = float.PositiveInfinity;
        point = default;
        normal = default;
        // A ray may meet an edge right at its end; a circle meets ends through the corner discs below.
        float endSlop = r > 0 ? 0 : Slop;

        for (int i = 0; i < n; i++)
        {
            float approach = -Vector2.Dot(d, nrm[i]);
            if (approach <= 0) continue;
            float sep = Vector2.Dot(o - v[i], nrm[i]);
            float ti = (sep - r) / approach;
            if (ti < 0 || ti > maxT || ti >= t) continue;
            float along = Vector2.Dot(o + d * ti - v[i], e[i]);
            if (along < -endSlop || along > len[i] + endSlop) continue;
            found = true;
            t = ti;
            normal = nrm[i];
            point = v[i] + e[i] * Math.Clamp(along, 0, len[i]);
        }

        if (r > 0)
        {
            for (int i = 0; i < n; i++)
            {
                float limit = found ? t : maxT;
                if (!CastDisk(v[i], 0, o, d, r, limit, out float ti, out var pi, out var ni)) continue;
                if (found && ti >= t) continue;
                found = true;
                t = ti;
                point = pi;
                normal = ni;
            }
        }
        return found;
    }

    /// <summary>A circle of radius r moving along d against a disc of radius radius at centre.</summary>
    private static bool CastDisk(Vector2 centre, float radius, Vector2 o, Vector2 d, float r, float maxT,
        out float t, out Vector2 point, out Vector2 normal)
    {
        t = 0;
        point = default;
        normal = default;
        float reach = radius + r;
        var m = o - centre;
        float b = Vector2.Dot(m, d);
        if (b >= 0) return false;
        // The perpendicular miss distance, taken from the cross product so it keeps its precision far away.
        float h = m.X * d.Y - m.Y * d.X;
        float disc = reach * reach - h * h;
        if (disc < 0)
        {
            if (MathF.Abs(h) > reach + Slop) return false;
            disc = 0;
        }
        t = -b - MathF.Sqrt(disc);
        if (t < 0) t = 0;
        if (t > maxT) return false;
        var toCentroid = o + d * t - centre;
        float l = toCentroid.Length();
        normal = l > 0 ? toCentroid / l : -d;
        point = centre + normal * radius;
        return true;
    }
}
