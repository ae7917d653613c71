using Salvo.Engine.Core;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_IngamePause": continue, retry, home and the sound switch, over the dimmed game.</summary>
public static class IngamePauseLayout
{
    public static Template Create() => new(UIIngamePause.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        PlayLayoutKit.Dim(ui);
        const float h = 650;
        PlayLayoutKit.Panel(ui, 520, h);
        PlayLayoutKit.Header(ui, h, 0, null, "icon_pause", 300);
        PlayLayoutKit.IconButton(ui, "Continue", LayoutStyle.ButtonGreen, 400, PlayLayoutKit.ButtonHeight, 0, 170, "icon_play");
        PlayLayoutKit.IconButton(ui, "Retry", LayoutStyle.ButtonOrange, 400, PlayLayoutKit.ButtonHeight, 0, 50, "icon_retry");
        PlayLayoutKit.IconButton(ui, "Home", LayoutStyle.ButtonBlue, 400, PlayLayoutKit.ButtonHeight, 0, -70, "icon_home");
        PlayLayoutKit.IconButton(ui, "Sound", LayoutStyle.ButtonGrey, 400, PlayLayoutKit.ButtonHeight, 0, -200, "icon_effect_ON", iconName: "deco");
        root.AddComponent<UIIngamePause>().IsModal = false;
    }) { IsUI = true };
}
