using System.Globalization;
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Logging;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using Rect = Salvo.Engine.Rendering.Rect;

namespace Salvo.Desktop;

/// <summary>
/// Logs where named objects are in the window, so a test driving the real window with a mouse knows
/// where to click: "Probe 'Name': window rect X,Y WxH centre CX,CY" in window pixels. A name may be a
/// path below a named object ("UI_Setting/BtnClose").
/// </summary>
internal sealed class ProbeReporter(World world, IReadOnlyList<string> names, ILogSink log)
{
    /// <summary>How often (in frames) the objects are looked for again.</summary>
    private const int Every = 10;

    private readonly Rect?[] reported = new Rect?[names.Count];
    private readonly bool[] missingSaid = new bool[names.Count];
    private SurfaceLayout lastSurface;
    private int frames;

    /// <summary>
    /// Looks the objects up now and then and logs each one's rectangle when it first shows and whenever
    /// it moves (a popup that opens later, a resized window), and once each time it leaves the screen.
    /// </summary>
    public void Update(SurfaceLayout surface)
    {
        if (names.Count == 0) return;
        bool moved = surface != lastSurface;
        lastSurface = surface;
        if (!moved && frames++ % Every != 0) return;
        world.MakeCurrent();
        for (int i = 0; i < names.Count; i++)
        {
            var go = Find(names[i]);
            if (go == null || !TryScreenRect(go, out var r))
            {
                if (!missingSaid[i]) log.Write(LogLevel.Info, $"Probe '{names[i]}': not on screen.");
                missingSaid[i] = true;
                reported[i] = null;
                continue;
            }
            missingSaid[i] = false;
            r.x += surface.X;
            r.y += surface.Y;
            r = new Rect(MathF.Round(r.x), MathF.Round(r.y), MathF.Round(r.width), MathF.Round(r.height));
            if (reported[i] == r) continue;
            reported[i] = r;
            var c = r.center;
            log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture,
                $"Probe '{names[i]}': window rect {r.x:0},{r.y:0} {r.width:0}x{r.height:0} centre {c.X:0},{c.Y:0}"));
        }
    }

    /// <summary>An active object by name, or by a path under one ("UI_Setting/BtnClose") when names repeat.</summary>
    private GameObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        if (slash < 0) return world.Find(name);
        var root = world.Find(name[..slash]);
        var child = root?.transform.Find(name[(slash + 1)..]);
        return child != null && child.gameObject.activeInHierarchy ? child.gameObject : null;
    }

    /// <summary>The object's rectangle in surface pixels (top left origin).</summary>
    private static bool TryScreenRect(GameObject go, out Rect rect)
    {
        rect = default;
        if (go.rectTransform is { } rt)
        {
            rect = RectTransformUtility.ScreenRect(rt);
            return true;
        }
        var camera = Camera.main;
        if (camera == null) return false;
        if (go.GetComponent<SpriteRenderer>() is { sprite: { } sprite } sr)
        {
            var size = sr.drawMode == SpriteDrawMode.Sliced ? sr.size : sprite.worldSize;
            var m = sr.transform.WorldMatrix;
            float x0 = -sprite.pivot.X * size.X, y0 = -sprite.pivot.Y * size.Y;
            Span<Vector2> corners = [new(x0, y0), new(x0 + size.X, y0), new(x0, y0 + size.Y), new(x0 + size.X, y0 + size.Y)];
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var local in corners)
            {
                var w = Vector2.Transform(local, m);
                var s = camera.WorldToScreenPoint(new Vector3(w, 0));
                minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
                minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
            }
            rect = Rect.MinMax(minX, minY, maxX, maxY);
            return true;
        }
        var p = camera.WorldToScreenPoint(go.transform.position);
        rect = new Rect(p.X, p.Y, 0, 0);
        return true;
    }
}
