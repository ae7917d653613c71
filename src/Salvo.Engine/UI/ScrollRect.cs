/*
 * Compares the content's box with the viewport's, both in the viewport's local space, and moves
 * the content to suit. UpdateBounds refreshes the shared bounds fields, and CalculateOffset reads
 * them, so the refresh has to come first. Drag and wheel handlers move the content at once through
 * SetContentAnchoredPosition, while normalized positions and scroll bars go through
 * SetNormalizedPosition. LateUpdate then applies spring and coasting, samples the drag speed, and
 * compares the result with the last snapshot to update the bars and raise onValueChanged. Writing
 * a bar's value can call back into SetNormalizedPosition, which ignores moves of 0.01 or less.
 */
using System.Numerics;
using Salvo.Engine.Core;

namespace Salvo.Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging (with inertia once let go) and by the mouse
/// wheel. At the edges the content either stops (clamped), springs back (elastic) or runs free. Time
/// is unscaled, so lists scroll in a paused game. Optional scroll bars show and set the position.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        Unrestricted,
        Elastic,
        Clamped,
    }

    public sealed class ScrollRectEvent : UnityEvent<Vector2> { }

    private struct Bounds2
    {
        public Vector2 min, max;
        public readonly Vector2 size => max - min;
        public readonly Vector2 center => (min + max) * 0.5f;
    }

    private Scrollbar? hBar, vBar;
    /// <summary>
    /// Made once in the constructor, so the bar setters take off the same delegate they put on.
    /// </summary>
    private readonly Action<float> hBarListener;
    private readonly Action<float> vBarListener;
    /// <summary>
    /// The current pair is overwritten by UpdateBounds. contentBounds holds the padded box, at
    /// least as large as the view, and not the content's bare rectangle. The prev pair is
    /// LateUpdate's snapshot.
    /// </summary>
    private Bounds2 viewBounds, contentBounds, prevViewBounds, prevContentBounds;
    /// <summary>
    /// The content's anchored position at the last snapshot; during a drag, its distance from the
    /// present position gives the speed.
    /// </summary>
    private Vector2 prevPosition;
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Vector2 velocityValue;
    private bool dragging;
    /// <summary>
    /// Set by a wheel step and cleared at the end of LateUpdate, so it softens the elastic spring
    /// for that one pass.
    /// </summary>
    private bool scrolling;
    /// <summary>
    /// False until the first LateUpdate after enabling has taken a snapshot; that pass updates the
    /// bars but raises no onValueChanged.
    /// </summary>
    private bool hasPrev;

    public ScrollRect()
    {
        hBarListener = SetHorizontalNormalizedPosition;
        vBarListener = SetVerticalNormalizedPosition;
    }

    /// <summary>
    /// While this is null the content bounds are empty, and drags, wheel steps, normalized
    /// positions and LateUpdate return without effect.
    /// </summary>
    public RectTransform? content { get; set; }
    /// <summary>The visible window (default: this object's own rectangle).</summary>
    public RectTransform? viewport { get; set; }
    /// <summary>
    /// Switching an axis off holds it still for drag, wheel, spring and coasting, and makes its
    /// edge correction zero. SetNormalizedPosition does not look at these flags, so code and scroll
    /// bars can still move that axis.
    /// </summary>
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the elastic edge takes to spring back.</summary>
    public float elasticity { get; set; } = 0.1f;
    /// <summary>
    /// When off, no speed is sampled from drags and LateUpdate zeroes any speed, except on an axis
    /// that the elastic spring is pulling back.
    /// </summary>
    public bool inertia { get; set; } = true;
    /// <summary>Share of the speed left after one second of coasting.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel step.</summary>
    public float scrollSensitivity { get; set; } = 40f;
    /// <summary>
    /// Raised from LateUpdate with normalizedPosition, after the view, the content's bounds or its
    /// position has changed, so several moves within a frame give one call.
    /// </summary>
    public ScrollRectEvent onValueChanged { get; set; } = new();

    /// <summary>Canvas units per second the content moves by itself.</summary>
    public Vector2 velocity { get => velocityValue; set => velocityValue = value; }

    public bool isDragging => dragging;

    public Scrollbar? horizontalScrollbar
    {
        get => hBar;
        set
        {
            hBar?.onValueChanged.RemoveListener(hBarListener);
            hBar = value;
            hBar?.onValueChanged.AddListener(hBarListener);
            // Gives the new bar its size and value now; otherwise it would wait until LateUpdate
            // next saw a change.
            UpdateScrollbars(Vector2.Zero);
        }
    }

    public Scrollbar? verticalScrollbar
    {
        get => vBar;
        set
        {
            vBar?.onValueChanged.RemoveListener(vBarListener);
            vBar = value;
            vBar?.onValueChanged.AddListener(vBarListener);
            UpdateScrollbars(Vector2.Zero);
        }
    }

    protected RectTransform viewRect => viewport ?? rectTransform;

    public void StopMovement() => velocityValue = Vector2.Zero;

    protected internal override void OnEnable()
    {
        hasPrev = false;
    }

    protected internal override void OnDisable()
    {
        // Ending the drag here means later OnDrag calls are ignored until a new OnBeginDrag, even
        // if the object is enabled again with the button still held.
        dragging = false;
        scrolling = false;
        velocityValue = Vector2.Zero;
    }

    // ---- normalized position: 0 = left / bottom, 1 = right / top ----

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            // With nothing hidden the division below would be by zero or nearly so. The answer is
            // then 1 if the content starts before the view's left edge, otherwise 0.
            if (contentBounds.size.X <= viewBounds.size.X || UIMath.Approximately(contentBounds.size.X, viewBounds.size.X))
                return viewBounds.min.X > contentBounds.min.X ? 1 : 0;
            // With the view starting at 0 and 100 wide, and content starting at -50 and 300 wide,
            // this gives 50 / 200 = 0.25. It is not clamped: content pulled 10 past its left edge
            // reads -0.05.
            return (viewBounds.min.X - contentBounds.min.X) / (contentBounds.size.X - viewBounds.size.X);
        }
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            if (contentBounds.size.Y <= viewBounds.size.Y || UIMath.Approximately(contentBounds.size.Y, viewBounds.size.Y))
                return viewBounds.min.Y > contentBounds.min.Y ? 1 : 0;
            return (viewBounds.min.Y - contentBounds.min.Y) / (contentBounds.size.Y - viewBounds.size.Y);
        }
        set => SetNormalizedPosition(value, 1);
    }

    private void SetHorizontalNormalizedPosition(float value) => SetNormalizedPosition(value, 0);
    private void SetVerticalNormalizedPosition(float value) => SetNormalizedPosition(value, 1);

    protected virtual void SetNormalizedPosition(float value, int axis)
    {
        // Finds where the content's lower edge must lie for the value, then shifts the content by
        // the difference. With the view starting at 0 and 200 units hidden, 0.25 puts that edge at
        // -50. The shift is measured in the viewport's space but added to localPosition, so the
        // content's parent needs the same scale and orientation as the viewport.
        if (content == null) return;
        UpdateBounds();
        float hidden = Along(contentBounds.size, axis) - Along(viewBounds.size, axis);
        float contentMin = Along(viewBounds.min, axis) - value * hidden;
        var local = content.localPosition;
        float newLocal = (axis == 0 ? local.X : local.Y) + contentMin - Along(contentBounds.min, axis);
        // Stops rounding noise and the echo from a scroll bar that has just been given this same
        // position; without it, the echo would also wipe the coasting speed below.
        if (MathF.Abs((axis == 0 ? local.X : local.Y) - newLocal) > 0.01f)
        {
            if (axis == 0) local.X = newLocal; else local.Y = newLocal;
            content.localPosition = local;
            if (axis == 0) velocityValue.X = 0; else velocityValue.Y = 0;
            UpdateBounds();
            OnContentMoved();
        }
    }

    // ---- pointer ----

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        // Catches coasting content at once, without waiting for OnBeginDrag.
        velocityValue = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || content == null) return;
        UpdateBounds();
        // Measured in the viewport, which stays put while the content moves. OnDrag works from
        // this point and the content's start position, so errors do not add up between events and
        // bringing the pointer back brings the content back.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out pointerStartLocal);
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        // The speed is kept, so LateUpdate carries on from the drag with coasting or the spring.
        dragging = false;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive() || content == null) return;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, eventData.pressEventCamera, out var cursor);
        UpdateBounds();
        var position = contentStartPosition + (cursor - pointerStartLocal);
        // The bounds describe the content where it is now, so the proposed move is passed in as a
        // difference from the current position.
        var offset = CalculateOffset(position - content.anchoredPosition);
        // Puts the content exactly on the edge it would have passed. Clamped movement stops there;
        // elastic movement gives part of the stretch back below.
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.size.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.size.Y);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActive() || content == null) return;
        UpdateBounds();
        var delta = data.scrollDelta;
        // The wheel turned away from the user shows what is above: content moves down.
        delta.Y *= -1;
        if (vertical && !horizontal)
        {
            // With one axis open, the stronger wheel direction drives it. For a vertical list, a
            // step of (3, 1) becomes (3, -1) after the flip and then (0, 3).
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        if (data.scrollDelta != Vector2.Zero) scrolling = true;
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // Elastic content may overshoot here and is drawn back in LateUpdate.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        // Shared last step of drag, wheel and LateUpdate: a locked axis keeps its current
        // coordinate, and a move that comes to nothing skips OnContentMoved.
        if (content == null) return;
        var cur = content.anchoredPosition;
        if (!horizontal) position.X = cur.X;
        if (!vertical) position.Y = cur.Y;
        if (position == cur) return;
        content.anchoredPosition = position;
        UpdateBounds();
        OnContentMoved();
    }

    /// <summary>Called whenever the content moved (by drag, wheel, inertia or a set position).</summary>
    protected virtual void OnContentMoved() { }

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        float dt = gameObject.world.Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A zero time step would divide by zero in the speed sample, so spring, coasting and
        // sampling wait for time to pass.
        if (dt > 0)
        {
            if (!dragging && (offset != Vector2.Zero || velocityValue != Vector2.Zero))
            {
                var position = content.anchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = Along(offset, axis);
                    float speed = Along(velocityValue, axis);
                    float pos = Along(position, axis);
                    if (movementType == MovementType.Elastic && off != 0)
                    {
                        // A wheel step over the edge springs back more slowly, 0.3 instead of 0.1
                        // at the default, so it does not fight the wheel.
                        float smooth = scrolling ? elasticity * 3f : elasticity;
                        // The coasting speed is passed in and updated, so a flick that crosses the
                        // edge runs smoothly into the spring.
                        pos = UIMath.SmoothDamp(pos, pos + off, ref speed, smooth, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                    }
                    else if (inertia)
                    {
                        // The power of dt makes the decay independent of frame rate: at 0.135, a
                        // speed of 1000 falls to about 367 after half a second and 135 after one.
                        // Below 1 unit per second it is cut to zero so the content comes to rest.
                        speed *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                        pos += speed * dt;
                    }
                    else speed = 0;
                    SetAxis(ref position, axis, pos);
                    SetAxis(ref velocityValue, axis, speed);
                }
                if (movementType == MovementType.Clamped)
                {
                    // Coasting may have carried the content past an edge, so the correction is
                    // measured from the new position and replaces the one taken before the move.
                    offset = CalculateOffset(position - content.anchoredPosition);
                    position += offset;
                }
                SetContentAnchoredPosition(position);
            }
            if (dragging && inertia)
            {
                var newVelocity = (content.anchoredPosition - prevPosition) / dt;
                // Blends in a share of the newest speed, 20% at a step of 0.02 s and all of it
                // from 0.1 s up, so a flick does not hang on a single frame. prevPosition must
                // still be the old one here, so the snapshot comes later.
                velocityValue = Vector2.Lerp(velocityValue, newVelocity, MathF.Min(1, dt * 10));
            }
        }
        if (!hasPrev || !Same(viewBounds, prevViewBounds) || !Same(contentBounds, prevContentBounds) || content.anchoredPosition != prevPosition)
        {
            UpdateScrollbars(offset);
            if (hasPrev) onValueChanged.Invoke(normalizedPosition);
            // Taken after the bars and listeners have run, so a move they made through
            // SetNormalizedPosition is already in it and does not by itself raise another event
            // next frame.
            prevPosition = content.anchoredPosition;
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
            hasPrev = true;
        }
        scrolling = false;
    }

    private static bool Same(Bounds2 a, Bounds2 b) => a.min == b.min && a.max == b.max;

    private void UpdateScrollbars(Vector2 offset)
    {
        if (content == null || IsDestroyed) return;
        if (hBar != null)
        {
            // The handle shrinks while the content is overstretched: a view of 100 over content of
            // 400 gives 0.25, but 0.2 when pulled 20 past the edge. Empty content gives a full
            // handle.
            hBar.size = contentBounds.size.X > 0 ? UIMath.Clamp01((viewBounds.size.X - MathF.Abs(offset.X)) / contentBounds.size.X) : 1;
            hBar.value = horizontalNormalizedPosition;
        }
        if (vBar != null)
        {
            vBar.size = contentBounds.size.Y > 0 ? UIMath.Clamp01((viewBounds.size.Y - MathF.Abs(offset.Y)) / contentBounds.size.Y) : 1;
            vBar.value = verticalNormalizedPosition;
        }
    }

    // ---- bounds (in the viewport's local space) ----

    protected void UpdateBounds()
    {
        if (IsDestroyed) return;
        var vr = viewRect.rect;
        viewBounds = new Bounds2 { min = vr.min, max = vr.max };
        if (content == null)
        {
            contentBounds = default;
            return;
        }
        contentBounds = GetContentBounds();
        // Content smaller than the view is treated as filling it, placed by its pivot.
        var size = contentBounds.size;
        var center = contentBounds.center;
        var excess = viewBounds.size - size;
        var pivot = content.pivot;
        // Grows the box away from the pivot. Content at 0 to 100 with pivot 0 in a view from 0 to
        // 300 has an excess of 200, so its centre goes from 50 to 150 and the box becomes 0 to
        // 300. Short content resting on its pivot's side therefore needs no correction.
        if (excess.X > 0) { center.X -= excess.X * (pivot.X - 0.5f); size.X = viewBounds.size.X; }
        if (excess.Y > 0) { center.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = viewBounds.size.Y; }
        contentBounds = new Bounds2 { min = center - size * 0.5f, max = center + size * 0.5f };
    }

    private Bounds2 GetContentBounds()
    {
        // Taking the corners through world space accounts for scale and rotation between content
        // and viewport; the result is the upright box around them. The caller must have checked
        // that content is not null.
        Span<Vector3> corners = stackalloc Vector3[4];
        content!.GetWorldCorners(corners);
        var view = viewRect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(corners[i]);
            var v = new Vector2(p.X, p.Y);
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        return new Bounds2 { min = min, max = max };
    }

    private Vector2 CalculateOffset(Vector2 delta)
    {
        // Returns what to add to a position so that no gap shows at an edge, supposing the content
        // first moves by delta. With a view of 0 to 100 and content at -20 to 280, a delta of 30
        // puts the left edge at 10, so the X offset is -10. Unrestricted movement and locked axes
        // give zero.
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = contentBounds.min;
        var max = contentBounds.max;
        if (horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            float maxOffset = viewBounds.max.X - max.X;
            float minOffset = viewBounds.min.X - min.X;
            // The padded content is no smaller than the view, so a gap can show at one end but not
            // both. The 0.001 tolerance keeps rounding noise from waking the spring.
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            float maxOffset = viewBounds.max.Y - max.Y;
            float minOffset = viewBounds.min.Y - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Turns the overstretch into the smaller distance shown, with the same sign and never beyond
    /// the view's size. In a view of 200, a pull of 100 shows about 43, and further pulling adds
    /// less and less.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    protected static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    protected static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }
}
