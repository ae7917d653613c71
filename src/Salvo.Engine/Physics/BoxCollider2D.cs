using System.Numerics;

namespace Salvo.Engine.Physics;

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 sizeValue = Vector2.One;

    /// <summary>Local size before the transform's scale.</summary>
    public Vector2 size
    {
        get => sizeValue;
        set { sizeValue = value; ShapeVersion++; }
    }
}
