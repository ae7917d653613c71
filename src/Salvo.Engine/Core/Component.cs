namespace Salvo.Engine.Core;

/// <summary>A part attached to a scene object.</summary>
public abstract class Component : Object
{
    private GameObject? owner;
    private bool removed;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;

    public override string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public override bool IsDestroyed => removed || owner == null || owner.IsDestroyed;

    internal long Sequence { get; private set; }

    internal void Attach(GameObject go, long sequence)
    {
        owner = go;
        Sequence = sequence;
    }

    internal virtual void QueueRemove() => gameObject.QueueRemoveComponent(this);

    internal virtual void RemoveNow()
    {
        if (removed || owner == null) return;
        owner.RemoveComponentNow(this);
    }

    internal void MarkRemoved() => removed = true;

    /// <summary>Called by the object when the component is attached (before Awake).</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called when the object's activity in the hierarchy changes.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    /// <summary>Called once when the component goes away.</summary>
    internal virtual void OnRemoved() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>"name (Type)", as a component names itself in logs and as the fade tells its callers apart.</summary>
    public override string ToString() => IsDestroyed && !HasOwner ? $"(removed) ({GetType().Name})" : $"{name} ({GetType().Name})";

    private bool HasOwner => owner != null;

    /// <summary>Tests whether a component reference is alive, the way the rules ask "does it exist".</summary>
    public static bool Alive(Component? c) => c != null && !c.IsDestroyed;
}
