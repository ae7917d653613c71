/*
 * Builds the one-shot result popup and hands UIOneShotResult its score icon, texts and trophy. The
 * texts start blank, and HomeBtn and ResetBtn get no click handler here.
 */
using Salvo.Engine.Core;
using Salvo.Engine.UI;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_Stage_OneShot_Reslult": the score (or turns) counting up, the best, a new game or home.</summary>
public static class OneShotResultLayout
{
    public static Template Create() => new(UIOneShotResult.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        var popup = root.AddComponent<UIOneShotResult>();
        popup.IsModal = false;
        PlayLayoutKit.Dim(ui);
        const float h = 640;
        PlayLayoutKit.Panel(ui, 600, h);
        // With neither a name nor an icon the header draws just the ribbon, centred at 640 / 2 - 6
        // = 314. The score icon, made afterwards at 318, lands on top of it.
        PlayLayoutKit.Header(ui, h, 0, null, null, 360);
        popup.scoreIcon = PlayLayoutKit.Picture(ui, "ScoreIcon", "icon_oneshot", 70, 70, 0, h / 2 - 2).Go.GetComponent<Image>();
        popup.textScore = PlayLayoutKit.Label(ui, "ScoreCaption", 36, LayoutStyle.TextSoft, 420, 50, 0, 200).Go.GetComponent<Text>();
        popup.textScore_num = PlayLayoutKit.Label(ui, "Score", 104, LayoutStyle.Gold, 540, 120, 0, 100).Go.GetComponent<Text>();
        popup.bestIcon = PlayLayoutKit.Picture(ui, "BestIcon", "icon_trophy", 60, 60, -90, -40).Rect;
        // Left aligned from x = 60 - 120 = -60, where the trophy's right edge lies, so a longer
        // number grows away from the icon.
        popup.textBestScore_num = PlayLayoutKit.Label(ui, "Best", 48, LayoutStyle.TextMain, 240, 64, 60, -40, Salvo.Engine.Rendering.TextAnchor.MiddleLeft).Go.GetComponent<Text>();

        const float by = -190;
        PlayLayoutKit.IconButton(ui, "HomeBtn", LayoutStyle.ButtonBlue, 240, 100, -135, by, "icon_home");
        PlayLayoutKit.IconButton(ui, "ResetBtn", LayoutStyle.ButtonOrange, 240, 100, 135, by, "icon_retry");
    }) { IsUI = true };
}
