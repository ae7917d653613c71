/*
 * Looks up the popup's labels, icon and close button once in OnAwake, then fills them from
 * RewardMessageArgs each time OnShow runs. The close button and the back key both end in Close.
 * NameTextId chooses the text id for the name, taking the item table's row first and falling back
 * to the kind of currency.
 */
using Salvo.Engine.UI;
using Salvo.Game.Kit;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Screens;

/// <summary>Announces a reward: its icon, "+count" and the item's name.</summary>
public sealed class UIMessageIcon : UIPopup
{
    private Text? countText, nameText, closeLabel;
    private Image? icon;
    private ItemType itemType;

    public override void OnAwake()
    {
        countText = Find<Text>("Count");
        nameText = Find<Text>("Name");
        icon = Find<Image>("Icon");
        closeLabel = Find<Text>("CloseBtn/Text");
        Find<Button>("CloseBtn")?.onClick.AddListener(Close);
        ChangeLanguage();
    }

    public override void ChangeLanguage()
    {
        if (closeLabel != null) closeLabel.text = TableText.Get.GetUIText("OK");
    }

    public ItemType ShownItem => itemType;

    public override void OnShow()
    {
        // Without reward arguments nothing is touched, so the labels, the icon and ShownItem keep
        // what the last reward left in them.
        if (!HasArgs<RewardMessageArgs>()) return;
        var args = Args<RewardMessageArgs>();
        itemType = args.Item;
        if (countText != null) countText.text = "+" + Utility.ToComma(args.Amount);
        if (icon != null) icon.sprite = ResourceLoader.Get.GetLoadResourcesImage(args.Icon);
        if (nameText != null) nameText.text = TableText.Get.GetUIText(NameTextId(itemType));
    }

    public override void OnBack() => Close();

    /// <summary>The item's name text; gold and cash have no item row, so they are named by their kind.</summary>
    public static string NameTextId(ItemType type) =>
        TableItem.Get.GetItem(type)?.textID ?? type switch
        {
            ItemType.FreeGold => "text_FreeGold",
            ItemType.PayGold => "text_PayGold",
            ItemType.GameCash => "text_GameCash",
            _ => "",
        };
}
