/*
 * Keeps a drawable listed in its world's render registry exactly while it should be drawn;
 * enabling and hierarchy changes both go through Sync, and removal unregisters directly.
 */
using Salvo.Engine.Core;

namespace Salvo.Engine.Rendering;

/// <summary>A world-space drawable. Drawn while its object is active and it is enabled, by sorting order.</summary>
public abstract class Renderer : Component
{
    private bool enabledSelf = true;
    private bool registered;
    /// <summary>
    /// Slot in the registry's list, kept by the registry, which moves its last renderer into a
    /// freed slot; -1 when unlisted.
    /// </summary>
    internal int RegistryIndex = -1;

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

    /// <summary>Higher orders draw later (on top).</summary>
    public int sortingOrder { get; set; }

    public bool isVisible => registered;

    internal override void OnHierarchyActiveChanged(bool active) => Sync();

    internal override void OnRemoved()
    {
        if (registered) gameObject.world.Renderers.Remove(this);
        registered = false;
    }

    private void Sync()
    {
        if (IsDestroyed) return;
        // While the world is building this is false even for an enabled, active renderer, so only
        // a later Sync can add it.
        bool want = enabledSelf && gameObject.activeInHierarchy && !gameObject.world.IsBuilding;
        if (want == registered) return;
        registered = want;
        if (want) gameObject.world.Renderers.Add(this);
        else gameObject.world.Renderers.Remove(this);
    }
}
