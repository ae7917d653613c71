/*
 * Builds one pool per hit effect and makes the set reachable through the current world's services.
 * Create hangs a child object with an ObjectPool under the manager for each entry of PoolNames,
 * and Assign puts each pool in the field of the same name. Awake registers the manager with its
 * world and OnDestroy takes it out again, so Instance is a lookup, null without a world or a live
 * manager.
 */
using Salvo.Engine.Core;

namespace Salvo.Game.Kit;

/// <summary>The pools of the game's hit effects.</summary>
public sealed class ObjectPoolManager : Behaviour
{
    public ObjectPool? InvaderHitBallEffect;
    public ObjectPool? brick_o;
    public ObjectPool? brick_b;
    public ObjectPool? brick_d;
    public ObjectPool? brick_q;
    public ObjectPool? brick_p;
    public ObjectPool? die_b_01;

    public static ObjectPoolManager? Instance
    {
        get
        {
            var m = World.CurrentOrNull?.Services.Find<ObjectPoolManager>();
            return m != null && !m.IsDestroyed ? m : null;
        }
    }

    /// <summary>The names of the pools, which are also the names of their effect templates.</summary>
    public static readonly string[] PoolNames = { "InvaderHitBallEffect", "brick_o", "brick_b", "brick_d", "brick_q", "brick_p", "die_b_01" };

    protected override void Awake()
    {
        // A second manager removes itself before it registers, so the first keeps its place.
        if (Instance != null && Instance != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        gameObject.world.Services.Set(this);
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed finds the other manager here and must leave it registered.
        if (gameObject.world.Services.Find<ObjectPoolManager>() == this) gameObject.world.Services.Remove<ObjectPoolManager>();
    }

    /// <summary>Builds the manager with one pool per effect, each holding count copies.</summary>
    public static ObjectPoolManager Create(Transform? parent, int count)
    {
        var go = new GameObject("ObjectPoolManager", parent);
        var manager = go.AddComponent<ObjectPoolManager>();
        foreach (var name in PoolNames)
        {
            var poolGo = new GameObject(name, go.transform);
            var pool = poolGo.AddComponent<ObjectPool>();
            // Allocate reads template and count just once, so both are set before the pool starts.
            // With a null template the pool stays empty and PopObject returns null.
            pool.poolObj = ResourceLoader.Get.GetLoadResources(name);
            pool.allocateCount = count;
            manager.Assign(name, pool);
        }
        return manager;
    }

    /// <summary>
    /// A new effect needs a field, a PoolNames entry and a case here; an unmatched name leaves its
    /// pool in no field, with no error.
    /// </summary>
    private void Assign(string name, ObjectPool pool)
    {
        switch (name)
        {
            case "InvaderHitBallEffect": InvaderHitBallEffect = pool; break;
            case "brick_o": brick_o = pool; break;
            case "brick_b": brick_b = pool; break;
            case "brick_d": brick_d = pool; break;
            case "brick_q": brick_q = pool; break;
            case "brick_p": brick_p = pool; break;
            case "die_b_01": die_b_01 = pool; break;
        }
    }
}
