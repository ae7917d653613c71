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
}
