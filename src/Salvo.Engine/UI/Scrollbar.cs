/*
 * Turns a value and a size into the handle's anchors within its parent, and pointer positions back
 * into a value. Value changes pass through Set, which clamps, compares, redraws and, if asked,
 * raises onValueChanged. OnPointerDown arms paging, which Update carries out until the handle is
 * under the pointer or a drag, release or disable disarms it. OnBeginDrag stores where the handle
 * was gripped and OnDrag relies on that. ScrollRect listens to the event and writes value and size
 * back.
 */
using System.Numerics;

namespace Salvo.Engine.UI;

/// <summary>
/// A handle sliding in its parent (the sliding area): <see cref="value"/> 0..1 places it, <see cref="size"/>
/// is its share of the area. Dragging moves it with the pointer from the first movement; a press on the
/// track beside the handle steps the value by the size each frame until the handle is under the pointer.
/// </summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    public sealed class ScrollEvent : UnityEvent<float> { }

    private RectTransform? handle;
    private Direction dir = Direction.LeftToRight;
    /// <summary>
    /// Clamped to 0..1 but not rounded to steps; the value getter rounds on reading.
    /// </summary>
    private float valueRaw;
    private float sizeValue = 0.2f;
    private int steps;
    /// <summary>
    /// From the handle's centre to the point pressed, so the handle does not jump when gripped off
    /// centre. It is zero when the press missed the handle, which then centres on the pointer.
    /// </summary>
    private Vector2 dragOffset;
    private bool pressedNotDragging;
    /// <summary>
    /// Kept from the press so that Update can read the pointer's position each frame without a new
    /// event.
    /// </summary>
    private PointerEventData? pressData;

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

    /// <summary>0 to 1; with steps, rounded to the nearest step.</summary>
    public float value
    {
        get
        {
            float v = valueRaw;
            // With 5 steps there are 4 gaps, so 0.3 becomes 1.2, rounds to 1 and reads as 0.25.
            if (steps > 1) v = MathF.Round(v * (steps - 1)) / (steps - 1);
            return v;
        }
        set => Set(value, sendCallback: true);
    }

    public float size
    {
        get => sizeValue;
        set { sizeValue = UIMath.Clamp01(value); UpdateVisuals(); }
    }

    /// <summary>0 or 1 for a continuous value; otherwise the number of distinct values.</summary>
    public int numberOfSteps
    {
        get => steps;
        set { steps = Math.Clamp(value, 0, 11); Set(valueRaw, true); UpdateVisuals(); }
    }

    public ScrollEvent onValueChanged { get; set; } = new();

    public void SetValueWithoutNotify(float input) => Set(input, sendCallback: false);

    private int Axis => dir is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool Reverse => dir is Direction.RightToLeft or Direction.TopToBottom;
    /// <summary>
    /// Null without a handle or when its parent is no RectTransform; drawing and dragging then do
    /// nothing.
    /// </summary>
    private RectTransform? Container => handle?.parent as RectTransform;

    private void Set(float input, bool sendCallback)
    {
        float before = value;
        valueRaw = UIMath.Clamp01(input);
        // Compares the values as read, after rounding: with 5 steps, going from 0.26 to 0.3 reads
        // 0.25 both times, so the raw value is stored but no event is raised. This also ends the
        // exchange with a listener that writes the same value back.
        if (before == value) return;
        UpdateVisuals();
        if (sendCallback) onValueChanged.Invoke(value);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected internal override void OnDisable()
    {
        // Forgets the press, so paging does not resume when the bar is enabled again.
        pressedNotDragging = false;
        pressData = null;
        base.OnDisable();
    }

    private void UpdateVisuals()
    {
        if (handle == null || Container == null) return;
        var min = Vector2.Zero;
        var max = Vector2.One;
        // The handle can travel over the part it does not cover. Size 0.2 and value 0.25 give a
        // movement of 0.2, so the handle spans 0.2 to 0.4, or 0.6 to 0.8 when reversed.
        float movement = UIMath.Clamp01(value) * (1 - sizeValue);
        if (Reverse) { Set(ref min, 1 - movement - sizeValue); Set(ref max, 1 - movement); }
        else { Set(ref min, movement); Set(ref max, movement + sizeValue); }
        if (handle.anchorMin != min) handle.anchorMin = min;
        if (handle.anchorMax != max) handle.anchorMax = max;
    }

    private void Set(ref Vector2 v, float along)
    {
        if (Axis == 0) v.X = along; else v.Y = along;
    }

    private static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.button == PointerEventData.InputButton.Left;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // Comes before the checks, so paging ends when a drag begins even if the bar may not be
        // dragged.
        pressedNotDragging = false;
        if (!MayDrag(eventData) || handle == null || Container == null) return;
        dragOffset = Vector2.Zero;
        var press = eventData.pressPosition;
        if (RectTransformUtility.RectangleContainsScreenPoint(handle, press, eventData.pressEventCamera))
        {
            RectTransformUtility.ScreenPointToLocalPointInRectangle(handle, press, eventData.pressEventCamera, out var local);
            dragOffset = local - handle.rect.center;
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData) || handle == null || Container is not { } container) return;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(container, eventData.position, eventData.pressEventCamera, out var cursor);
        var cr = container.rect;
        // Distance from the container's corner to where the handle's centre should be, so the
        // pivot of the container does not matter.
        var handleCentre = cursor - dragOffset - cr.position;
        // The handle's corner, measured on the part of its size that comes from its anchors.
        var corner = handleCentre - (handle.rect.size - handle.sizeDelta) * 0.5f;
        int axis = Axis;
        // In a container of 200 with size 0.2, 160 is left to travel; a corner at 80 gives 0.5. A
        // handle that fills the area leaves nothing to divide by, so the drag is ignored.
        float remaining = Along(cr.size, axis) * (1 - sizeValue);
        if (remaining <= 0) return;
        float t = UIMath.Clamp01(Along(corner, axis) / remaining);
        Set(Reverse ? 1 - t : t, sendCallback: true);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Refused before the base call, so a bar that cannot be used does not enter the pressed
        // state.
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        pressedNotDragging = true;
        pressData = eventData;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        pressedNotDragging = false;
        pressData = null;
        base.OnPointerUp(eventData);
    }

    protected internal override void Update()
    {
        // Pressing the track beside the handle pages towards the pointer, once a frame.
        if (!pressedNotDragging || pressData is not { } e || handle == null) return;
        if (RectTransformUtility.RectangleContainsScreenPoint(handle, e.position, e.pressEventCamera)) return;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(handle, e.position, e.pressEventCamera, out var local);
        float along = Along(local - handle.rect.center, Axis);
        // A pointer on the lower side of the handle lowers the value, or raises it when reversed.
        // At value 0.5 and size 0.2, a press to the left gives 0.3 for LeftToRight and 0.7 for
        // RightToLeft.
        float change = along < 0 ? sizeValue : -sizeValue;
        float v = UIMath.Clamp01(value + (Reverse ? change : -change));
        // Rounding to four decimals keeps float error from piling up over repeated steps.
        Set(MathF.Round(v * 10000f) / 10000f, sendCallback: true);
    }
}
