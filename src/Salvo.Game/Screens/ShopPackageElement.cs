using Salvo.Game.Kit;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>An item package: up to three items with their counts, and its price.</summary>
public sealed class ShopPackageElement : ShopItem
{
    public ShopPackageItem? Items1;
    public ShopPackageItem? Items2;
    public ShopPackageItem? Items3;

    protected override void OnEnable()
    {
        SetPrice();
        foreach (var item in new[] { Items1, Items2, Items3 })
            if (item is { ItemText: { } text } && item.ItemTextID.Length > 0) text.text = TableText.Get.GetUIText(item.ItemTextID);
    }

    /// <summary>The names follow the language at once, as every label does.</summary>
    public void ChangeLanguage() => OnEnable();

    public IEnumerable<ShopPackageItem> Items
    {
        get
        {
            foreach (var item in new[] { Items1, Items2, Items3 })
                if (item != null && item.gameObject.activeSelf) yield return item;
        }
    }

    internal static string CountText(int count) => "×" + Utility.ToComma(count);
}
