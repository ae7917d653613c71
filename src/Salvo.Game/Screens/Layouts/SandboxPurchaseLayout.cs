/*
 * Builds the template for the sandbox store's purchase confirmation. Texts are created blank and
 * the buttons without click handlers, and no references are passed to UISandboxPurchase, so the
 * child names are the one handle this layout leaves on them.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_SandboxPurchase": the sandbox store's confirmation, with its no-money notice and two buttons.</summary>
public static class SandboxPurchaseLayout
{
    public static Template Create() => new(UISandboxPurchase.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        PlayLayoutKit.Dim(ui);
        // Panel and header take the same height, which keeps the header on the panel's top edge.
        const float h = 560;
        PlayLayoutKit.Panel(ui, 600, h);
        PlayLayoutKit.Header(ui, h, 0, "Title", width: 460);
        PlayLayoutKit.Picture(ui, "Icon", "icon_shop", 110, 110, 0, 140);
        ui.Child("Question").At(0.5f, 0.5f, 520, 110, 0, 20)
            .Text("", LayoutStyle.BodySize, TextAnchor.MiddleCenter, LayoutStyle.TextMain);
        ui.Child("Note").At(0.5f, 0.5f, 520, 90, 0, -80)
            .Text("", 30, TextAnchor.MiddleCenter, LayoutStyle.Gold, bold: false);
        PlayLayoutKit.IconButton(ui, "Btn_cancel", LayoutStyle.ButtonGrey, 240, PlayLayoutKit.ButtonHeight, -135, -190, null);
        PlayLayoutKit.IconButton(ui, "Btn_buy", LayoutStyle.ButtonGreen, 240, PlayLayoutKit.ButtonHeight, 135, -190, null);
        // Added after the children, so they already exist when the component arrives; no handler
        // here needs it sooner.
        root.AddComponent<UISandboxPurchase>();
    }) { IsUI = true };
}
