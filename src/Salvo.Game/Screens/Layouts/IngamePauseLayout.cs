using Salvo.Engine.Core;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_IngamePause": continue, retry, home and the sound and music switches, over the dimmed game.</summary>
public static class IngamePauseLayout
{
    public static Template Create() => new(UIIngamePause.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        PlayLayoutKit.Dim(ui);
        const float h = 770;
        PlayLayoutKit.Panel(ui, 520, h);
        PlayLayoutKit.Header(ui, h, 0, null, "icon_pause", 300);
        PlayLayoutKit.IconButton(ui, "Continue", LayoutStyle.ButtonGreen, 400, PlayLayoutKit.ButtonHeight, 0, 230, "icon_play");
        PlayLayoutKit.IconButton(ui, "Retry", LayoutStyle.ButtonOrange, 400, PlayLayoutKit.ButtonHeight, 0, 110, "icon_retry");
        PlayLayoutKit.IconButton(ui, "Home", LayoutStyle.ButtonBlue, 400, PlayLayoutKit.ButtonHeight, 0, -10, "icon_home");
        PlayLayoutKit.IconButton(ui, "Sound", LayoutStyle.ButtonGrey, 400, PlayLayoutKit.ButtonHeight, 0, -145, "icon_effect_ON", iconName: "deco");
        PlayLayoutKit.IconButton(ui, "Music", LayoutStyle.ButtonGrey, 400, PlayLayoutKit.ButtonHeight, 0, -265, "icon_music_ON", iconName: "deco");
        root.AddComponent<UIIngamePause>().IsModal = false;
    }) { IsUI = true };
}
