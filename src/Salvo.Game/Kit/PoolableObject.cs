using Salvo.Engine.Core;

namespace Salvo.Game.Kit;

/// <summary>A copy that belongs to an object pool.</summary>
public class PoolableObject : Behaviour
{
    public ObjectPool? Pool { get; private set; }

    public virtual void Create(ObjectPool pool)
    {
        Pool = pool;
        gameObject.SetActive(false);
    }

    public virtual void Push() => Pool?.PushObject(gameObject);
}
