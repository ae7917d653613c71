using System.Numerics;
using Salvo.Engine.Core;

namespace Salvo.Engine.UI;

/// <summary>
/// Hands the pointer to the UI once a frame, after the fixed steps and before any Update. The pointer
/// goes to the topmost raycast target in drawing order: the canvas of the highest sorting order first,
/// and within a canvas later siblings and deeper children over earlier ones. Events bubble up from the
/// hit object to the first handler. A click needs the press and the release on the same handler; a
/// drag past <see cref="pixelDragThreshold"/> takes the press away from a different press handler.
/// </summary>
public sealed class EventSystem : UIBehaviour
{
    private const float DoubleClickSeconds = 0.3f;

    private readonly List<RaycastResult> hits = new();
    private readonly List<Canvas> canvasOrder = new();
    private PointerEventData? pointer;
    private bool hasPosition;
    private KeyNavigator? keys;

    private KeyNavigator Keys => keys ??= new KeyNavigator(this);

    /// <summary>The widget the keys' focus is on (none until the keys are used).</summary>
    public GameObject? currentSelectedGameObject => keys?.Selected?.gameObject;

    /// <summary>The focused widget itself.</summary>
    public Selectable? currentSelected => keys?.Selected;

    /// <summary>True when the focus should be drawn: the keys moved it since the pointer was last used.</summary>
    public bool focusVisible => keys is { KeyboardMode: true, Selected: not null };

    /// <summary>
    /// True when the arrow keys, the d-pad and the stick move the focus even with nothing focused. Play turns
    /// it off while they aim; Tab still reaches the buttons then, for one press each.
    /// </summary>
    public bool arrowNavigation { get; set; } = true;

    /// <summary>Puts the keys' focus on a widget (none: no focus).</summary>
    public void SetSelectedGameObject(GameObject? go) => Keys.Select(go?.GetComponent<Selectable>());

    /// <summary>The event system of the current world (the first one enabled).</summary>
    public static EventSystem? current
    {
        get
        {
            var es = World.CurrentOrNull?.Services.Find<EventSystem>();
            return es != null && !es.IsDestroyed ? es : null;
        }
        set
        {
            if (World.CurrentOrNull is { } w) w.Services.Set(value);
        }
    }

    /// <summary>How far (screen pixels) a pressed pointer must move before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>The pointer as of this frame's pass (none before the first).</summary>
    public PointerEventData? lastPointerEventData => pointer;

    /// <summary>True when the pointer is over a UI raycast target.</summary>
    public bool IsPointerOverGameObject()
    {
        var go = pointer?.pointerEnter;
        return go != null && !go.IsDestroyed;
    }

    protected internal override void OnEnable()
    {
        var world = gameObject.world;
        var cur = world.Services.Find<EventSystem>();
        if (cur == null || cur.IsDestroyed || !cur.isActiveAndEnabled) world.Services.Set(this);
        UIFrame.Ensure(world);
    }

