/*
 * Builds the template for the quit popup from a name and a callback that fills the root object it
 * is given. The UIQuit component goes on before any button, because its methods are bound as click
 * handlers further down. Cancel and the corner close button share one handler, while the red
 * button has its own.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using ImageType = Salvo.Engine.UI.Image.Type;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_Quit": the question, a 300 × 250 frame where the banner shows, and yes or no.</summary>
public static class QuitLayout
{
    /// <summary>The banner's size in canvas units.</summary>
    public const float BannerWidth = 300, BannerHeight = 250;

    public static Template Create() => new(UIQuit.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        var popup = root.AddComponent<UIQuit>();
        const float w = 560, h = 640;
        PlayLayoutKit.Window(ui, w, h, titleName: null, icon: "icon_quit", ribbonWidth: 300);
        ui.Child("Text").At(0.5f, 0.5f, 480, 90, 0, 210).Text("", 44, TextAnchor.MiddleCenter, LayoutStyle.TextMain).Outline(LayoutStyle.Shadow);
        // The banner's place; the logo shows there while no banner is on.
        var slot = ui.Child(HouseBanners.QuitName).At(0.5f, 0.5f, BannerWidth, BannerHeight, 0, 15).Image(LayoutStyle.PanelInner, null, ImageType.Sliced, raycast: false);
        // A child of the slot, so it moves with it; at 260 wide inside 300 it leaves 20 units on
        // either side.
        slot.Child("Logo").At(0.5f, 0.5f, 260, 84, 0, 0).Image("Logo", null, ImageType.Simple, raycast: false).PreserveAspect();
        var cancel = PlayLayoutKit.IconButton(ui, "Btn_Cancel", LayoutStyle.ButtonGrey, 230, PlayLayoutKit.ButtonHeight, -125, -225, null);
        // The handler names are close: OnQuit backs out and OnClickQuit belongs to the red button,
        // so take care not to swap them.
        cancel.Go.GetComponent<Button>()!.onClick.AddListener(popup.OnQuit);
        var quit = PlayLayoutKit.IconButton(ui, "Btn_Quit", LayoutStyle.ButtonRed, 230, PlayLayoutKit.ButtonHeight, 125, -225, null);
        quit.Go.GetComponent<Button>()!.onClick.AddListener(popup.OnClickQuit);
        PlayLayoutKit.CloseButton(ui, w, h, popup.OnQuit);
    }) { IsUI = true };
}
