/*
 * Builds the template for the lost-stage popup. Two continue buttons, one for a video and one for
 * gold, share a spot above the row with home and retry. No click handlers or references are set
 * here, so the children are known by name alone, and UIStageFailedResult is added after them.
 */
using Salvo.Engine.Core;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_Stage_Failed_Reslult": the lost stage, the continue offer, retry and home.</summary>
public static class StageFailedResultLayout
{
    public static Template Create() => new(UIStageFailedResult.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        PlayLayoutKit.Dim(ui);
        const float h = 700;
        PlayLayoutKit.Panel(ui, 600, h);
        PlayLayoutKit.Header(ui, h, 0, "Text", null, 480);
        PlayLayoutKit.Picture(ui, "Figure", "Invader_Time_Attack", 190, 170, 0, 170);

        PlayLayoutKit.IconButton(ui, "Retry_tv", LayoutStyle.ButtonGreen, 420, 110, 0, -20, "icon_video");
        // Same place and size as Retry_tv, so the two are alternatives and one would hide the
        // other.
        var gold = PlayLayoutKit.IconButton(ui, "Retry_gold", LayoutStyle.ButtonOrange, 420, 110, 0, -20, null);
        // Cuts the caption short by 170 on the right, the side where the price goes.
        gold.Go.transform.Find("Text")!.gameObject.rectTransform!.offsetMax = new System.Numerics.Vector2(-170, -12);
        PlayLayoutKit.Price(gold, "Price", 38, 110, 4, 170, 50);

        const float by = -210;
        PlayLayoutKit.IconButton(ui, "HomeBtn", LayoutStyle.ButtonBlue, 240, 100, -135, by, "icon_home");
        PlayLayoutKit.IconButton(ui, "ResetBtn", LayoutStyle.ButtonOrange, 240, 100, 135, by, "icon_retry");
        PlayLayoutKit.WatchButton(ui, h);
        root.AddComponent<UIStageFailedResult>().IsModal = false;
    }) { IsUI = true };
}
