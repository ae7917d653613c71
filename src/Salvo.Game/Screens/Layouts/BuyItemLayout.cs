/*
 * Builds the purchase popup and hands its parts straight to the UIBuyitem component, which is
 * added first so that its fields can be filled as the children are made. Texts and the item
 * picture start empty.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;

namespace Salvo.Game.Screens.Layouts;

/// <summary>"UI_BuyItem": the item's picture, name and use, and its price on the buy button.</summary>
public static class BuyItemLayout
{
    public static Template Create() => new(UIBuyitem.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        var popup = root.AddComponent<UIBuyitem>();
        popup.IsModal = false;
        PlayLayoutKit.Dim(ui);
        const float h = 620;
        PlayLayoutKit.Panel(ui, 560, h);
        PlayLayoutKit.Header(ui, h, 0, "ItemName");
        // The header builds this text itself, so it is fetched by the name passed to Header; the
        // two names must stay the same or the field is null.
        popup.ItemName = ui.Go.transform.Find("ItemName")?.gameObject.GetComponent<Text>();
        popup.Icon = PlayLayoutKit.Picture(ui, "Icon", null, 170, 170, 0, 120).Go.GetComponent<Image>();
        popup.ItemInfo = ui.Child("ItemInfo").At(0.5f, 0.5f, 460, 130, 0, -50)
            .Text("", 36, TextAnchor.MiddleCenter, LayoutStyle.TextMain, bold: false).Go.GetComponent<Text>();
        // Made without a label because the price, added next, takes the middle of the button.
        var buy = PlayLayoutKit.IconButton(ui, "BtnBuy", LayoutStyle.ButtonGreen, 300, 104, 0, -205, null, label: false);
        PlayLayoutKit.Price(buy, "ItemPrice", 42, 0, 4, 220, 56);
        popup.BtnBuy = buy.Go.GetComponent<Button>();
        popup.ItemPrice = buy.Go.transform.Find("ItemPrice")?.gameObject.GetComponent<Text>();
        var close = PlayLayoutKit.IconButton(ui, "BtnClose", LayoutStyle.ButtonRound, 84, 84, 250, h / 2 - 30, LayoutStyle.IconClose, label: false);
        popup.BtnClose = close.Go.GetComponent<Button>();
    }) { IsUI = true };
}
