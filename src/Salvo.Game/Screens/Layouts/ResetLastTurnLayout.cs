/*
 * Builds the template for the popup that offers to undo a turn. The UIResetLastTurn component is
 * added early and is handed two texts, the item count and the gold price. The buttons get no click
 * handlers here and are told apart by their child names. Two accepting buttons, one paid with an
 * item and one with gold, are laid on the same spot.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using ImageType = Salvo.Engine.UI.Image.Type;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_ResetLastTurn": take back the last turn before the gauge runs out.</summary>
public static class ResetLastTurnLayout
{
    public static Template Create() => new(UIResetLastTurn.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        var popup = root.AddComponent<UIResetLastTurn>();
        popup.IsModal = false;
        PlayLayoutKit.Dim(ui);
        const float h = 640;
        PlayLayoutKit.Panel(ui, 560, h);
        PlayLayoutKit.Header(ui, h, 0, "Text");
        PlayLayoutKit.Picture(ui, "Icon", "icon_reset_01", 170, 170, 0, 130);
        var owned = ui.Child("Owned").At(0.5f, 0.5f, 64, 52, 70, 190).Image(LayoutStyle.ButtonRed, null, ImageType.Sliced, raycast: false);
        popup.ResetItemCount = owned.Child("Count").Stretch(4, 4, 4, 6).Text("0", 32, TextAnchor.MiddleCenter, Color.white).Outline(LayoutStyle.Shadow).Go.GetComponent<Text>();

        var gauge = ui.Child("Gauge").At(0.5f, 0.5f, 440, 32, 0, -10);
        // Negative insets push the frame 4 units past the gauge on each side, 448 × 40 around 440
        // × 32.
        gauge.Child("gauge_01").Stretch(-4, -4, -4, -4).Image("gauge_01", null, ImageType.Sliced, raycast: false);
        PlayLayoutKit.FillBar(gauge, 1);

        // One height for the whole button row; 230 wide at ±125 leaves a gap of 20 in the middle.
        const float y = -175;
        var yes = PlayLayoutKit.IconButton(ui, "yesBtn", LayoutStyle.ButtonGreen, 230, 104, -125, y, null);
        // Pulls the caption's right edge in by 96 to make room for the item box, which is 84 wide
        // and sits 14 from the button's edge.
        yes.Go.transform.Find("Text")!.gameObject.rectTransform!.offsetMax = new System.Numerics.Vector2(-96, -12);
        var item = yes.Child("item").Anchored(1, 0.5f, 1, 0.5f, 1, 0.5f, 84, 60, -14, 4);
        PlayLayoutKit.Picture(item, "Icon", "icon_reset_01", 50, 50, -18, 0);
        item.Child("Text").At(0.5f, 0.5f, 40, 44, 26, -4).Text("0", 30, TextAnchor.MiddleCenter, Color.white).Outline(LayoutStyle.Shadow);

        // Same place and size as yesBtn, so the two are alternatives and would cover each other if
        // shown together. The price takes the place of the caption.
        var gold = PlayLayoutKit.IconButton(ui, "yesBtn_gold", LayoutStyle.ButtonOrange, 230, 104, -125, y, null, label: false);
        PlayLayoutKit.Price(gold, "Price", 40, 0, 4, 170, 54);
        popup.Price = gold.Go.transform.Find("Price")?.gameObject.GetComponent<Text>();

        PlayLayoutKit.IconButton(ui, "notBtn", LayoutStyle.ButtonGrey, 230, 104, 125, y, null);
    }) { IsUI = true };
}
