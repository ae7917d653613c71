using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.UI;

/// <summary>The state of the pointer as the UI sees it: positions in screen pixels (top-left origin, y down).</summary>
public class PointerEventData : BaseEventData
{
    public enum InputButton
    {
        Left,
        Right,
        Middle,
    }

    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    public Vector2 position { get; set; }
    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    /// <summary>Wheel movement; y positive when the wheel turns away from the user.</summary>
    public Vector2 scrollDelta { get; set; }
    public InputButton button { get; set; }

    /// <summary>The object the pointer is over (the top graphic's object).</summary>
    public GameObject? pointerEnter { get; set; }
    /// <summary>The object that took the press (the first pointer-down or click handler above the hit).</summary>
    public GameObject? pointerPress { get; set; }
    /// <summary>The object that was hit when the press happened, handler or not.</summary>
    public GameObject? rawPointerPress { get; set; }
    /// <summary>The object that receives drag events for this press.</summary>
    public GameObject? pointerDrag { get; set; }
    public GameObject? lastPress { get; internal set; }

    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>Objects the pointer is inside, from the hit object up.</summary>
    public List<GameObject> hovered { get; } = new();

    public bool eligibleForClick { get; set; }
    public bool dragging { get; set; }
    /// <summary>False lets a drag start with the first movement (sliders turn it off).</summary>
    public bool useDragThreshold { get; set; } = true;
    public int clickCount { get; set; }
    public float clickTime { get; set; }

    /// <summary>The camera of the canvas hit at the press (none for the main camera).</summary>
    public Camera? pressEventCamera { get; set; }
    public Camera? enterEventCamera { get; set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0;

    public override string ToString() =>
        $"position {position}, press {pointerPress?.name ?? "-"}, enter {pointerEnter?.name ?? "-"}, drag {pointerDrag?.name ?? "-"}{(dragging ? " (dragging)" : "")}";
}
