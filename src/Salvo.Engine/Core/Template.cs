using System.Numerics;

namespace Salvo.Engine.Core;

/// <summary>
/// A named builder of a fresh object tree ("Prefabs/Ball", "UIPopups/UI_Shop"). The tree is built
/// asleep; <see cref="Instantiate"/> then places it and wakes it (Awake and OnEnable for active
/// objects at once, Start before their first Update).
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> build;

    /// <param name="name">The name the built root gets.</param>
    /// <param name="build">Fills the root (components, children). The root is active unless the builder deactivates it.</param>
    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Build under a rect transform (UI layouts).</summary>
    public bool IsUI { get; init; }

    public GameObject Instantiate(Transform? parent = null, Vector3? position = null, float? rotationZ = null)
    {
        var world = World.Current;
        world.BeginBuild();
        GameObject root;
        try
        {
            root = new GameObject(world, Name, null, IsUI);
            build(root);
            if (parent != null) root.transform.SetParent(parent, false);
            if (position is { } p) root.transform.position = p;
            if (rotationZ is { } r) root.transform.rotation = r;
            root.SourceTemplate = this;
        }
        finally
        {
            world.EndBuild();
        }
        bool parentActive = parent == null || parent.gameObject.activeInHierarchy;
        root.UpdateHierarchyActiveSilently(parentActive && root.activeSelf);
        if (!world.IsBuilding) root.WakeTree();
        return root;
    }
}
