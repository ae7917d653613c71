using System.Numerics;
using Salvo.Engine.Core;

namespace Salvo.Engine.Physics;

/// <summary>
/// A shape the physics queries can meet. It sits on the layer of its object, moves, turns and scales
/// with its transform, and takes part only while its object is active and it is enabled.
/// </summary>
public abstract class Collider2D : Component
{
    private bool enabledSelf = true;
    internal int RegistryIndex = -1;
    internal bool Registered;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            Sync();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 offset
    {
        get => offsetValue;
        set { offsetValue = value; ShapeVersion++; }
    }

    private Vector2 offsetValue;

    /// <summary>Bumped when the local shape changes, so cached world shapes are rebuilt.</summary>
    internal int ShapeVersion;

    internal override void OnHierarchyActiveChanged(bool active) => Sync();

    internal override void OnRemoved()
    {
        if (Registered) gameObject.world.Physics.Remove(this);
    }

    private void Sync()
    {
        if (IsDestroyed) return;
        bool want = enabledSelf && gameObject.activeInHierarchy && !gameObject.world.IsBuilding;
        if (want == Registered) return;
        if (want) gameObject.world.Physics.Add(this);
        else gameObject.world.Physics.Remove(this);
    }

    /// <summary>True when the world point lies inside or on the shape (never while not taking part).</summary>
    public bool OverlapPoint(Vector2 point) => gameObject.world.Physics.ColliderContains(this, point);

    private readonly ColliderShape worldShape = new();

    // A piece made during a turn gets its shape's room as it is made, not in the middle of the next volley.
    private protected void ReserveShape(int points) => worldShape.Reserve(points);

    /// <summary>The shape in world space, rebuilt when the transform or the local shape changed.</summary>
    internal ColliderShape WorldShape()
    {
        var t = transform;
        // Reading the matrix brings the transform up to date, so its Version is current afterwards.
        var m = t.WorldMatrix;
        int version = t.Version;
        var s = worldShape;
        if (version != s.TransformVersion || ShapeVersion != s.ShapeVersion)
        {
            BuildWorldShape(s, m, t.lossyScale);
            s.TransformVersion = version;
            s.ShapeVersion = ShapeVersion;
        }
        return s;
    }

    private protected abstract void BuildWorldShape(ColliderShape shape, in Matrix3x2 world, Vector3 lossyScale);
}
