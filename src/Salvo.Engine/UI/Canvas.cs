using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.UI;

/// <summary>
/// The root of a UI tree. A root canvas fills the screen: its rectangle is the screen size over the
/// scale factor, centred on the main camera (or, with none, a resting view of orthographic size 6.4)
/// and scaled so that one canvas unit is scaleFactor screen pixels, so UI elements have true world
/// positions and sizes. While active it is listed for the host, which draws canvases by sorting order.
/// A canvas inside another one only sorts apart when it overrides sorting; otherwise it is part of its parent.
/// </summary>
public sealed class Canvas : UIBehaviour, IUIDrawSource
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private readonly UIDrawContext context = new();
    private float manualScale = 1f;
    private float resolvedScale = 1f;
    private UIView view;
    private bool listed;

    /// <summary>Higher orders draw later (on top) and get the pointer first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>A nested canvas with this set draws (and sorts) on its own, at its own sorting order.</summary>
    public bool overrideSorting { get; set; }

    /// <summary>The camera the canvas faces; none means the main camera.</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit (set by a <see cref="CanvasScaler"/> when there is one).</summary>
    public float scaleFactor
    {
        get => isRootCanvas ? resolvedScale : rootCanvas.resolvedScale;
        set
        {
            manualScale = MathF.Max(1e-3f, value);
            if (isActiveAndEnabled) UpdatePlacement(force: true);
        }
    }

    public float referencePixelsPerUnit
    {
        get
        {
            var s = rootCanvas.GetComponent<CanvasScaler>();
            return s != null && s.isActiveAndEnabled ? s.referencePixelsPerUnit : 100f;
        }
    }

    public bool isRootCanvas => ParentCanvas() == null;

    /// <summary>The outermost canvas this one belongs to (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    int IUIDrawSource.SortingOrder => isRootCanvas || overrideSorting ? sortingOrder : rootCanvas.sortingOrder;

    /// <summary>The order the pointer and the host see: a nested canvas without its own sorting is its root's.</summary>
    internal int EffectiveSortingOrder => ((IUIDrawSource)this).SortingOrder;

    /// <summary>True when this canvas draws a tree of its own (a root, or a nested canvas that sorts apart).</summary>
    internal bool DrawsItself => isRootCanvas || overrideSorting;

    internal UIView View => isRootCanvas ? view : rootCanvas.view;

    private Canvas? ParentCanvas()
    {
        for (var t = transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    protected internal override void OnEnable()
    {
        if (gameObject.rectTransform == null)
        {
            Debug.LogError($"Canvas on '{name}' needs a rectangle transform (GameObject.CreateUI).");
            return;
        }
        gameObject.world.Renderers.AddCanvas(this);
        listed = true;
        UIFrame.Ensure(gameObject.world);
        UpdatePlacement(force: true);
    }

    protected internal override void OnDisable()
    {
        if (listed) gameObject.world.Renderers.RemoveCanvas(this);
        listed = false;
    }

    /// <summary>Brings every canvas of the current world up to date with the screen and the camera now.</summary>
    public static void ForceUpdateCanvases()
    {
        var canvases = World.Current.Renderers.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i] is Canvas c) c.UpdatePlacement(force: true);
    }

    /// <summary>Fits a root canvas to the screen and its camera; changes nothing when nothing moved.</summary>
    internal void UpdatePlacement(bool force = false)
    {
        if (IsDestroyed || gameObject.rectTransform is not { } rt) return;
        if (!isRootCanvas) return;
        var world = gameObject.world;
        view = UIView.Resolve(world, worldCamera);
        var scaler = GetComponent<CanvasScaler>();
        resolvedScale = scaler != null && scaler.isActiveAndEnabled
            ? scaler.ComputeScaleFactor(view.Width, view.Height)
            : manualScale;
        if (resolvedScale <= 0) resolvedScale = 1f;

        if (rt.anchorMin != Half) rt.anchorMin = Half;
        if (rt.anchorMax != Half) rt.anchorMax = Half;
        if (rt.pivot != Half) rt.pivot = Half;
        var size = new Vector2(view.Width / resolvedScale, view.Height / resolvedScale);
        if (force || rt.sizeDelta != size) rt.sizeDelta = size;

        float s = view.UnitsPerPixel * resolvedScale;
        var want = new Vector3(s, s, 1);
        if (rt.parent != null)
        {
            var ps = rt.parent.lossyScale;
            want = new Vector3(ps.X != 0 ? s / ps.X : s, ps.Y != 0 ? s / ps.Y : s, 1);
        }
        if (rt.localScale != want) rt.localScale = want;
        if (rt.rotation != 0) rt.rotation = 0;
        var p = rt.position;
        if (p.X != view.Center.X || p.Y != view.Center.Y) rt.position = new Vector3(view.Center, p.Z);
    }

    /// <summary>Alpha of the canvas groups above a nested canvas.</summary>
    private float InheritedAlpha()
    {
        float a = 1f;
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.isActiveAndEnabled) continue;
            a *= g.alpha;
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    private bool InheritedBlocked()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.isActiveAndEnabled) continue;
            if (!g.blocksRaycasts) return true;
            if (g.ignoreParentGroups) break;
        }
        return false;
    }

    // ---- drawing ----

    /// <summary>
    /// Appends this canvas's commands: depth first in hierarchy order (later siblings on top), only
    /// active and enabled graphics, clipped by masks.
    /// </summary>
    public void BuildDrawList(UIDrawList list)
    {
        if (!isActiveAndEnabled || !DrawsItself) return;
        var root = rootCanvas;
        root.UpdatePlacement();
        var v = root.view;
        if (!v.IsValid) return;
        float alpha = root == this ? 1f : InheritedAlpha();
        var es = gameObject.world.Services.Find<EventSystem>();
        focusRingOn = es != null && es.focusVisible ? es.currentSelectedGameObject : null;
        context.Begin(list, v, root.referencePixelsPerUnit);
        try { Draw(transform, alpha, self: true); }
        finally { context.End(); }
    }

    private void Draw(Transform t, float alpha, bool self)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var comps = go.Components;
        bool mask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when !self && c.overrideSorting && c.isActiveAndEnabled:
                    return; // draws on its own
                case CanvasGroup g when g.isActiveAndEnabled:
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
                case RectMask2D m when m.isActiveAndEnabled:
                    mask = true;
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.isActiveAndEnabled) continue;
            context.SetElement(t, alpha);
            try { g.OnPopulate(context); }
            catch (Exception e) { Debug.LogException(e); }
        }
        var rt = go.rectTransform;
        mask &= rt != null;
        if (mask) context.PushClip(context.ScreenBounds(t, rt!.rect));
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Draw(children[i], alpha, self: false);
        if (mask) context.PopClip();
        if (go == focusRingOn && rt != null) DrawFocusRing(t, rt.rect, alpha);
    }

    private GameObject? focusRingOn;
    private static readonly Color FocusOuter = new(1f, 0.86f, 0.25f, 1f);
    private static readonly Color FocusInner = new(0.1f, 0.06f, 0f, 0.85f);

    /// <summary>The keys' focus: a bright frame just outside the widget, with a dark edge so it shows on any colour.</summary>
    private void DrawFocusRing(Transform t, Rect r, float alpha)
    {
        context.SetElement(t, alpha);
        var px = context.PixelScale;
        if (px.X <= 0 || px.Y <= 0) return;
        float ux = 1f / px.X, uy = 1f / px.Y;
        Frame(Rect.MinMax(r.xMin - 7 * ux, r.yMin - 7 * uy, r.xMax + 7 * ux, r.yMax + 7 * uy), 4 * ux, 4 * uy, FocusOuter * new Color(1, 1, 1, alpha));
        Frame(Rect.MinMax(r.xMin - 3 * ux, r.yMin - 3 * uy, r.xMax + 3 * ux, r.yMax + 3 * uy), 2 * ux, 2 * uy, FocusInner * new Color(1, 1, 1, alpha));
    }

    private void Frame(Rect o, float tx, float ty, Color color)
    {
        context.AddQuad(Rect.MinMax(o.xMin, o.yMax - ty, o.xMax, o.yMax), null, default, color);
        context.AddQuad(Rect.MinMax(o.xMin, o.yMin, o.xMax, o.yMin + ty), null, default, color);
        context.AddQuad(Rect.MinMax(o.xMin, o.yMin + ty, o.xMin + tx, o.yMax - ty), null, default, color);
        context.AddQuad(Rect.MinMax(o.xMax - tx, o.yMin + ty, o.xMax, o.yMax - ty), null, default, color);
    }

    // ---- pointer hits ----

    /// <summary>Appends the graphics under a screen point in drawing order (the last one is on top).</summary>
    internal void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        if (!isActiveAndEnabled || !DrawsItself) return;
        var v = View;
        if (!v.IsValid) return;
        bool blocked = !isRootCanvas && InheritedBlocked();
        RaycastNode(transform, screen, v, blocked, self: true, results);
    }

    private void RaycastNode(Transform t, Vector2 screen, in UIView v, bool blocked, bool self, List<RaycastResult> results)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var comps = go.Components;
        bool clippedBelow = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when !self && c.overrideSorting && c.isActiveAndEnabled:
                    return;
                case CanvasGroup g when g.isActiveAndEnabled:
                    blocked = g.ignoreParentGroups ? !g.blocksRaycasts : blocked || !g.blocksRaycasts;
                    break;
                case RectMask2D m when m.isActiveAndEnabled:
                    if (!Contains(go.rectTransform, screen, v)) clippedBelow = true;
                    break;
            }
        }
        if (!blocked)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.raycastTarget || !g.isActiveAndEnabled) continue;
                if (!g.RaycastInternal(screen, v)) continue;
                results.Add(new RaycastResult
                {
                    gameObject = go,
                    sortingOrder = EffectiveSortingOrder,
                    depth = results.Count,
                    screenPosition = screen,
                    worldPosition = v.ScreenToWorld(screen),
                });
                break;
            }
        }
        if (clippedBelow) return;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) RaycastNode(children[i], screen, v, blocked, self: false, results);
    }

    private static bool Contains(RectTransform? rt, Vector2 screen, in UIView v)
    {
        if (rt == null) return true;
        var local = rt.InverseTransformPoint(v.ScreenToWorld(screen));
        return rt.rect.Contains(new Vector2(local.X, local.Y));
    }
}
