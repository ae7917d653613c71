/*
 * Stacks the pause buttons on a raised panel, with an empty banner place below it and a
 * UIIngamePause component on the root. Positions are offsets from the shared y, so changing y
 * moves the panel, buttons and banner place together.
 */
using Salvo.Engine.Core;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_IngamePause": continue, retry, home and the sound and music switches, over the dimmed game.</summary>
public static class IngamePauseLayout
{
    public static Template Create() => new(UIIngamePause.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        PlayLayoutKit.Dim(ui);
        // The panel sits high so the 300 × 250 banner has its place under it.
        const float h = 770, y = 120;
        PlayLayoutKit.Panel(ui, 520, h, y);
        PlayLayoutKit.Header(ui, h, y, null, "icon_pause", 300);
        // The first three buttons are 120 apart, at 350, 230 and 110; a wider step of 135 then
        // sets the two switches apart, at -25 and -145.
        PlayLayoutKit.IconButton(ui, "Continue", LayoutStyle.ButtonGreen, 400, PlayLayoutKit.ButtonHeight, 0, y + 230, "icon_play");
        PlayLayoutKit.IconButton(ui, "Retry", LayoutStyle.ButtonOrange, 400, PlayLayoutKit.ButtonHeight, 0, y + 110, "icon_retry");
        PlayLayoutKit.IconButton(ui, "Home", LayoutStyle.ButtonBlue, 400, PlayLayoutKit.ButtonHeight, 0, y - 10, "icon_home");
        PlayLayoutKit.IconButton(ui, "Sound", LayoutStyle.ButtonGrey, 400, PlayLayoutKit.ButtonHeight, 0, y - 145, "icon_effect_ON", iconName: "deco");
        PlayLayoutKit.IconButton(ui, "Music", LayoutStyle.ButtonGrey, 400, PlayLayoutKit.ButtonHeight, 0, y - 265, "icon_music_ON", iconName: "deco");
        // With y = 120 and h = 770 the panel ends at 120 - 385 = -265, and the banner's top edge
        // sits 20 below that, at -285.
        ui.Child(HouseBanners.QuitName).At(0.5f, 0.5f, QuitLayout.BannerWidth, QuitLayout.BannerHeight, 0, y - h / 2 - 20 - QuitLayout.BannerHeight / 2);
        root.AddComponent<UIIngamePause>().IsModal = false;
    }) { IsUI = true };
}
