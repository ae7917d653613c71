using System.Numerics;
using Salvo.Engine.Core;

namespace Salvo.Engine.Physics;

/// <summary>
/// Queries against the current world's colliders. A collider that already contains the start point (or
/// overlaps the start circle) is not reported by a ray or a cast, nor is one the start only touches
/// while the sweep leaves it or runs along it (a ball resting against a wall after a bounce); a sweep
/// that heads into a collider it touches meets it at distance 0. An overlap test reports all of these.
/// Results go into caller-owned buffers: no query allocates.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    private static PhysicsWorld P => World.Current.Physics;

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        P.Raycast(origin, direction, distance, layerMask);

    /// <summary>Every hit along the ray, nearest first, written into results; returns how many.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, RaycastHit2D[] results) =>
        P.RaycastAll(origin, direction, distance, layerMask, results);

    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        P.CircleCast(origin, radius, direction, distance, layerMask);

    /// <summary>A circle cast that passes through the given colliders (those a mover has already dealt with this step).</summary>
    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, ReadOnlySpan<Collider2D?> ignore) =>
        P.CircleCast(origin, radius, direction, distance, layerMask, ignore);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => P.OverlapPoint(point, layerMask);

    /// <summary>Every collider containing the point, written into results; returns how many.</summary>
    public static int OverlapPointAll(Vector2 point, int layerMask, Collider2D[] results) => P.OverlapPointAll(point, layerMask, results);

    public static Collider2D? OverlapCircle(Vector2 centre, float radius, int layerMask = AllLayers) => P.OverlapCircle(centre, radius, layerMask);
}
