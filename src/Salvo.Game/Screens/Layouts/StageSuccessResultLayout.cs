using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using ImageType = Salvo.Engine.UI.Image.Type;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_Stage_Success_Reslult": stars and score of the clear, the gold won, and the ways on.</summary>
public static class StageSuccessResultLayout
{
    public static Template Create() => new(UIStageSuccessResult.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        PlayLayoutKit.Dim(ui);
        const float h = 820;
        PlayLayoutKit.Panel(ui, 680, h);
        PlayLayoutKit.Header(ui, h, 0, "Text");
        PlayLayoutKit.Label(ui, "stage", 34, LayoutStyle.TextSoft, 400, 46, 0, 318);

        // Three stars, the middle one larger and raised.
        float[] x = { -150, 0, 150 }, y = { 220, 240, 220 }, size = { 120, 150, 120 };
        for (int i = 0; i < 3; i++)
            PlayLayoutKit.Picture(ui, $"star_0{i + 1}", "Star_Empty", size[i], size[i], x[i], y[i]);
        for (int i = 0; i < 3; i++)
            PlayLayoutKit.Picture(ui, $"star_0{i + 1}_on", "Star_Full", size[i], size[i], x[i], y[i]).Active(false);

        PlayLayoutKit.Label(ui, "score_01", 80, LayoutStyle.Gold, 520, 96, 0, 90);
        // The gold this clear's stars paid (only when they improved).
        var starGold = ui.Child("Star_gold").At(0.5f, 0.5f, 260, 54, 0, 30).Active(false);
        PlayLayoutKit.Picture(starGold, "Coin", "Coin", 44, 44, -52, 0);
        starGold.Child("gold_star").At(0.5f, 0.5f, 140, 54, 10, 0).Text("", 42, TextAnchor.MiddleCenter, LayoutStyle.Gold).Outline(LayoutStyle.Shadow);

        // What the clear paid: the bonus ship's gold (or the boss figure when it was not hit) and the video gold.
        var space = ui.Child("Gift_space").At(0.5f, 0.5f, 250, 150, -140, -60).Image(LayoutStyle.PanelInner, null, ImageType.Sliced, raycast: false);
        PlayLayoutKit.Picture(space, "Ship", "SpaceShip_01", 120, 60, 0, 32);
        PlayLayoutKit.Price(space, "space_00", 38, 0, -36, 210, 50);
        PlayLayoutKit.Picture(ui, "Figure_02_result", "Invader_DualRotation_Idle_01", 150, 150, -140, -60);

        var video = PlayLayoutKit.IconButton(ui, "New_VideoBtn", LayoutStyle.ButtonGreen, 250, 120, 140, -60, "icon_video", label: false);
        video.Go.transform.Find("Icon")!.gameObject.rectTransform!.anchoredPosition = new System.Numerics.Vector2(0, 26);
        // The child after the icon shows the gold the video pays.
        video.Child("Gold").At(0.5f, 0.5f, 150, 46, 20, -26).Text("", 38, TextAnchor.MiddleCenter, Color.white).Outline(LayoutStyle.Shadow);
        PlayLayoutKit.Picture(video, "Coin", "Coin", 38, 38, -70, -26);

        var gift = ui.Child("Gift_gold").At(0.5f, 0.5f, 250, 150, 140, -60).Image(LayoutStyle.PanelInner, null, ImageType.Sliced, raycast: false).Active(false);
        PlayLayoutKit.Picture(gift, "Icon", "icon_g2", 80, 80, 0, 28);
        gift.Child("gold_00").At(0.5f, 0.5f, 210, 50, 0, -40).Text("", 40, TextAnchor.MiddleCenter, LayoutStyle.Gold).Outline(LayoutStyle.Shadow);

        const float by = -300;
        PlayLayoutKit.IconButton(ui, "HomeBtn", LayoutStyle.ButtonBlue, 200, 100, -210, by, "icon_home");
        PlayLayoutKit.IconButton(ui, "ResetBtn", LayoutStyle.ButtonOrange, 200, 100, 0, by, "icon_retry");
        PlayLayoutKit.WatchButton(ui, h);
        PlayLayoutKit.IconButton(ui, "NextBtn", LayoutStyle.ButtonGreen, 200, 100, 210, by, "icon_next");
        root.AddComponent<UIStageSuccessResult>().IsModal = false;
    }) { IsUI = true };
}
