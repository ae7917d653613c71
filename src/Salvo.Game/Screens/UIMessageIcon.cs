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
        var args = GetArgs();
        if (args.Length < 4) return;
        itemType = args[1] is ItemType t ? t : (ItemType)Convert.ToInt32(args[1]);
        int count = Convert.ToInt32(args[2]);
        if (countText != null) countText.text = "+" + Utility.ToComma(count);
        if (icon != null) icon.sprite = ResourceLoader.Get.GetLoadResourcesImage(args[3] as string ?? "");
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
