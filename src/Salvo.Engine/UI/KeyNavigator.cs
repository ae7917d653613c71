using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Input;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.UI;

/// <summary>
/// The keys' and pad's way through the UI: a focus that arrows, the d-pad or the stick move to the nearest
/// button in that direction and Tab in reading order; Enter, Space or the pad's A press it. Only widgets the
/// pointer could reach count, so a popup's dimmed backdrop keeps the focus inside the popup, and any popup
/// gets this without code of its own.
/// </summary>
internal sealed class KeyNavigator
{
    private const float StickOn = 0.6f, StickOff = 0.3f;
    private static readonly Vector2[] Probes = { new(0.5f, 0.5f), new(0.25f, 0.5f), new(0.75f, 0.5f), new(0.5f, 0.25f), new(0.5f, 0.75f) };

    private readonly EventSystem owner;
    private readonly List<RaycastResult> hits = new();
    private readonly List<Selectable> reachable = new();
    private readonly PointerEventData probe;
    private Vector2 stickHeld;

    public KeyNavigator(EventSystem owner)
    {
        this.owner = owner;
        probe = new PointerEventData(owner);
    }

    public Selectable? Selected { get; private set; }

    /// <summary>The keys have been used since the pointer last moved: the focus shows and follows popups.</summary>
    public bool KeyboardMode { get; private set; }

    public void Select(Selectable? s)
    {
        if (Selected == s) return;
        Selected?.SetFocused(false);
        Selected = s;
        s?.SetFocused(true);
        // Said in the log so a test driving the real window with keys knows where the focus went.
        if (s != null) Debug.Log($"Focus on '{s.gameObject.name}'");
    }

    public void PointerUsed()
    {
        KeyboardMode = false;
        Select(null);
    }

    public void Process(World world, bool arrowsNavigate)
    {
        var input = world.Input;
        var keys = input.Current;
        if (Selected != null && (Selected.IsDestroyed || !Selected.isActiveAndEnabled || !IsReachable(Selected)))
        {
            Select(null);
            // A popup opened over the focus, or closed under it: the focus moves to what is now on top.
            if (KeyboardMode && arrowsNavigate) Select(First());
        }

        bool shift = keys.IsHeld(KeyCode.LeftShift);
        if (keys.IsPressed(KeyCode.Tab))
        {
            KeyboardMode = true;
            Select(Step(shift ? -1 : 1));
            return;
        }

        var dir = Direction(keys);
        if (dir != Vector2.Zero && (arrowsNavigate || Selected != null))
        {
            KeyboardMode = true;
            Select(Selected == null ? First() : Toward(Selected, dir) ?? Selected);
            return;
        }

        if (Selected == null) return;
        foreach (var key in SubmitKeys)
        {
            if (!keys.IsPressed(key)) continue;
            input.ConsumeKey(key);
            var pressed = Selected;
            pressed.Submit();
            // Where the arrows belong to play (aiming), the focus is for one press only.
            if (!arrowsNavigate && Selected == pressed) Select(null);
            return;
        }
    }

    private static readonly KeyCode[] SubmitKeys = { KeyCode.Return, KeyCode.Space, KeyCode.JoystickButton0 };

    private Vector2 Direction(in InputSnapshot keys)
    {
        // Screen directions: y grows downwards.
        if (keys.IsPressed(KeyCode.UpArrow) || keys.IsPressed(KeyCode.DpadUp)) return new Vector2(0, -1);
        if (keys.IsPressed(KeyCode.DownArrow) || keys.IsPressed(KeyCode.DpadDown)) return new Vector2(0, 1);
        if (keys.IsPressed(KeyCode.LeftArrow) || keys.IsPressed(KeyCode.DpadLeft)) return new Vector2(-1, 0);
        if (keys.IsPressed(KeyCode.RightArrow) || keys.IsPressed(KeyCode.DpadRight)) return new Vector2(1, 0);
        // The stick moves one step each time it is pushed out past StickOn, and again once it came back.
        var a = keys.GamepadAxis;
        var flick = Vector2.Zero;
        if (MathF.Abs(a.X) >= StickOn && stickHeld.X == 0) flick = new Vector2(MathF.Sign(a.X), 0);
        else if (MathF.Abs(a.Y) >= StickOn && stickHeld.Y == 0) flick = new Vector2(0, -MathF.Sign(a.Y));
        stickHeld = new Vector2(MathF.Abs(a.X) >= StickOff ? MathF.Sign(a.X) : 0, MathF.Abs(a.Y) >= StickOff ? MathF.Sign(a.Y) : 0);
        return flick;
    }

    /// <summary>Every widget the keys can reach now, in reading order (rows top to bottom, left to right).</summary>
    private List<Selectable> Reachable()
    {
        reachable.Clear();
        var all = SelectableSet.Of(owner.gameObject.world).All;
        for (int i = 0; i < all.Count; i++)
            if (all[i].isActiveAndEnabled && IsReachable(all[i])) reachable.Add(all[i]);
        reachable.Sort(static (a, b) =>
        {
            var ca = Center(a);
            var cb = Center(b);
            // Rows are bands a little taller than a line of text, so a row's slightly uneven buttons read left to right.
            int ra = (int)MathF.Floor(ca.Y / 24f), rb = (int)MathF.Floor(cb.Y / 24f);
            return ra != rb ? ra.CompareTo(rb) : ca.X.CompareTo(cb.X);
        });
        return reachable;
    }

    private Selectable? First()
    {
        var list = Reachable();
        return list.Count > 0 ? list[0] : null;
    }

    private Selectable? Step(int by)
    {
        var list = Reachable();
        if (list.Count == 0) return null;
        int at = Selected == null ? -1 : list.IndexOf(Selected);
        if (at < 0) return by > 0 ? list[0] : list[^1];
        return list[(at + by + list.Count) % list.Count];
    }

    /// <summary>The nearest reachable widget in a direction, favouring those straight ahead.</summary>
    private Selectable? Toward(Selectable from, Vector2 dir)
    {
        var c = Center(from);
        Selectable? best = null;
        float bestScore = 0;
        foreach (var s in Reachable())
        {
            if (s == from) continue;
            var v = Center(s) - c;
            float along = Vector2.Dot(v, dir);
            if (along <= 1f) continue;
            float score = along / v.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    private static Vector2 Center(Selectable s) =>
        s.gameObject.rectTransform is { } rt ? RectTransformUtility.ScreenRect(rt).center : Vector2.Zero;

    /// <summary>True when a press at one of a few points of the widget would reach it (nothing lies over it).</summary>
    private bool IsReachable(Selectable s)
    {
        var rt = s.gameObject.rectTransform;
        if (rt == null) return false;
        var r = RectTransformUtility.ScreenRect(rt);
        var screen = owner.gameObject.world.Screen;
        foreach (var p in Probes)
        {
            var at = new Vector2(r.x + r.width * p.X, r.y + r.height * p.Y);
            if (at.X < 0 || at.Y < 0 || at.X >= screen.Width || at.Y >= screen.Height) continue;
            probe.position = at;
            owner.RaycastAll(probe, hits);
            if (hits.Count == 0) continue;
            var handler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hits[0].gameObject);
            if (handler == s.gameObject) return true;
        }
        return false;
    }
}
