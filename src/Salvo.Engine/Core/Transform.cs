/*
 * Keeps a tree of 2D placements, with z carried along as a plain offset. Setters store local
 * values and mark this transform and its descendants dirty; nothing is recomputed until a world
 * value is read, when Refresh first brings the parents up to date and then combines with them.
 * World setters work backwards, turning the value into a local one through the parent. The dirty
 * marking relies on one rule: below a dirty transform everything is dirty too.
 */
using System.Numerics;

namespace Salvo.Engine.Core;

/// <summary>
/// Position, rotation about z (degrees, counter-clockwise) and scale, relative to the parent; ordered
/// children. World values are cached and recomputed when this or a parent changes.
/// </summary>
public class Transform : Component
{
    private Transform? parentTransform;
    private readonly List<Transform> children = new();
    private Vector3 localPos;
    private float localRotZ;
    private Vector3 localScl = Vector3.One;
    private Matrix3x2 worldMatrix = Matrix3x2.Identity;
    private float worldZ;
    private float worldRotZ;
    private Vector3 worldScale = Vector3.One;
    /// <summary>
    /// Starts true so that the first read of a world value computes it.
    /// </summary>
    private bool dirty = true;

    /// <summary>Changes every time the world placement is recomputed after a change.</summary>
    public int Version { get; private set; }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;
    public IReadOnlyList<Transform> Children => children;
    // The list itself: a walk over it needs no boxed enumerator.
    internal List<Transform> ChildList => children;
    internal ChildSnapshot SnapshotChildren() => new(children);
    public Transform GetChild(int index) => children[index];

    /// <summary>Makes room for this many children at once, so that a parent filled later grows nothing.</summary>
    public void EnsureChildCapacity(int count) => children.EnsureCapacity(count);

    public virtual Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float localRotation
    {
        get => localRotZ;
        set { localRotZ = value; MarkDirty(); }
    }

    /// <summary>
    /// Reads back folded into one turn, while localRotation keeps whole turns: 450 there reads as
    /// 90 here. Setting uses only z.
    /// </summary>
    public Vector3 localEulerAngles
    {
        get => new(0, 0, Normalize(localRotZ));
        set => localRotation = value.Z;
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Vector3 position
    {
        get { Refresh(); return new Vector3(worldMatrix.M31, worldMatrix.M32, worldZ); }
        set
        {
            // Undoes the parent's matrix to get the local point: under an unrotated parent at (10,
            // 0) with scale 2, world (14, 6) becomes local (2, 3). Z is only the difference from
            // the parent's z, with no scaling.
            if (parentTransform == null) { localPosition = value; return; }
            var pm = parentTransform.WorldMatrix;
            Matrix3x2.Invert(pm, out var inv);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            SetLocalPositionFromWorld(new Vector3(local.X, local.Y, value.Z - parentTransform.position.Z));
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float rotation
    {
        get { Refresh(); return worldRotZ; }
        // Rotations add up down the tree, so the parent's is taken off: 90 under a parent at 30
        // stores 60.
        set => localRotation = parentTransform == null ? value : value - parentTransform.rotation;
    }

    public Vector3 eulerAngles
    {
        get => new(0, 0, Normalize(rotation));
        set => rotation = value.Z;
    }

    /// <summary>The product of the scales down the hierarchy.</summary>
    public Vector3 lossyScale
    {
        get { Refresh(); return worldScale; }
    }

    /// <summary>Unit vector of the local +y axis in the world (rotation only, as the ball flies).</summary>
    public Vector3 up
    {
        get
        {
            float r = rotation * MathF.PI / 180f;
            return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0);
        }
        set
        {
            // A vector with no x or y part has no direction, so the rotation stays as it is.
            if (value.X == 0 && value.Y == 0) return;
            // Atan2 measures from +x, but up is the +y axis, a quarter turn ahead. For (1, 0) the
            // angle is 0 and the rotation becomes -90, whose up is (1, 0) again.
            rotation = MathF.Atan2(value.Y, value.X) * 57.29578f - 90f;
        }
    }

    public Vector3 right
    {
        get
        {
            float r = rotation * MathF.PI / 180f;
            return new Vector3(MathF.Cos(r), MathF.Sin(r), 0);
        }
    }

    public Matrix3x2 WorldMatrix
    {
        get { Refresh(); return worldMatrix; }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        // Reading WorldMatrix refreshes the cache, which is what makes the bare worldZ field below
        // current; keep this order.
        var p = Vector2.Transform(new Vector2(local.X, local.Y), WorldMatrix);
        return new Vector3(p.X, p.Y, worldZ + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return new Vector3(p.X, p.Y, world.Z - worldZ);
    }

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.World)
        {
            position += delta;
            return;
        }
        // Turns the delta by the world rotation but does not scale it: at 90 degrees (1, 0) moves
        // the object by (0, 1) in the world.
        float r = rotation * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        position += new Vector3(delta.X * c - delta.Y * s, delta.X * s + delta.Y * c, delta.Z);
    }

    public void Translate(float x, float y, float z = 0, Space relativeTo = Space.Self) =>
        Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(float degreesZ) => localRotation += degreesZ;

    public void SetPositionAndRotation(Vector3 pos, float rotZ)
    {
        position = pos;
        rotation = rotZ;
    }

    // ---- hierarchy ----

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Setting the same parent again does nothing, so the sibling order is kept too.
        if (newParent == parentTransform) return;
        for (var t = newParent; t != null; t = t.parentTransform)
            if (t == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");
        // World values must be read before the link changes, since afterwards they would be
        // computed through the new parent. When worldPositionStays is false the local values stay
        // and the object moves with its new parent.
        Vector3 worldPos = position;
        float worldRot = rotation;
        Vector3 worldScl = lossyScale;
        SetParentInternal(newParent, true);
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            if (newParent != null)
            {
                var ps = newParent.lossyScale;
                // A world scale of 2 under a parent scaled 4 becomes a local 0.5.
                localScale = new Vector3(Div(worldScl.X, ps.X), Div(worldScl.Y, ps.Y), Div(worldScl.Z, ps.Z));
            }
            else localScale = worldScl;
        }
        // The new parent may be inactive, so the active state is worked out again once the
        // placement is settled.
        bool parentActive = newParent == null || newParent.gameObject.activeInHierarchy;
        gameObject.UpdateHierarchyActive(parentActive && gameObject.activeSelf);
    }

