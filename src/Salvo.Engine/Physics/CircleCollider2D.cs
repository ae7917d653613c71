using System.Numerics;

namespace Salvo.Engine.Physics;

public sealed class CircleCollider2D : Collider2D
{
    private float radiusValue = 0.5f;

    /// <summary>Local radius; the world radius uses the larger of the x and y scales.</summary>
    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; ShapeVersion++; }
    }

    private protected override void BuildWorldShape(ColliderShape shape, in Matrix3x2 world, Vector3 lossyScale)
    {
        float scale = MathF.Max(MathF.Abs(lossyScale.X), MathF.Abs(lossyScale.Y));
        shape.SetCircle(Vector2.Transform(offset, world), radiusValue * scale);
    }
}
