using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using ImageType = Salvo.Engine.UI.Image.Type;

namespace Salvo.Game.Screens.Layouts;

/// <summary>
/// The pieces the play popups share: the dimmed screen, the framed panel with its ribbon, and buttons
/// made of a sliced face, an icon and a label. Everything under a button is drawn white and takes its
/// colour from its sprite, so greying a button greys all of it evenly.
/// </summary>
internal static class PlayLayoutKit
{
    public const float ButtonHeight = 100;
    public const int LabelSize = 46;
    public const string Ribbon = LayoutStyle.PanelHeader;

    /// <summary>A dim over the whole screen that also keeps the pointer from what lies below.</summary>
    public static void Dim(UIBuilder ui) => ui.Child("Dim").Stretch().Image(null, LayoutStyle.Dim);

    /// <summary>The framed panel, centred; returns it.</summary>
    public static UIBuilder Panel(UIBuilder ui, float width, float height, float y = 0) =>
        ui.Child("Panel").At(0.5f, 0.5f, width, height, 0, y).Image(LayoutStyle.Panel, null, ImageType.Sliced, raycast: true);

    /// <summary>The ribbon across the panel's top edge, with a title text (or an icon when no name is given).</summary>
    public static void Header(UIBuilder ui, float panelHeight, float panelY, string? textName, string? icon = null, float width = 440)
    {
        float y = panelY + panelHeight / 2 - 6;
        ui.Child("Ribbon").At(0.5f, 0.5f, width, 96, 0, y).Image(Ribbon, null, ImageType.Sliced, raycast: false);
        if (icon != null)
            ui.Child("RibbonIcon").At(0.5f, 0.5f, 64, 64, 0, y + 2).Image(icon, null, ImageType.Simple, raycast: false).PreserveAspect();
        if (textName != null)
            ui.Child(textName).At(0.5f, 0.5f, width - 60, 70, 0, y + 2).Text("", LayoutStyle.TitleSize, TextAnchor.MiddleCenter, LayoutStyle.TextMain).SingleLine().Outline(LayoutStyle.Shadow);
    }

    /// <summary>The results' "watch" button, under the panel: plays the game just ended again.</summary>
    public static void WatchButton(UIBuilder ui, float panelHeight) =>
        IconButton(ui, ReplayWatch.ButtonName, LayoutStyle.ButtonBlue, 220, 80, 0, -panelHeight / 2 - 60, "icon_play");

    /// <summary>A button with an icon at its left and a "Text" label beside it (either may be left out).</summary>
    public static UIBuilder IconButton(UIBuilder parent, string name, string face, float width, float height, float x, float y,
        string? icon, bool label = true, float anchorX = 0.5f, float anchorY = 0.5f, string iconName = "Icon")
    {
        var b = parent.Child(name).At(anchorX, anchorY, width, height, x, y).Image(face).Button();
        float iconSize = MathF.Min(height * 0.56f, 60);
        if (icon != null && label)
        {
            b.Child(iconName).At(0, 0.5f, iconSize, iconSize, 18 + iconSize / 2, 3).Image(icon, null, ImageType.Simple, raycast: false).PreserveAspect();
            b.Child("Text").Stretch(24 + iconSize, 10, 16, 12).Text("", LabelSize, TextAnchor.MiddleCenter, Color.white).SingleLine().Outline(LayoutStyle.Shadow);
        }
        else if (icon != null)
        {
            b.Child(iconName).At(0.5f, 0.5f, iconSize, iconSize, 0, 3).Image(icon, null, ImageType.Simple, raycast: false).PreserveAspect();
        }
        else if (label)
        {
            b.Child("Text").Stretch(20, 10, 20, 12).Text("", LabelSize, TextAnchor.MiddleCenter, Color.white).SingleLine().Outline(LayoutStyle.Shadow);
        }
        return b;
    }

    /// <summary>A coin and a price text side by side, both direct children of the parent (the text under its own name).</summary>
    public static void Price(UIBuilder parent, string textName, int size, float x, float y, float width, float height,
        float anchorX = 0.5f, float anchorY = 0.5f)
    {
        float coin = height * 0.8f;
        parent.Child(textName + "Coin").At(anchorX, anchorY, coin, coin, x - width / 2 + coin / 2, y)
            .Image("Coin", null, ImageType.Simple, raycast: false).PreserveAspect();
        parent.Child(textName).At(anchorX, anchorY, width - coin - 6, height, x + (coin + 6) / 2, y)
            .Text("", size, TextAnchor.MiddleCenter, Color.white).SingleLine().Outline(LayoutStyle.Shadow);
    }

