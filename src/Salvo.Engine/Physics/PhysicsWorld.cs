using System.Numerics;
using Salvo.Engine.Core;

namespace Salvo.Engine.Physics;

/// <summary>The colliders of one world and the queries against them.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    private readonly List<Collider2D> colliders = new();

    public PhysicsWorld(World world) => this.world = world;

    public int ColliderCount => colliders.Count;

    internal void Add(Collider2D c)
    {
        c.RegistryIndex = colliders.Count;
        c.Registered = true;
        colliders.Add(c);
    }

    internal void Remove(Collider2D c)
    {
        int i = c.RegistryIndex;
        c.Registered = false;
        if (i < 0 || i >= colliders.Count || colliders[i] != c) return;
        int last = colliders.Count - 1;
        colliders[i] = colliders[last];
        colliders[i].RegistryIndex = i;
        colliders.RemoveAt(last);
        c.RegistryIndex = -1;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask) => throw new NotImplementedException();
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, RaycastHit2D[] results) => throw new NotImplementedException();
    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask) => throw new NotImplementedException();
    public Collider2D? OverlapPoint(Vector2 point, int layerMask) => throw new NotImplementedException();
    public int OverlapPointAll(Vector2 point, int layerMask, Collider2D[] results) => throw new NotImplementedException();
    public Collider2D? OverlapCircle(Vector2 centre, float radius, int layerMask) => throw new NotImplementedException();
    internal bool ColliderContains(Collider2D c, Vector2 point) => throw new NotImplementedException();
}
