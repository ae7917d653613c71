/*
 * Builds the template for the full-window house card. The backdrop comes first and the glow, panel
 * and texts follow, so that each is drawn over what came before. Texts start blank and the close
 * button gets no click handler here. UISponsorBreak is added last, once all its named children
 * exist.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using ImageType = Salvo.Engine.UI.Image.Type;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_SponsorBreak": the house card over the whole window, with its countdown and a close button.</summary>
public static class SponsorBreakLayout
{
    public static Template Create() => new(UISponsorBreak.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        ui.Child("Backdrop").Stretch().Image(null, Color.FromHex("#070B1F"));
        // Anchored at 62% of the height, so the glow sits a little above the centre on any window
        // size.
        ui.Child("Glow").At(0.5f, 0.62f, 900, 900).Image("fx_Glow", new Color(0.35f, 0.45f, 1f, 0.35f), ImageType.Simple, raycast: false);
        const float h = 820;
        // The same offset of 20 goes to the panel and its header; change both or they drift apart.
        PlayLayoutKit.Panel(ui, 620, h, 20);
        PlayLayoutKit.Header(ui, h, 20, "Title", width: 480);
        PlayLayoutKit.Picture(ui, "Logo", "Logo", 420, 210, 0, 250);
        ui.Child("Tip").At(0.5f, 0.5f, 520, 200, 0, 40)
            .Text("", LayoutStyle.BodySize, TextAnchor.MiddleCenter, LayoutStyle.TextMain, bold: false);
        ui.Child("Countdown").At(0.5f, 0.5f, 520, 70, 0, -110)
            .Text("", LayoutStyle.TitleSize, TextAnchor.MiddleCenter, LayoutStyle.Gold).SingleLine().Outline(LayoutStyle.Shadow);
        var gauge = ui.Child("Gauge").At(0.5f, 0.5f, 480, 36, 0, -180).Image(Art.ArtNames.GaugeTrack, null, ImageType.Sliced, raycast: false);
        PlayLayoutKit.FillBar(gauge, 0);
        ui.Child("Note").At(0.5f, 0.5f, 540, 90, 0, -270)
            .Text("", 28, TextAnchor.MiddleCenter, LayoutStyle.TextSoft, bold: false);
        // Tied to the window's top right corner, not to the panel: a centre 64 in and a width of
        // 96 leave 16 to each edge.
        PlayLayoutKit.IconButton(ui, "Btn_close", LayoutStyle.ButtonRound, 96, 96, -64, -64, LayoutStyle.IconClose, label: false, anchorX: 1, anchorY: 1);
        // Ends 120 from the right edge, 8 short of the close button, and is right-aligned so that
        // the words finish beside it.
        ui.Child("CloseHint").At(1, 1, 340, 40, -290, -64)
            .Text("", 26, TextAnchor.MiddleRight, LayoutStyle.TextSoft, bold: false).SingleLine();
        root.AddComponent<UISponsorBreak>();
    }) { IsUI = true };
}
