using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using Salvo.Game.Screens.Layouts;

namespace Salvo.Game.Screens;

/// <summary>
/// A short notice across the top of the screen that goes away by itself: it takes no pointer and no
/// back key, so play goes on under it. Game time does not pace it (a paused game still shows it).
/// </summary>
public sealed class UINoticeBar : Behaviour
{
    public const string ObjectName = "UINoticeBar";
    public const int SortingOrder = 20;
    /// <summary>How long a notice stays, in real seconds.</summary>
    public const float Seconds = 3.5f;

    private Text? text;
    private GameObject? band;
    private float left;

    /// <summary>The notice shown now, or empty.</summary>
    public string Shown => band != null && band.activeSelf ? text?.text ?? "" : "";

    /// <summary>Shows a notice, replacing the one shown; the bar is made on first use.</summary>
    public static UINoticeBar Show(string message)
    {
        var bar = World.Current.FindObjectOfType<UINoticeBar>() ?? Create();
        bar.Present(message);
        return bar;
    }

    private static UINoticeBar Create()
    {
        var root = GameObject.CreateUI(ObjectName);
        var ui = UIBuilder.On(root).Canvas(SortingOrder);
        var band = ui.Child("Band").Band(1f, 120, -110, 36).Image(LayoutStyle.Panel, new Color(0.08f, 0.1f, 0.2f, 0.92f), raycast: false);
        var label = band.Child("Text").Stretch(24, 10, 24, 10).Text("", LayoutStyle.BodySize - 6, TextAnchor.MiddleCenter, LayoutStyle.TextMain, bold: false);
        var bar = root.AddComponent<UINoticeBar>();
        bar.band = band.Go;
        bar.text = label.Go.GetComponent<Text>();
        band.Go.SetActive(false);
        return bar;
    }

    private void Present(string message)
    {
        if (text != null) text.text = message;
        band?.SetActive(true);
        left = Seconds;
    }

    protected override void Update()
    {
        if (band == null || !band.activeSelf) return;
        left -= Time.unscaledDeltaTime;
        if (left <= 0) band.SetActive(false);
    }
}
