using System.Numerics;
using Salvo.Engine.UI;

namespace Salvo.Engine.Core;

/// <summary>
/// A scene object: name, tag, layer, activity and components, with one transform.
/// Deactivating calls OnDisable on its active behaviours and those of its children and stops their
/// timed sequences; activating calls OnEnable (and Awake the first time).
/// </summary>
public sealed class GameObject : Object
{
    private readonly List<Component> components = new();
    private string objectName;
    private bool selfActive = true;
    private bool hierarchyActive;
    private bool destroyed;
    private long componentSequence;

    public World world { get; }
    public Transform transform { get; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    /// <summary>The object's number: later objects have higher ones, and update, draw and win ties after earlier ones.</summary>
    public long Id { get; private set; }

    /// <summary>The template this object tree was made from (roots only).</summary>
    public Template? SourceTemplate { get; internal set; }

    internal bool DestroyQueued { get; set; }

    public GameObject(string name = "GameObject", Transform? parent = null, bool rect = false)
        : this(World.Current, name, parent, rect) { }

    public GameObject(World world, string name, Transform? parent = null, bool rect = false)
    {
        this.world = world;
        objectName = name;
        Id = world.NextId();
        transform = rect ? new RectTransform() : new Transform();
        components.Add(transform);
        transform.Attach(this, componentSequence++);
        world.Register(this);
        hierarchyActive = true;
        if (parent != null)
        {
            layer = parent.gameObject.layer;
            transform.SetParentInternal(parent, false);
            hierarchyActive = parent.gameObject.activeInHierarchy;
        }
    }

    /// <summary>
    /// A kept object tree brought back into play stands where a newly made copy would: new numbers in
    /// the order its objects were made, and the end of the world's list. Without this a copy taken from
    /// a shelf would update, and break ties, before objects made after it, and a seed would play a
    /// different game once play reuses what it keeps.
    /// </summary>
    public void TakeNewPlace()
    {
        var tree = world.TreeScratch;
        tree.Clear();
        Collect(transform, tree);
        tree.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        foreach (var go in tree)
        {
            long was = go.Id;
            go.Id = world.NextId();
            world.MoveToEnd(go, was);
        }
        tree.Clear();
        world.BehavioursMoved();
    }

    private static void Collect(Transform t, List<GameObject> into)
    {
        into.Add(t.gameObject);
        foreach (var child in t.ChildList) Collect(child, into);
    }

    /// <summary>Makes a new object with a rectangle transform (a UI element).</summary>
    public static GameObject CreateUI(string name, Transform? parent = null) => new(name, parent, rect: true);

    public override string name
    {
        get => objectName;
        set => objectName = value;
    }

    public bool activeSelf => selfActive;
    public bool activeInHierarchy => hierarchyActive && !destroyed;
    public override bool IsDestroyed => destroyed;

    public IReadOnlyList<Component> Components => components;

    public RectTransform? rectTransform => transform as RectTransform;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (destroyed) throw new InvalidOperationException($"'{name}' is destroyed.");
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        components.Add(component);
        component.Attach(this, componentSequence++);
        component.OnAttached();
        if (component is Behaviour b)
        {
            world.RegisterBehaviour(b);
            if (activeInHierarchy && !world.IsBuilding) b.Activate();
        }
        else if (activeInHierarchy && !world.IsBuilding)
        {
            component.OnHierarchyActiveChanged(true);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.ChildList)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills results (emptied first) with the components of kind T here and below: no garbage once the list is big enough.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t) list.Add(t);
        foreach (var child in transform.ChildList)
            child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- activity ----

    public void SetActive(bool value)
    {
        if (destroyed || selfActive == value) return;
        selfActive = value;
        bool parentActive = transform.parent == null || transform.parent.gameObject.activeInHierarchy;
        UpdateHierarchyActive(parentActive && selfActive);
    }

