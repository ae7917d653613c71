/*
 * Keeps a number within two limits and shows it by moving the anchors of a fill and a handle.
 * Changes to the value pass through Set, which clamps, redraws and, if asked, raises
 * onValueChanged. A press stores the grip when it lands on the handle and otherwise jumps through
 * UpdateDrag, which later drag events use too. UpdateDrag turns the pointer into a 0..1 share and
 * assigns normalizedValue, which leads back to Set.
 */
using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill and a handle. A
/// press anywhere on it jumps the value to the pointer (a press on the handle keeps the handle's grip
/// point) and dragging follows the pointer from the first movement.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    public sealed class SliderEvent : UnityEvent<float> { }

    private RectTransform? fill;
    private RectTransform? handle;
    private Direction dir = Direction.LeftToRight;
    /// <summary>
    /// The minimum may be larger than the maximum; Clamp puts the two in order before using them.
    /// </summary>
    private float min;
    private float max = 1f;
    private bool whole;
    private float current;
    /// <summary>
    /// The pressed point in the handle's own space, taken off the pointer position while dragging.
    /// It is zero when the press missed the handle.
    /// </summary>
    private Vector2 grip;

    /// <summary>Stretched along the slider up to the value (or, when it holds a filled image, its fill amount follows).</summary>
    public RectTransform? fillRect
    {
        get => fill;
        set { fill = value; UpdateVisuals(); }
    }

    public RectTransform? handleRect
    {
        get => handle;
        set { handle = value; UpdateVisuals(); }
    }

    public Direction direction
    {
        get => dir;
        set { dir = value; UpdateVisuals(); }
    }

    public float minValue
    {
        get => min;
        // Set pulls the current value into the new range and may raise onValueChanged. Limits
        // changed one after the other pass through a range in between: from 0..1 at 0.5, a minimum
        // of 10 makes the range 1..10 and the value 1 before the maximum is changed.
        set { min = value; Set(current, true); UpdateVisuals(); }
    }

    public float maxValue
    {
        get => max;
        // The redraw is needed even if the value stays: 5 in 0..10 sits at 0.5, but in 0..20 at
        // 0.25, and Set returns early because 5 is still 5.
        set { max = value; Set(current, true); UpdateVisuals(); }
    }

    public bool wholeNumbers
    {
        get => whole;
        set { whole = value; Set(current, true); UpdateVisuals(); }
    }

    public float value
    {
        get => whole ? MathF.Round(current) : current;
        set => Set(value, sendCallback: true);
    }

    public float normalizedValue
    {
        // Equal limits leave no range to divide by, so the share is 0.
        get => UIMath.Approximately(min, max) ? 0 : UIMath.InverseLerp(min, max, value);
        // A share of 0.25 between 10 and 20 gives 12.5, which Set turns into 12 when whole numbers
        // are on.
        set => this.value = min + (max - min) * UIMath.Clamp01(value);
    }

    public SliderEvent onValueChanged { get; set; } = new();

    public void SetValueWithoutNotify(float input) => Set(input, sendCallback: false);

    private int Axis => dir is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool Reverse => dir is Direction.RightToLeft or Direction.TopToBottom;

    private float Clamp(float v)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        // Math.Clamp throws if the lower limit exceeds the upper, hence the ordering above.
        // MathF.Round takes ties to the even number, so 2.5 becomes 2.
        v = Math.Clamp(v, lo, hi);
        return whole ? MathF.Round(v) : v;
    }

    private void Set(float input, bool sendCallback)
    {
        float v = Clamp(input);
        // Compared after clamping, so pushing further against a limit raises no event. It also
        // skips the redraw, which is why setters that change the layout call UpdateVisuals
        // themselves.
        if (current == v) return;
        current = v;
        UpdateVisuals();
        if (sendCallback) onValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Brings the stored value within the limits and rounding without telling listeners.
        Set(current, false);
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float nv = normalizedValue;
        int axis = Axis;
        if (fill != null && fill.parent is RectTransform)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            var fillImage = fill.gameObject.GetComponent<Image>();
            // A filled image keeps its full rectangle and shows the share by its fill amount. Any
            // other fill is stretched by its anchors: at 0.3 it covers 0 to 0.3, or 0.7 to 1 when
            // reversed.
            if (fillImage != null && fillImage.type == Image.Type.Filled) fillImage.fillAmount = nv;
            else if (Reverse) SetAxis(ref aMin, axis, 1 - nv);
            else SetAxis(ref aMax, axis, nv);
            if (fill.anchorMin != aMin) fill.anchorMin = aMin;
            if (fill.anchorMax != aMax) fill.anchorMax = aMax;
        }
        if (handle != null && handle.parent is RectTransform)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            float at = Reverse ? 1 - nv : nv;
            // Both anchors meet at one point along the axis, so the handle's length there comes
            // from its own size and not from the value.
            SetAxis(ref aMin, axis, at);
            SetAxis(ref aMax, axis, at);
            if (handle.anchorMin != aMin) handle.anchorMin = aMin;
            if (handle.anchorMax != aMax) handle.anchorMax = aMax;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    private static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.button == PointerEventData.InputButton.Left;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        // Cleared first, because UpdateDrag below subtracts it and a grip left from an earlier
        // press would shift the jump.
        grip = Vector2.Zero;
        var press = eventData.pressPosition;
        if (handle != null && handle.parent is RectTransform
            && RectTransformUtility.RectangleContainsScreenPoint(handle, press, eventData.pressEventCamera))
        {
            // Pressing the handle leaves the value alone; it changes once a drag event follows.
            RectTransformUtility.ScreenPointToLocalPointInRectangle(handle, press, eventData.pressEventCamera, out grip);
        }
        else UpdateDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        UpdateDrag(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    private void UpdateDrag(PointerEventData e)
    {
        // The handle's parent is the track if there is one, otherwise the fill's parent. With
        // neither, or with a track of no length, the pointer cannot be turned into a share and is
        // ignored.
        var clickRect = handle?.parent as RectTransform ?? fill?.parent as RectTransform;
        int axis = Axis;
        if (clickRect == null || Along(clickRect.rect.size, axis) <= 0) return;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(clickRect, e.position, e.pressEventCamera, out var cursor);
        // Measures from the track's corner instead of its pivot.
        cursor -= clickRect.rect.position;
        // On a track of 200, a pointer at 150 with a grip of 10 gives 140 / 200 = 0.7, or 0.3 when
        // reversed. Beyond the ends the share stays at 0 or 1.
        float t = UIMath.Clamp01(Along(cursor - grip, axis) / Along(clickRect.rect.size, axis));
        normalizedValue = Reverse ? 1 - t : t;
    }
}