    /// <summary>
    /// A zero parent scale cannot be divided out; the value passes through instead of becoming
    /// infinite or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// Relinks without looking for cycles, which SetParent does beforehand. The transform becomes
    /// the new parent's last child.
    /// </summary>
    internal void SetParentInternal(Transform? newParent, bool notify)
    {
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        MarkDirty();
        if (notify) OnParentChanged();
    }

    internal virtual void OnParentChanged() { }

    internal void DetachFromParent()
    {
        parentTransform?.children.Remove(this);
        parentTransform = null;
    }

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentTransform == null) return;
        var list = parentTransform.children;
        // Removing first means the index counts the other siblings only: moving A to 2 in A, B, C
        // gives B, C, A. It also lets the clamp below turn int.MaxValue into the last place.
        list.Remove(this);
        if (index < 0) index = 0;
        if (index > list.Count) index = list.Count;
        list.Insert(index, this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of child names ("a/b/c"), active or not.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Transform? t = this;
        int start = 0;
        while (t != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            // Among children of the same name the first in sibling order wins, and the search does
            // not come back to try another if the rest of the path fails.
            foreach (var c in t.children)
            {
                if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            }
            t = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    /// <summary>
    /// Also true for the transform itself, as the walk starts there.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    // ---- caching ----

    protected void MarkDirty()
    {
        // A dirty transform's children are dirty already: refreshing a child refreshes its parent first.
        if (dirty) return;
        dirty = true;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        foreach (var c in children) c.MarkDirty();
    }

    /// <summary>The placement relative to the parent, as a matrix (rect transforms add their layout).</summary>
    protected virtual Vector3 EffectiveLocalPosition => localPos;

    /// <summary>
    /// Counterpart of EffectiveLocalPosition: an override that adds an offset there has to take it
    /// off here, or a position that was set would not read back the same.
    /// </summary>
    protected virtual void SetLocalPositionFromWorld(Vector3 local) => localPosition = local;

    private void Refresh()
    {
        if (!dirty) return;
        var lp = EffectiveLocalPosition;
        float rad = localRotZ * MathF.PI / 180f;
        // Vectors multiply from the left, so the order reads as applied: scale, rotate, move, then
        // the parent's matrix.
        var local = Matrix3x2.CreateScale(localScl.X, localScl.Y)
                    * Matrix3x2.CreateRotation(rad)
                    * Matrix3x2.CreateTranslation(lp.X, lp.Y);
        if (parentTransform != null)
        {
            // This read refreshes the parent, and through it all ancestors, so the parent's cached
            // fields can be used directly below.
            var pm = parentTransform.WorldMatrix;
            worldMatrix = local * pm;
            worldZ = parentTransform.worldZ + lp.Z;
            worldRotZ = parentTransform.worldRotZ + localRotZ;
            var ps = parentTransform.worldScale;
            worldScale = new Vector3(ps.X * localScl.X, ps.Y * localScl.Y, ps.Z * localScl.Z);
        }
        else
        {
            worldMatrix = local;
            worldZ = lp.Z;
            worldRotZ = localRotZ;
            worldScale = localScl;
        }
        dirty = false;
        // Counts recomputations, not changes: three setters followed by one read add 1.
        Version++;
    }

    private static float Normalize(float deg)
    {
        // The remainder keeps the sign, so -450 gives -90 and then 270.
        deg %= 360f;
        if (deg < 0) deg += 360f;
        return deg;
    }
}
