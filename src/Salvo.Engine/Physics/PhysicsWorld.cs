using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Salvo.Engine.Core;

namespace Salvo.Engine.Physics;

/// <summary>The colliders of one world and the queries against them.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    private readonly List<Collider2D> colliders = new();

    public PhysicsWorld(World world) => this.world = world;

    public int ColliderCount => colliders.Count;

    internal void Add(Collider2D c)
    {
        c.RegistryIndex = colliders.Count;
        c.Registered = true;
        colliders.Add(c);
    }

    internal void Remove(Collider2D c)
    {
        int i = c.RegistryIndex;
        c.Registered = false;
        if (i < 0 || i >= colliders.Count || colliders[i] != c) return;
        int last = colliders.Count - 1;
        colliders[i] = colliders[last];
        colliders[i].RegistryIndex = i;
        colliders.RemoveAt(last);
        c.RegistryIndex = -1;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask) =>
        Sweep(origin, 0, direction, distance, layerMask, default);

    /// <summary>Every hit along the ray, nearest first, into results; returns how many (the nearest are kept).</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, RaycastHit2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !PrepareSweep(origin, 0, ref direction, distance)) return 0;
        int count = 0;
        var ray = new Ray(origin, direction, 0);
        foreach (var c in CollectionsMarshal.AsSpan(colliders))
        {
            if (!OnMask(c, layerMask)) continue;
            float limit = count == results.Length ? results[count - 1].distance : distance;
            var s = c.WorldShape();
            if (!ray.MayHit(s, limit) || !TrySweep(c, s, ray, limit, out var hit)) continue;
            // Insertion into the sorted buffer; when full, the farthest falls off the end.
            int at = count;
            while (at > 0 && Before(hit, results[at - 1])) at--;
            if (at == results.Length) continue;
            int last = count == results.Length ? count - 1 : count;
            for (int k = last; k > at; k--) results[k] = results[k - 1];
            results[at] = hit;
            if (count < results.Length) count++;
        }
        for (int i = 0; i < count; i++) results[i].fraction = Fraction(results[i].distance, distance);
        return count;
    }

    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask) =>
        Sweep(origin, radius, direction, distance, layerMask, default);

    /// <summary>A circle cast that passes through the given colliders as if they were not there.</summary>
    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, ReadOnlySpan<Collider2D?> ignore) =>
        Sweep(origin, radius, direction, distance, layerMask, ignore);

    public Collider2D? OverlapPoint(Vector2 point, int layerMask) => OverlapCircle(point, 0, layerMask);

    /// <summary>Every collider containing or touching the point, in no particular order, into results; returns how many.</summary>
    public int OverlapPointAll(Vector2 point, int layerMask, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!IsFinite(point)) return 0;
        int count = 0;
        for (int i = 0; i < colliders.Count && count < results.Length; i++)
        {
            var c = colliders[i];
            if (OnMask(c, layerMask) && Touches(c, point, 0)) results[count++] = c;
        }
        return count;
    }

    /// <summary>A collider that overlaps or touches the circle; of several, the oldest.</summary>
    public Collider2D? OverlapCircle(Vector2 centre, float radius, int layerMask)
    {
        if (!IsFinite(centre) || !(radius >= 0) || float.IsPositiveInfinity(radius)) return null;
        Collider2D? found = null;
        foreach (var c in CollectionsMarshal.AsSpan(colliders))
        {
            if (OnMask(c, layerMask) && (found == null || Older(c, found)) && Touches(c, centre, radius)) found = c;
        }
        return found;
    }

    internal bool ColliderContains(Collider2D c, Vector2 point) => c.Registered && IsFinite(point) && Touches(c, point, 0);

    // ---- the sweep ----

    private RaycastHit2D Sweep(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, ReadOnlySpan<Collider2D?> ignore)
    {
        RaycastHit2D best = default;
        if (!PrepareSweep(origin, radius, ref direction, distance)) return best;
        var ray = new Ray(origin, direction, radius);
        float limit = distance;
        // Nothing a sweep calls changes the list, so it can be walked as a span.
        foreach (var c in CollectionsMarshal.AsSpan(colliders))
        {
            if (!OnMask(c, layerMask) || Ignored(c, ignore)) continue;
            var s = c.WorldShape();
            if (!ray.MayHit(s, limit) || !TrySweep(c, s, ray, limit, out var hit)) continue;
            if (best.collider == null || Before(hit, best))
            {
                best = hit;
                limit = hit.distance;
            }
        }
        if (best.collider != null) best.fraction = Fraction(best.distance, distance);
        return best;
    }

    private static bool PrepareSweep(Vector2 origin, float radius, ref Vector2 direction, float distance)
    {
        if (!IsFinite(origin) || !(radius >= 0) || float.IsPositiveInfinity(radius) || !(distance > 0)) return false;
        // Scale before normalising so that very short or very long directions survive.
        float big = MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        if (!(big > 0) || float.IsPositiveInfinity(big)) return false;
        direction /= big;
        direction /= direction.Length();
        return true;
    }

    /// <summary>
    /// Sweeps one collider. One that the start overlaps is passed through, and so is one that the start
    /// only touches, unless the sweep heads into it: that is a hit at distance 0, because a ball that a
    /// free move left touching a wall would otherwise go through the wall on its next step.
    /// </summary>
    private static bool TrySweep(Collider2D c, ColliderShape s, in Ray ray, float maxDistance, out RaycastHit2D hit)
    {
        hit = default;
        float t;
        Vector2 point, normal;
        float gap = ShapeGeometry.Closest(s, ray.Origin, out point, out normal) - ray.Radius;
        if (gap <= ShapeGeometry.Slop)
        {
            if (gap < -ShapeGeometry.Slop || Vector2.Dot(ray.Direction, normal) >= 0) return false;
            t = 0;
        }
        else if (!ShapeGeometry.Cast(s, ray.Origin, ray.Direction, ray.Radius, maxDistance, out t, out point, out normal)) return false;

        hit.collider = c;
        hit.point = point;
        hit.normal = normal;
        hit.distance = t;
        hit.centroid = ray.Radius > 0 ? ray.Origin + ray.Direction * t : point;
        return true;
    }

    /// <summary>A normalised sweep with what the bounding-box test needs precomputed.</summary>
    private readonly struct Ray
    {
        public readonly Vector2 Origin;
        public readonly Vector2 Direction;
        public readonly float Radius;
        private readonly Vector2 inverse;
        private readonly float grow;

        public Ray(Vector2 origin, Vector2 direction, float radius)
        {
            Origin = origin;
            Direction = direction;
            Radius = radius;
            inverse = new Vector2(1 / direction.X, 1 / direction.Y);
            grow = radius + ShapeGeometry.Slop;
        }

        /// <summary>Does the sweep, up to tMax, pass through the shape's bounds grown by the radius?</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MayHit(ColliderShape s, float tMax)
        {
            if (!s.Valid) return false;
            float t0 = 0, t1 = tMax;
            float lo = s.Min.X - grow, hi = s.Max.X + grow;
            if (Direction.X == 0)
            {
                if (Origin.X < lo || Origin.X > hi) return false;
            }
            else
            {
                float a = (lo - Origin.X) * inverse.X, b = (hi - Origin.X) * inverse.X;
                if (a > b) (a, b) = (b, a);
                if (a > t0) t0 = a;
                if (b < t1) t1 = b;
                if (t0 > t1) return false;
            }
            lo = s.Min.Y - grow;
            hi = s.Max.Y + grow;
            if (Direction.Y == 0) return Origin.Y >= lo && Origin.Y <= hi;
            {
                float a = (lo - Origin.Y) * inverse.Y, b = (hi - Origin.Y) * inverse.Y;
                if (a > b) (a, b) = (b, a);
                if (a > t0) t0 = a;
                if (b < t1) t1 = b;
                return t0 <= t1;
            }
        }
    }

    private static bool Touches(Collider2D c, Vector2 centre, float radius)
    {
        var s = c.WorldShape();
        if (!s.Valid) return false;
        float reach = radius + ShapeGeometry.Slop;
        if (centre.X < s.Min.X - reach || centre.X > s.Max.X + reach || centre.Y < s.Min.Y - reach || centre.Y > s.Max.Y + reach)
            return false;
        return ShapeGeometry.Closest(s, centre, out _, out _) <= reach;
    }

    private static bool Ignored(Collider2D c, ReadOnlySpan<Collider2D?> ignore)
    {
        foreach (var i in ignore)
            if (ReferenceEquals(i, c)) return true;
        return false;
    }

    private static bool OnMask(Collider2D c, int layerMask) => (layerMask & (1 << c.gameObject.layer)) != 0;

    /// <summary>Nearer first; at equal distance the older collider, so ties do not depend on registration order.</summary>
    private static bool Before(in RaycastHit2D a, in RaycastHit2D b)
    {
        if (a.distance != b.distance) return a.distance < b.distance;
        return Older(a.collider!, b.collider!);
    }

    private static bool Older(Collider2D a, Collider2D b)
    {
        long ia = a.gameObject.Id, ib = b.gameObject.Id;
        return ia != ib ? ia < ib : a.Sequence < b.Sequence;
    }

    // An unbounded query has no length to measure against; its fraction is 0, the limit of d / length.
    private static float Fraction(float d, float length) => float.IsPositiveInfinity(length) ? 0 : d / length;

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
