/*
 * Builds the loading screen: a full backdrop, a logo and a progress group, with UIIntro added once
 * they exist. Logo and progress group are anchored at 62% and 24% of the height, so they keep
 * their relative places on screens of other shapes.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using ImageType = Salvo.Engine.UI.Image.Type;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_Intro": the lobby's backdrop and logo, and under them the loading bar with its percentage and message.</summary>
public static class IntroLayout
{
    public static Template Create() => new(UIIntro.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        ui.Child("Background").Stretch().Image("Background_Lobby", null, ImageType.Simple, raycast: true);
        ui.Child("Logo").At(0.5f, 0.62f, 520, 167).Image("Logo", null, ImageType.Simple, raycast: false).PreserveAspect();

        var progress = ui.Child("LoadingProgress").At(0.5f, 0.24f, 560, 150);
        // The track is 520 × 40 and the fill 512 × 32 on the same centre, which leaves a rim of 4
        // all round.
        var track = progress.Child("Track").At(0.5f, 0.5f, 520, 40, 0, 10).Image("gauge_01", null, ImageType.Sliced, raycast: false);
        // This image is clear and only carries the fill amount, starting at zero; what the player
        // sees is its child Bar. SlicedFillBar gets both, this image as Source and the child's
        // rect as Bar.
        var fill = progress.Child("Fill").At(0.5f, 0.5f, 512, 32, 0, 10).Image("gauge_02", Color.clear, ImageType.Sliced, raycast: false)
            .Fill(Image.FillMethod.Horizontal, 0, 0);
        var bar = fill.Child("Bar").Stretch().Image("gauge_02", null, ImageType.Sliced, raycast: false);
        fill.With<SlicedFillBar>(b =>
        {
            b.Source = fill.Go.GetComponent<Image>();
            b.Bar = bar.Rect;
        });
        _ = track;
        progress.Child("PrecentText").At(0.5f, 0.5f, 200, 44, 0, 58)
            .Text("0%", 36, TextAnchor.MiddleCenter, LayoutStyle.Gold).SingleLine().Outline(LayoutStyle.Shadow);
        progress.Child("MessageText").At(0.5f, 0.5f, 560, 44, 0, -42)
            .Text("", 32, TextAnchor.MiddleCenter, LayoutStyle.TextSoft, bold: false).SingleLine().Outline(LayoutStyle.Shadow);
        root.AddComponent<UIIntro>();
    }) { IsUI = true };
}
