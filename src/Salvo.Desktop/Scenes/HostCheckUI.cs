/*
 * Builds a canvas that exercises layout, sliced and radial images, text, clipping and clicks.
 * Build makes the root with its scaler and an EventSystem, then hangs one panel at the bottom edge
 * and places the other elements inside it through Box. Nothing is kept after Build returns; the
 * button's listener is what remains active, writing ClickedMessage to the log.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;

namespace Salvo.Desktop.Scenes;

/// <summary>
/// The host check's canvas (720 × 1280 reference): a sliced panel with a text, a radial fill, a clipped
/// strip and a button that logs its clicks.
/// </summary>
internal static class HostCheckUI
{
    /// <summary>
    /// The exact line logged on a click; a check that searches the log for it should use this
    /// constant.
    /// </summary>
    public const string ClickedMessage = "Host check: button clicked";

    public static void Build(World world)
    {
        // Comes first because CreateUI is not handed a world, unlike the GameObject constructor
        // used for the EventSystem.
        world.MakeCurrent();
        var root = GameObject.CreateUI("HostCheckCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(720, 1280);
        // Halfway between following the width and following the height, so neither alone decides
        // the scale.
        scaler.matchWidthOrHeight = 0.5f;
        new GameObject(world, "EventSystem").AddComponent<EventSystem>();

        var panelSprite = CheckArt.Panel();
        var marker = CheckArt.Marker();

        // Along the bottom edge whatever the screen's shape: a panel holding a caption, a radial fill, and the button.
        var panel = Box("HostCheckPanel", root.transform, 0, 140, 660, 220);
        // Both anchors on one point keep the size at 660 by 220. With a centred pivot, a y of 140
        // puts the panel 30 to 250 units above the bottom edge.
        panel.anchorMin = panel.anchorMax = new Vector2(0.5f, 0);
        var panelImage = panel.gameObject.AddComponent<Image>();
        panelImage.sprite = panelSprite;
        panelImage.type = Image.Type.Sliced;

        // Caption and button share the left part of the panel, while the radial fill and the strip
        // take the right. With centred boxes the caption ends at x 150 and the fill starts at 200.
        var caption = Box("HostCheckCaption", panel, -80, 60, 460, 60).gameObject.AddComponent<Text>();
        caption.text = "Canvas text, wrapped inside its box when it runs long";
        caption.fontSize = 26;
        caption.alignment = TextAnchor.UpperLeft;
        caption.color = Color.white;

        var fill = Box("HostCheckRadial", panel, 250, 40, 100, 100).gameObject.AddComponent<Image>();
        fill.sprite = marker;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        fill.fillOrigin = (int)Image.Origin360.Top;
        fill.fillClockwise = true;
        // Covers 252 degrees clockwise from the top, so the missing wedge of 108 degrees lies at
        // the upper left; a wrong origin or direction moves it.
        fill.fillAmount = 0.7f;

        var button = Box(HostCheckScene.ButtonName, panel, -80, -50, 300, 80);
        var buttonImage = button.gameObject.AddComponent<Image>();
        buttonImage.sprite = panelSprite;
        buttonImage.type = Image.Type.Sliced;
        buttonImage.color = new Color(0.45f, 0.8f, 0.5f);
        var b = button.gameObject.AddComponent<Button>();
        b.onClick.AddListener(() => Debug.Log(ClickedMessage));
        var label = Box("HostCheckButtonLabel", button, 0, 0, 300, 80).gameObject.AddComponent<Text>();
        label.text = "Click me";
        label.fontSize = 34;
        label.fontStyle = FontStyle.Bold;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.outlineColor = new Color(0, 0, 0, 0.6f);
        // Keeps the label, which covers the whole button, from taking the pointer in place of the
        // button's image.
        label.raycastTarget = false;

        // A strip whose child is wider than it: only the middle shows.
        var strip = Box("HostCheckClip", panel, 250, -60, 120, 40);
        strip.gameObject.AddComponent<RectMask2D>();
        var wide = Box("HostCheckClipped", strip, 0, 0, 400, 40).gameObject.AddComponent<Text>();
        wide.text = "<<<< clipped >>>>";
        wide.fontSize = 30;
        wide.alignment = TextAnchor.MiddleCenter;
        // Keeps the text from wrapping to its box, so the cut at the strip's edges is the mask's
        // work.
        wide.horizontalOverflow = HorizontalWrapMode.Overflow;
        wide.color = Color.yellow;
    }

    /// <summary>
    /// Position and size are in canvas units, with the position measured from the anchor in the
    /// parent. Anchors stay at their defaults unless the caller changes them, as the panel does.
    /// </summary>
    private static RectTransform Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform!;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }
}