    internal void UpdateHierarchyActive(bool nowActive)
    {
        if (nowActive == hierarchyActive) return;
        hierarchyActive = nowActive;
        if (world.IsBuilding) { PropagateSilently(); return; }
        if (nowActive)
        {
            // Parents wake before children, as a tree is read top down.
            ActivateComponents();
            using var children = transform.SnapshotChildren();
            foreach (var child in children.Items)
                child.gameObject.UpdateHierarchyActive(child.gameObject.activeSelf);
        }
        else
        {
            using (var children = transform.SnapshotChildren())
                foreach (var child in children.Items)
                    child.gameObject.UpdateHierarchyActive(false);
            DeactivateComponents();
        }
    }

    private void PropagateSilently()
    {
        foreach (var child in transform.ChildList)
        {
            bool a = hierarchyActive && child.gameObject.selfActive;
            if (child.gameObject.hierarchyActive != a)
            {
                child.gameObject.hierarchyActive = a;
                child.gameObject.PropagateSilently();
            }
        }
    }

    private void ActivateComponents()
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!activeInHierarchy || destroyed) return;
            if (c is Behaviour b) b.Activate();
            else c.OnHierarchyActiveChanged(true);
        }
    }

    private void DeactivateComponents()
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Behaviour b) b.Deactivate();
            else c.OnHierarchyActiveChanged(false);
        }
    }

    internal void UpdateHierarchyActiveSilently(bool nowActive)
    {
        hierarchyActive = nowActive;
        PropagateSilently();
    }

    /// <summary>After a build, brings every active object of the tree to life (Awake, OnEnable).</summary>
    internal void WakeTree()
    {
        if (!activeInHierarchy || destroyed) return;
        ActivateComponents();
        using var children = transform.SnapshotChildren();
        foreach (var child in children.Items)
            child.gameObject.WakeTree();
    }

    // ---- destruction ----

    internal void QueueDestroy()
    {
        if (destroyed) return;
        world.QueueDestroy(this);
    }

    private readonly List<Component> componentsToRemove = new();

    internal void QueueRemoveComponent(Component c)
    {
        if (!componentsToRemove.Contains(c)) componentsToRemove.Add(c);
        // Removing a component alone is rare; piggy-back on the object's end-of-frame flush.
        world.QueueComponentRemoval(this);
    }

    internal void FlushComponentRemovals()
    {
        foreach (var c in componentsToRemove.ToArray()) c.RemoveNow();
        componentsToRemove.Clear();
    }

    internal void RemoveComponentNow(Component c)
    {
        if (!components.Remove(c)) return;
        if (c is Behaviour b)
        {
            b.Deactivate();
            b.CallOnDestroy();
            world.UnregisterBehaviour(b);
        }
        else
        {
            if (activeInHierarchy) c.OnHierarchyActiveChanged(false);
        }
        c.OnRemoved();
        c.MarkRemoved();
    }

    internal void DestroyNow()
    {
        if (destroyed) return;
        // Children go first so that a parent's OnDestroy sees a consistent tree.
        using (var children = transform.SnapshotChildren())
            foreach (var child in children.Items)
                child.gameObject.DestroyNow();
        if (activeInHierarchy)
        {
            DeactivateComponents();
        }
        foreach (var c in components)
            if (c is Behaviour b) b.CallOnDestroy();
        foreach (var c in components)
        {
            if (c is Behaviour b) world.UnregisterBehaviour(b);
            c.OnRemoved();
        }
        transform.DetachFromParent();
        destroyed = true;
        hierarchyActive = false;
        world.Unregister(this);
        foreach (var c in components) c.MarkRemoved();
    }

    // ---- helpers ----

    /// <summary>Finds an active object by name in the current world.</summary>
    public static GameObject? Find(string name) => World.Current.Find(name);

    /// <summary>Finds a child by path ("a/b/c") below this object.</summary>
    public GameObject? FindChild(string path) => transform.Find(path)?.gameObject;

    public void SetLayerRecursively(int newLayer)
    {
        layer = newLayer;
        foreach (var child in transform.ChildList) child.gameObject.SetLayerRecursively(newLayer);
    }

    public Vector3 Position => transform.position;
}