    /// <summary>
    /// "gauge_02": the filled image that holds the amount (drawn clear) with the rounded bar that shows it.
    /// </summary>
    public static void FillBar(UIBuilder gauge, float amount)
    {
        var fill = gauge.Child("gauge_02").Stretch().Image("gauge_02", Color.clear, ImageType.Sliced, raycast: false)
            .Fill(Image.FillMethod.Horizontal, 0, amount);
        var bar = fill.Child("Bar").Stretch().Image("gauge_02", null, ImageType.Sliced, raycast: false);
        fill.With<SlicedFillBar>(b =>
        {
            b.Source = fill.Go.GetComponent<Image>();
            b.Bar = bar.Rect;
        });
    }

    /// <summary>A plain picture (no pointer).</summary>
    public static UIBuilder Picture(UIBuilder parent, string name, string? sprite, float width, float height, float x, float y, float anchorX = 0.5f, float anchorY = 0.5f) =>
        parent.Child(name).At(anchorX, anchorY, width, height, x, y).Image(sprite, null, ImageType.Simple, raycast: false).PreserveAspect();

    /// <summary>
    /// Makes the element a vertically scrolling area: a masked viewport (it takes drags and the wheel)
    /// holding a content strip that grows downwards from the top, and a slim scroll bar at the right.
    /// The caller sizes the content.
    /// </summary>
    public static (ScrollRect Scroll, RectTransform Viewport, RectTransform Content) ScrollArea(UIBuilder area, float barWidth, float sensitivity)
    {
        var viewport = area.Child("Viewport").Stretch(0, 0, barWidth + 10, 0).Image(LayoutStyle.White, Color.clear, ImageType.Simple, raycast: true).With<RectMask2D>();
        var c = viewport.Child("Content").Rect;
        c.anchorMin = new System.Numerics.Vector2(0, 1);
        c.anchorMax = new System.Numerics.Vector2(1, 1);
        c.pivot = new System.Numerics.Vector2(0.5f, 1);
        c.sizeDelta = System.Numerics.Vector2.Zero;
        var track = area.Child("Scrollbar").Anchored(1, 0, 1, 1, 1, 0.5f, barWidth, 0).Image("UI_ScrollBar_Track", null, ImageType.Sliced, raycast: true);
        var handle = track.Child("Sliding Area").Stretch(2, 2, 2, 2).Child("Handle").Stretch().Image("UI_ScrollBar_Handle", null, ImageType.Sliced, raycast: true);
        var bar = track.Add<Scrollbar>(b =>
        {
            b.handleRect = handle.Rect;
            b.direction = Scrollbar.Direction.BottomToTop;
            b.targetGraphic = handle.Go.GetComponent<Image>();
        });
        var scroll = area.Add<ScrollRect>(s =>
        {
            s.content = c;
            s.viewport = viewport.Rect;
            s.horizontal = false;
            s.vertical = true;
            s.movementType = ScrollRect.MovementType.Elastic;
            s.scrollSensitivity = sensitivity;
            s.verticalScrollbar = bar;
        });
        return (scroll, viewport.Rect, c);
    }

    /// <summary>The round close button at the panel's top right corner, running the action.</summary>
    public static UIBuilder CloseButton(UIBuilder ui, float panelWidth, float panelHeight, Action onClick, float panelY = 0, string name = "BtnClose")
    {
        var b = IconButton(ui, name, LayoutStyle.ButtonRound, 84, 84, panelWidth / 2 - 40, panelY + panelHeight / 2 - 30, LayoutStyle.IconClose, label: false);
        b.Go.GetComponent<Button>()!.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A dimmed screen with the framed panel and its ribbon title (a text named "Text" unless told).</summary>
    public static UIBuilder Window(UIBuilder ui, float width, float height, float y = 0, string? titleName = "Text", string? icon = null, float ribbonWidth = 440)
    {
        Dim(ui);
        var panel = Panel(ui, width, height, y);
        Header(ui, height, y, titleName, icon, ribbonWidth);
        return panel;
    }

    public static UIBuilder Label(UIBuilder parent, string name, int size, Color color, float width, float height, float x, float y,
        TextAnchor align = TextAnchor.MiddleCenter, float anchorX = 0.5f, float anchorY = 0.5f) =>
        parent.Child(name).At(anchorX, anchorY, width, height, x, y).Text("", size, align, color).SingleLine().Outline(LayoutStyle.Shadow);
}
