using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using Salvo.Game.Kit;

namespace Salvo.Game.Screens;

/// <summary>
/// A small fluent builder for popup layouts: each call shapes the element it stands on and returns it,
/// <see cref="Child"/> steps down. Sizes and positions are canvas units of the 720 × 1280 reference.
/// </summary>
public readonly struct UIBuilder
{
    public UIBuilder(GameObject go) => Go = go;

    public GameObject Go { get; }
    public RectTransform Rect => (RectTransform)Go.transform;

    /// <summary>Starts a layout on a template's root (which must be a UI object).</summary>
    public static UIBuilder On(GameObject root) => new(root);

    public UIBuilder Child(string name) => new(GameObject.CreateUI(name, Go.transform));

    /// <summary>Adds a child, shapes it, and stays on this element.</summary>
    public UIBuilder With(string name, Action<UIBuilder> shape)
    {
        shape(Child(name));
        return this;
    }

    public UIBuilder Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var r = Rect;
        r.anchorMin = Vector2.Zero;
        r.anchorMax = Vector2.One;
        r.pivot = new Vector2(0.5f, 0.5f);
        r.offsetMin = new Vector2(left, bottom);
        r.offsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Anchors at a point of the parent (0..1 each way) with a size and an offset from it.</summary>
    public UIBuilder At(float anchorX, float anchorY, float width, float height, float x = 0, float y = 0)
    {
        var r = Rect;
        r.anchorMin = r.anchorMax = new Vector2(anchorX, anchorY);
        r.pivot = new Vector2(0.5f, 0.5f);
        r.sizeDelta = new Vector2(width, height);
        r.anchoredPosition = new Vector2(x, y);
        return this;
    }

    /// <summary>Anchors to a horizontal band of the parent (full width) at a height from its top or bottom.</summary>
    public UIBuilder Band(float anchorY, float height, float y = 0, float inset = 0)
    {
        var r = Rect;
        r.anchorMin = new Vector2(0, anchorY);
        r.anchorMax = new Vector2(1, anchorY);
        r.pivot = new Vector2(0.5f, 0.5f);
        r.sizeDelta = new Vector2(-2 * inset, height);
        r.anchoredPosition = new Vector2(0, y);
        return this;
    }

    /// <summary>
    /// Anchors between two points of the parent (0..1 each way) with a pivot, a size beyond the stretch of
    /// the anchors and an offset of the pivot from them: an edge strip, a corner badge.
    /// </summary>
    public UIBuilder Anchored(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float width, float height, float x = 0, float y = 0)
    {
        var r = Rect;
        r.anchorMin = new Vector2(minX, minY);
        r.anchorMax = new Vector2(maxX, maxY);
        r.pivot = new Vector2(pivotX, pivotY);
        r.sizeDelta = new Vector2(width, height);
        r.anchoredPosition = new Vector2(x, y);
        return this;
    }

    public UIBuilder Rotate(float degrees)
    {
        Go.transform.localRotation = degrees;
        return this;
    }

    public UIBuilder Pivot(float x, float y)
    {
        Rect.pivot = new Vector2(x, y);
        return this;
    }

    public UIBuilder Scale(float s)
    {
        Go.transform.localScale = new Vector3(s, s, 1);
        return this;
    }

    public UIBuilder Active(bool active)
    {
        Go.SetActive(active);
        return this;
    }

    /// <summary>An image of a sprite from "Image/" (none: a plain rectangle of the colour).</summary>
    public UIBuilder Image(string? sprite, Color? color = null, Image.Type type = Engine.UI.Image.Type.Sliced, bool raycast = true)
    {
        var img = Go.AddComponent<Image>();
        img.sprite = sprite == null ? null : ResourceLoader.Get.GetLoadResourcesImage(sprite);
        img.color = color ?? Color.white;
        img.type = img.sprite != null && img.sprite.border == Vector4.Zero && type == Engine.UI.Image.Type.Sliced ? Engine.UI.Image.Type.Simple : type;
        img.raycastTarget = raycast;
        return this;
    }

    public UIBuilder PreserveAspect()
    {
        var img = Go.GetComponent<Image>();
        if (img != null) img.preserveAspect = true;
        return this;
    }

    public UIBuilder Fill(Image.FillMethod method, int origin = 0, float amount = 1)
    {
        var img = Go.GetComponent<Image>() ?? Go.AddComponent<Image>();
        img.type = Engine.UI.Image.Type.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        return this;
    }

    public UIBuilder Text(string text, int size, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = true, bool bestFit = true)
    {
        var t = Go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.color = color ?? Color.white;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.raycastTarget = false;
        if (bestFit)
        {
            t.resizeTextForBestFit = true;
            t.resizeTextMaxSize = size;
            t.resizeTextMinSize = Math.Max(8, size / 2);
        }
        return this;
    }

    /// <summary>Keeps the text on one line: too long a text shrinks (with best fit) instead of wrapping.</summary>
    public UIBuilder SingleLine()
    {
        var t = Go.GetComponent<Text>();
        if (t != null) t.horizontalOverflow = HorizontalWrapMode.Overflow;
        return this;
    }

    public UIBuilder Outline(Color color)
    {
        var t = Go.GetComponent<Text>();
        if (t != null) t.outlineColor = color;
        return this;
    }

    /// <summary>Makes this element a button tinted on press (its image is the target graphic).</summary>
    public UIBuilder Button(Action? onClick = null)
    {
        var b = Go.AddComponent<Button>();
        b.targetGraphic = Go.GetComponent<Graphic>();
        if (onClick != null) b.onClick.AddListener(onClick);
        return this;
    }

    public UIBuilder Canvas(int sortingOrder)
    {
        var c = Go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        var s = Go.AddComponent<CanvasScaler>();
        s.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        s.referenceResolution = new Vector2(720, 1280);
        s.matchWidthOrHeight = 0.5f;
        return this;
    }

    public T Add<T>(Action<T>? setup = null) where T : Component, new()
    {
        var c = Go.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }

    public UIBuilder With<T>(Action<T>? setup = null) where T : Component, new()
    {
        Add(setup);
        return this;
    }
}
