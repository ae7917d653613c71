namespace Salvo.Engine.UI;

/// <summary>
/// Fades, locks and unblocks a whole subtree: its alpha multiplies into every graphic below, and
/// nested groups multiply (unless a group ignores its parents).
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float alphaValue = 1f;
    private bool interactableValue = true;
    private bool blocksRaycastsValue = true;
    private bool ignoreParents;

    public float alpha { get => alphaValue; set => alphaValue = UIMath.Clamp01(value); }

    /// <summary>False makes every selectable below non-interactable.</summary>
    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            NotifySelectables();
        }
    }

    /// <summary>False lets the pointer pass through every graphic below.</summary>
    public bool blocksRaycasts { get => blocksRaycastsValue; set => blocksRaycastsValue = value; }

    /// <summary>True: the groups above this one have no effect below it.</summary>
    public bool ignoreParentGroups
    {
        get => ignoreParents;
        set
        {
            if (ignoreParents == value) return;
            ignoreParents = value;
            NotifySelectables();
        }
    }

    protected internal override void OnEnable()
    {
        if (!interactableValue || ignoreParents) NotifySelectables();
    }

    protected internal override void OnDisable()
    {
        if (!interactableValue || ignoreParents) NotifySelectables();
    }

    private void NotifySelectables()
    {
        if (IsDestroyed || gameObject.world.IsBuilding) return;
        foreach (var s in gameObject.GetComponentsInChildren<Selectable>(includeInactive: true))
            s.OnCanvasGroupChanged();
    }
}
