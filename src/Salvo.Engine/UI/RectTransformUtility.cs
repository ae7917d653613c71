using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.UI;

/// <summary>
/// Screen ↔ rectangle conversions. Screen points are pixels with the origin at the top left, y down.
/// A camera of none means the camera of the element's canvas.
/// </summary>
public static class RectTransformUtility
{
    private static UIView ViewFor(Transform t, Camera? cam) =>
        cam != null ? UIView.Resolve(t.gameObject.world, cam) : UIView.For(t);

    /// <summary>The world point on the rectangle's plane under a screen point.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        var v = ViewFor(rect, cam);
        worldPoint = v.ScreenToWorld(screenPoint);
        worldPoint.Z = rect.position.Z;
        return true;
    }

    /// <summary>The point in the rectangle's local space (relative to its pivot) under a screen point.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        var v = ViewFor(rect, cam);
        var l = rect.InverseTransformPoint(v.ScreenToWorld(screenPoint));
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
    {
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local);
        return rect.rect.Contains(local);
    }

    /// <summary>The screen point of a world point, through the camera (or the UI's resting view when there is none).</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        var world = cam?.gameObject.world ?? World.Current;
        return UIView.Resolve(world, cam).WorldToScreen(worldPoint);
    }

    /// <summary>The rectangle's screen bounds (top-left origin), from its four world corners.</summary>
    public static Rect ScreenRect(RectTransform rect, Camera? cam = null)
    {
        var v = ViewFor(rect, cam);
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var s = v.WorldToScreen(c);
            x0 = MathF.Min(x0, s.X); x1 = MathF.Max(x1, s.X);
            y0 = MathF.Min(y0, s.Y); y1 = MathF.Max(y1, s.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
