using System.Numerics;

namespace Salvo.Engine.Physics;

/// <summary>A convex polygon (the triangle blocks). Points in local space, either winding.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] pointsValue = Array.Empty<Vector2>();

    public Vector2[] points
    {
        get => pointsValue;
        set { pointsValue = value ?? Array.Empty<Vector2>(); ShapeVersion++; }
    }
}
