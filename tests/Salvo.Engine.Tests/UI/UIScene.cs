using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;

namespace Salvo.Engine.Tests.UI;

/// <summary>
/// A headless world with one canvas at the reference resolution (one canvas unit = one pixel, canvas
/// centre = screen centre) and an event system. Canvas point (x, y) is screen (360 + x, 640 − y).
/// </summary>
public sealed class UIScene
{
    public readonly HeadlessHost Host;
    public readonly Canvas Canvas;
    public readonly CanvasScaler Scaler;
    public readonly EventSystem Events;
    public readonly UIDrawList Draw = new();

    public UIScene(int width = 720, int height = 1280)
    {
        Host = new HeadlessHost(new WorldOptions { ScreenWidth = width, ScreenHeight = height });
        var root = GameObject.CreateUI("Canvas");
        Canvas = root.AddComponent<Canvas>();
        Scaler = root.AddComponent<CanvasScaler>();
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public RectTransform Root => Canvas.rectTransform;

    /// <summary>An element with point anchors at the parent's centre, placed by its centre.</summary>
    public static RectTransform Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform!;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    public T Add<T>(string name, Transform parent, float x, float y, float w, float h) where T : Component, new() =>
        Box(name, parent, x, y, w, h).gameObject.AddComponent<T>();

    public Button Button(string name, Transform parent, float x, float y, float w, float h, List<string>? clicks = null)
    {
        var rt = Box(name, parent, x, y, w, h);
        rt.gameObject.AddComponent<Image>();
        var b = rt.gameObject.AddComponent<Button>();
        if (clicks != null) b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>The screen pixel of a canvas point at the reference resolution.</summary>
    public static Vector2 Screen(float x, float y) => new(360 + x, 640 - y);

    public void Click(float x, float y) => Host.Click(Screen(x, y));

    public UIDrawList Build()
    {
        Draw.Clear();
        Canvas.BuildDrawList(Draw);
        return Draw;
    }

    public static Sprite MakeSprite(int w, int h, Vector4 border = default, float ppu = 100, Rect? rect = null)
    {
        var tex = new Texture2D("tex", Math.Max(w, 256), Math.Max(h, 256));
        return new Sprite("sprite", tex, rect ?? new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), ppu, border);
    }
}
