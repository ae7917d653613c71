using System.Numerics;

namespace Salvo.Engine.Physics;

/// <summary>
/// A convex polygon (the triangle blocks). Points in local space, either winding; assign a new array
/// to change them (changing an element in place is not noticed).
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] pointsValue = Array.Empty<Vector2>();

    public Vector2[] points
    {
        get => pointsValue;
        set
        {
            pointsValue = value ?? Array.Empty<Vector2>();
            ReserveShape(pointsValue.Length);
            ShapeVersion++;
        }
    }

    private protected override void BuildWorldShape(ColliderShape shape, in Matrix3x2 world, Vector3 lossyScale) =>
        shape.SetPolygon(pointsValue, offset, world);
}
