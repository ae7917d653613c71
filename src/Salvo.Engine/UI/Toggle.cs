namespace Salvo.Engine.UI;

/// <summary>
/// An on/off selectable: a click flips <see cref="isOn"/>, shows or hides <see cref="graphic"/> and
/// raises <see cref="onValueChanged"/>. In a <see cref="ToggleGroup"/> at most one is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public enum ToggleTransition
    {
        None,
        /// <summary>The on-graphic fades in and out over a tenth of a second (unscaled).</summary>
        Fade,
    }

    public sealed class ToggleEvent : UnityEvent<bool> { }

    private bool on;
    private ToggleGroup? groupValue;
    private Graphic? graphicValue;

    public ToggleTransition toggleTransition { get; set; } = ToggleTransition.Fade;

    /// <summary>Shown while on (its renderer alpha is 1 when on, 0 when off).</summary>
    public Graphic? graphic
    {
        get => graphicValue;
        set { graphicValue = value; PlayEffect(instant: true); }
    }

    public ToggleEvent onValueChanged { get; set; } = new();

    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            if (groupValue == value) return;
            groupValue?.UnregisterToggle(this);
            groupValue = value;
            if (value != null && IsActive())
            {
                value.RegisterToggle(this);
                if (on) value.NotifyToggleOn(this);
            }
        }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, sendCallback: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    private void Set(bool value, bool sendCallback)
    {
        if (on == value) return;
        bool before = on;
        on = value;
        var g = groupValue;
        if (g != null && g.isActiveAndEnabled && IsActive())
        {
            // A group that may not be empty keeps its last toggle on.
            if (on || (!g.AnyTogglesOn() && !g.allowSwitchOff))
            {
                on = true;
                g.NotifyToggleOn(this, sendCallback);
            }
        }
        if (on == before) return;
        PlayEffect(toggleTransition == ToggleTransition.None);
        if (sendCallback) onValueChanged.Invoke(on);
    }

    private void PlayEffect(bool instant)
    {
        if (graphicValue == null || graphicValue.IsDestroyed) return;
        graphicValue.CrossFadeAlpha(on ? 1f : 0f, instant ? 0f : 0.1f, true);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (groupValue != null)
        {
            groupValue.RegisterToggle(this);
            if (on) groupValue.NotifyToggleOn(this, sendCallback: false);
        }
        PlayEffect(instant: true);
    }

    protected internal override void OnDisable()
    {
        groupValue?.UnregisterToggle(this);
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        Submit();
    }

    public override bool IsNavigable => true;

    public override void Submit()
    {
        if (!IsActive()) return;
        if (!IsInteractable())
        {
            ReportRefused();
            return;
        }
        ReportPressed();
        isOn = !isOn;
    }
}
