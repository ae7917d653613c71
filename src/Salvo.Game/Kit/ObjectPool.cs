using Salvo.Engine.Core;

namespace Salvo.Game.Kit;

/// <summary>
/// A fixed number of copies of one effect, made when the pool starts. Popping more than are idle
/// gets nothing: effects appear at the rate of ball hits and must never be made during play.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    private readonly Stack<GameObject> stack = new();
    private bool allocated;

    public Template? poolObj;
    public int allocateCount = 10;

    public int IdleCount => stack.Count;

    protected override void Start() => Allocate();

    public void Allocate()
    {
        if (allocated || poolObj == null) return;
        allocated = true;
        for (int i = 0; i < allocateCount; i++)
        {
            var copy = poolObj.Instantiate(transform);
            copy.name = poolObj.Name + "(Clone)";
            var poolable = copy.GetComponent<PoolableObject>();
            if (poolable != null) poolable.Create(this);
            else copy.SetActive(false);
            stack.Push(copy);
        }
    }

    public GameObject? PopObject()
    {
        if (!allocated) Allocate();
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (go.IsDestroyed) continue;
            go.SetActive(true);
            return go;
        }
        return null;
    }

    public void PushObject(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.SetActive(false);
        if (!stack.Contains(obj)) stack.Push(obj);
    }
}
