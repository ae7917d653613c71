/*
 * Turns a local size and offset into the four corners of a world-space polygon; setting the size
 * bumps ShapeVersion, so the next WorldShape call rebuilds it.
 */
using System.Numerics;

namespace Salvo.Engine.Physics;

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 sizeValue = Vector2.One;

    public BoxCollider2D() => ReserveShape(4);

    /// <summary>Local size before the transform's scale.</summary>
    public Vector2 size
    {
        get => sizeValue;
        set { sizeValue = value; ShapeVersion++; }
    }

    private protected override void BuildWorldShape(ColliderShape shape, in Matrix3x2 world, Vector3 lossyScale)
    {
        // Size (2, 1) gives corners from (-1, -0.5) to (1, 0.5), before the offset.
        var h = sizeValue * 0.5f;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new Vector2(-h.X, -h.Y);
        corners[1] = new Vector2(h.X, -h.Y);
        corners[2] = new Vector2(h.X, h.Y);
        corners[3] = new Vector2(-h.X, h.Y);
        shape.SetPolygon(corners, offset, world);
    }
}
