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

    /// <summary>True when the world point lies inside or on the shape.</summary>
    public bool OverlapPoint(Vector2 point) => gameObject.world.Physics.ColliderContains(this, point);
}
