using Salvo.Engine.Rendering;

namespace Salvo.Engine.UI;

/// <summary>
/// Base of the widgets a pointer works: tracks whether the pointer is over it and pressing it, and tints
/// its target graphic for the state (normal, highlighted, pressed, disabled). It is interactable when
/// its own flag is set and no canvas group above says otherwise.
/// </summary>
public class Selectable : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public enum Transition
    {
        None,
        ColorTint,
    }

    protected enum SelectionState
    {
        Normal,
        Highlighted,
        Pressed,
        Disabled,
    }

    private bool interactableValue = true;
    private Graphic? target;
    private bool targetAssigned;
    private ColorBlock colorBlock = ColorBlock.defaultColorBlock;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }

    public Transition transition { get; set; } = Transition.ColorTint;

    public ColorBlock colors
    {
        get => colorBlock;
        set { colorBlock = value; Evaluate(instant: true); }
    }

    /// <summary>The graphic tinted for the state (default: the first graphic on this object).</summary>
    public Graphic? targetGraphic
    {
        get
        {
            if (!targetAssigned && target == null && !IsDestroyed) target = GetComponent<Graphic>();
            return target;
        }
        set
        {
            target = value;
            targetAssigned = true;
            Evaluate(instant: true);
        }
    }

    /// <summary>The target graphic as an image, if it is one.</summary>
    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            if (!value) isPointerDown = false;
            Evaluate(instant: false);
        }
    }

    /// <summary>Own flag and every canvas group above (up to one that ignores its parents).</summary>
    public virtual bool IsInteractable()
    {
        if (!interactableValue) return false;
        for (var t = IsDestroyed ? null : transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.isActiveAndEnabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    internal void OnCanvasGroupChanged() => Evaluate(instant: false);

    protected SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected internal override void OnEnable() => Evaluate(instant: true);

    protected internal override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        if (!IsDestroyed && targetGraphic is { } g && transition == Transition.ColorTint)
            g.CrossFadeColor(Color.white, 0, true, true);
    }

    private void Evaluate(bool instant)
    {
        if (!IsActive()) return;
        DoStateTransition(currentSelectionState, instant);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (transition != Transition.ColorTint) return;
        var g = targetGraphic;
        if (g == null) return;
        var c = state switch
        {
            SelectionState.Highlighted => colorBlock.highlightedColor,
            SelectionState.Pressed => colorBlock.pressedColor,
            SelectionState.Disabled => colorBlock.disabledColor,
            _ => colorBlock.normalColor,
        };
        g.CrossFadeColor(c * colorBlock.colorMultiplier, instant ? 0 : colorBlock.fadeDuration, true, true);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        Evaluate(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        Evaluate(instant: false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = true;
        Evaluate(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = false;
        Evaluate(instant: false);
    }
}
