using System.Numerics;

namespace Salvo.Engine.Physics;

/// <summary>
/// What a ray or cast met: the collider, the point on its surface, the unit surface normal, the distance
/// travelled along the direction and that distance as a fraction of the query's length.
/// </summary>
public struct RaycastHit2D
{
    public Collider2D? collider;
    public Vector2 point;
    public Vector2 normal;
    public float distance;
    public float fraction;
    /// <summary>For a circle cast: where the circle's centre is when it touches.</summary>
    public Vector2 centroid;

    public readonly Core.Transform? transform => collider?.transform;
    public readonly bool Hit => collider != null;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}