    protected internal override void OnDisable()
    {
        keys?.Select(null);
        // Let go of whatever the pointer was holding, so no widget stays pressed.
        if (pointer != null)
        {
            var p = pointer;
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
            if (p.dragging) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);
            p.pointerPress = p.rawPointerPress = p.pointerDrag = null;
            p.dragging = p.eligibleForClick = false;
            HandlePointerExitAndEnter(p, null);
        }
        if (gameObject.world.Services.Find<EventSystem>() == this) gameObject.world.Services.Remove<EventSystem>();
    }

    /// <summary>Every raycast target under the pointer's position, the topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        raycastResults.Clear();
        var canvases = gameObject.world.Renderers.Canvases;
        canvasOrder.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i] is not Canvas c || !c.isActiveAndEnabled || !c.DrawsItself) continue;
            // Insertion keeps registration order among equal sorting orders, as the host draws them.
            int order = c.EffectiveSortingOrder;
            int at = canvasOrder.Count;
            while (at > 0 && canvasOrder[at - 1].EffectiveSortingOrder > order) at--;
            canvasOrder.Insert(at, c);
        }
        for (int i = canvasOrder.Count - 1; i >= 0; i--)
        {
            int start = raycastResults.Count;
            canvasOrder[i].Raycast(eventData.position, raycastResults);
            raycastResults.Reverse(start, raycastResults.Count - start);
        }
        canvasOrder.Clear();
    }

    internal void Process()
    {
        var world = gameObject.world;
        var input = world.Input.Current;
        var p = pointer ??= new PointerEventData(this);
        p.Reset();
        var pos = input.PointerPosition;
        p.delta = hasPosition ? pos - p.position : Vector2.Zero;
        p.position = pos;
        hasPosition = true;
        p.scrollDelta = new Vector2(0, input.ScrollDelta);
        p.button = PointerEventData.InputButton.Left;

        RaycastAll(p, hits);
        var top = hits.Count > 0 ? hits[0] : default;
        p.pointerCurrentRaycast = top;
        var currentGo = top.gameObject;

        // Enter comes before a press at the same spot, as a touch lands where it presses.
        HandlePointerExitAndEnter(p, currentGo);
        if (input.PointerPressed) Press(p, currentGo, world.Time.UnscaledTime);
        if (input.PointerReleased) Release(p, currentGo);
        ProcessDrag(p);
        if (p.scrollDelta.Y != 0 && currentGo != null)
            ExecuteEvents.ExecuteHierarchy(currentGo, p, ExecuteEvents.scrollHandler);

        // A pointer that presses or moves takes over from the keys.
        if (input.PointerPressed || p.delta.LengthSquared() > 9f) Keys.PointerUsed();
        Keys.Process(world, arrowNavigation);
    }

    private void Press(PointerEventData p, GameObject? currentGo, float now)
    {
        p.eligibleForClick = true;
        p.delta = Vector2.Zero;
        p.dragging = false;
        p.useDragThreshold = true;
        p.pressPosition = p.position;
        p.pointerPressRaycast = p.pointerCurrentRaycast;

        var newPressed = ExecuteEvents.ExecuteHierarchy(currentGo, p, ExecuteEvents.pointerDownHandler)
                         ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(currentGo);
        if (newPressed != null && newPressed == p.lastPress && now - p.clickTime < DoubleClickSeconds) p.clickCount++;
        else p.clickCount = 1;
        p.clickTime = now;
        p.pointerPress = newPressed;
        p.rawPointerPress = currentGo;
        p.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(currentGo);
        if (p.pointerDrag != null) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.initializePotentialDrag);
    }

    private void Release(PointerEventData p, GameObject? currentGo)
    {
        ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(currentGo);
        if (p.pointerPress != null && p.pointerPress == clickHandler && p.eligibleForClick)
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerClickHandler);
        if (p.pointerDrag != null && p.dragging)
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);

        p.lastPress = p.pointerPress;
        p.eligibleForClick = false;
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.dragging = false;
        p.pointerDrag = null;
    }

    private void ProcessDrag(PointerEventData p)
    {
        if (p.pointerDrag == null || !p.IsPointerMoving()) return;
        if (!p.dragging)
        {
            float threshold = pixelDragThreshold;
            if (p.useDragThreshold && (p.pressPosition - p.position).LengthSquared() < threshold * threshold) return;
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.beginDragHandler);
            p.dragging = true;
        }
        // Once a drag starts, a different press handler (a button inside a scrolling list) lets go.
        if (p.pointerPress != null && p.pointerPress != p.pointerDrag)
        {
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
            p.eligibleForClick = false;
            p.pointerPress = null;
            p.rawPointerPress = null;
        }
        if (p.pointerDrag != null) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.dragHandler);
    }

    private static bool Alive(GameObject? go) => go != null && !go.IsDestroyed;

    private static void HandlePointerExitAndEnter(PointerEventData p, GameObject? newEnter)
    {
        if (!Alive(newEnter)) newEnter = null;
        if (newEnter == null || !Alive(p.pointerEnter))
        {
            for (int i = 0; i < p.hovered.Count; i++)
                ExecuteEvents.Execute(p.hovered[i], p, ExecuteEvents.pointerExitHandler);
            p.hovered.Clear();
            if (newEnter == null)
            {
                p.pointerEnter = null;
                return;
            }
            p.pointerEnter = null;
        }
        if (p.pointerEnter == newEnter) return;

        var commonRoot = FindCommonRoot(p.pointerEnter, newEnter);
        if (p.pointerEnter != null)
        {
            for (var t = p.pointerEnter.transform; t != null; t = t.parent)
            {
                if (commonRoot != null && t.gameObject == commonRoot) break;
                ExecuteEvents.Execute(t.gameObject, p, ExecuteEvents.pointerExitHandler);
                p.hovered.Remove(t.gameObject);
            }
        }
        p.pointerEnter = newEnter;
        for (var t = newEnter.transform; t != null && t.gameObject != commonRoot; t = t.parent)
        {
            ExecuteEvents.Execute(t.gameObject, p, ExecuteEvents.pointerEnterHandler);
            p.hovered.Add(t.gameObject);
        }
    }

    private static GameObject? FindCommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var ta = a.transform; ta != null; ta = ta.parent)
            for (var tb = b.transform; tb != null; tb = tb.parent)
                if (ta == tb) return ta.gameObject;
        return null;
    }
}
