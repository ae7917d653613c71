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
    private bool isFocused;

    /// <summary>
    /// Shown to the player when the widget is pressed while it cannot be used (say, too little gold); none
    /// says nothing.
    /// </summary>
    public string? disabledReason { get; set; }

    /// <summary>True for widgets the keys can move to and press (buttons and toggles).</summary>
    public virtual bool IsNavigable => false;

    /// <summary>
    /// The keyboard's or pad's press: does what a click does. A widget that cannot be used now tells the
    /// world's UI feedback why instead.
    /// </summary>
    public virtual void Submit() { }

    /// <summary>True while the keys' focus is on this widget.</summary>
    public bool IsFocused => isFocused;

    internal void SetFocused(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        Evaluate(instant: false);
    }

    /// <summary>Reports a press that could not be acted on, so the game can say why.</summary>
    protected void ReportRefused()
    {
        if (IsDestroyed) return;
        gameObject.world.Services.Find<IUIFeedback>()?.Refused(this);
    }

    /// <summary>Reports a press that was acted on (a click sound).</summary>
    protected void ReportPressed()
    {
        if (IsDestroyed) return;
        gameObject.world.Services.Find<IUIFeedback>()?.Pressed(this);
    }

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
            if (isPointerInside || isFocused) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected internal override void OnEnable()
    {
        if (IsNavigable) SelectableSet.Of(gameObject.world).Add(this);
        Evaluate(instant: true);
    }

    protected internal override void OnDisable()
    {
        if (IsNavigable) SelectableSet.Of(gameObject.world).Remove(this);
        isPointerDown = false;
        isPointerInside = false;
        isFocused = false;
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
