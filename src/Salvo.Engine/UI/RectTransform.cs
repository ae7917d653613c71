using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.UI;

/// <summary>
/// A UI element's placement: anchors in the parent's rectangle, a pivot, an anchored position and a
/// size delta, from which its rectangle and its local position follow.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 anchoredPositionValue;
    private Vector2 sizeDeltaValue = new(100, 100);
    private float z;

    public Vector2 anchorMin { get => anchorMinValue; set { anchorMinValue = value; MarkDirty(); } }
    public Vector2 anchorMax { get => anchorMaxValue; set { anchorMaxValue = value; MarkDirty(); } }
    public Vector2 pivot { get => pivotValue; set { pivotValue = value; MarkDirty(); } }
    public Vector2 anchoredPosition { get => anchoredPositionValue; set { anchoredPositionValue = value; MarkDirty(); } }
    public Vector2 sizeDelta { get => sizeDeltaValue; set { sizeDeltaValue = value; MarkDirty(); } }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPositionValue, z);
        set { anchoredPositionValue = new Vector2(value.X, value.Y); z = value.Z; MarkDirty(); }
    }

    /// <summary>The parent's rectangle in its local space (a point for a non-UI parent).</summary>
    public Rect ParentRect => parent is RectTransform p ? p.rect : default;

    /// <summary>This element's rectangle in its own local space (relative to the pivot).</summary>
    public Rect rect
    {
        get
        {
            var pr = ParentRect;
            var size = new Vector2(pr.width, pr.height) * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
            return new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 offsetMin
    {
        get => anchoredPositionValue - sizeDeltaValue * pivotValue;
        set
        {
            var offset = value - (anchoredPositionValue - sizeDeltaValue * pivotValue);
            sizeDeltaValue -= offset;
            anchoredPositionValue += offset * (Vector2.One - pivotValue);
            MarkDirty();
        }
    }

    public Vector2 offsetMax
    {
        get => anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var offset = value - (anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue));
            sizeDeltaValue += offset;
            anchoredPositionValue += offset * pivotValue;
            MarkDirty();
        }
    }

    public override Vector3 localPosition
    {
        get => EffectiveLocalPosition;
        set
        {
            var reference = AnchorReference();
            anchoredPositionValue = new Vector2(value.X, value.Y) - reference;
            z = value.Z;
            MarkDirty();
        }
    }

    protected override Vector3 EffectiveLocalPosition => new(AnchorReference() + anchoredPositionValue, z);

    protected override void SetLocalPositionFromWorld(Vector3 local) => localPosition = local;

    private Vector2 AnchorReference()
    {
        var pr = ParentRect;
        var t = anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue;
        return new Vector2(pr.x + pr.width * t.X, pr.y + pr.height * t.Y);
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size) => SetSizeWithCurrentAnchors((int)axis, size);

    /// <summary>
    /// Anchors to one edge of the parent, inset from it by inset, with a size along that edge's axis
    /// (the other axis is left as it is).
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1 : 0;
        var aMin = anchorMinValue; var aMax = anchorMaxValue; var p = pivotValue; var pos = anchoredPositionValue; var sd = sizeDeltaValue;
        if (axis == 0) { aMin.X = aMax.X = anchor; sd.X = size; pos.X = end ? -inset - size * (1 - p.X) : inset + size * p.X; }
        else { aMin.Y = aMax.Y = anchor; sd.Y = size; pos.Y = end ? -inset - size * (1 - p.Y) : inset + size * p.Y; }
        anchorMinValue = aMin; anchorMaxValue = aMax; sizeDeltaValue = sd; anchoredPositionValue = pos;
        MarkDirty();
    }

    /// <summary>The four corners in local space: bottom left, top left, top right, bottom right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Sets the size along an axis (0 = x, 1 = y) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var pr = ParentRect;
        var s = sizeDeltaValue;
        if (axis == 0) s.X = size - pr.width * (anchorMaxValue.X - anchorMinValue.X);
        else s.Y = size - pr.height * (anchorMaxValue.Y - anchorMinValue.Y);
        sizeDelta = s;
    }

    /// <summary>Anchors to all four edges of the parent with zero offsets.</summary>
    public void Stretch()
    {
        anchorMinValue = Vector2.Zero;
        anchorMaxValue = Vector2.One;
        anchoredPositionValue = Vector2.Zero;
        sizeDeltaValue = Vector2.Zero;
        MarkDirty();
    }

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    /// <summary>True when the world point lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(new Vector3(world, 0));
        return rect.Contains(new Vector2(local.X, local.Y));
    }
}
