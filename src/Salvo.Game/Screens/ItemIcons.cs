using Salvo.Engine.Rendering;
using Salvo.Game.Kit;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Screens;

/// <summary>The icon of an item: the item table's icon when there is such a sprite, else the game's own icon of that kind.</summary>
internal static class ItemIcons
{
    public static string Default(ItemType type) => type switch
    {
        ItemType.Item_Breaker => "icon_break_01",
        ItemType.Item_DivisionBall => "icon_division_01",
        ItemType.Item_ShieldBall => "icon_Shield_01",
        ItemType.Item_AddBall => "icon_add_01",
        ItemType.Item_Ball_Reset => "icon_resetBall",
        ItemType.Item_Reset => "icon_reset_01",
        ItemType.FreeGold or ItemType.PayGold => "icon_g1",
        _ => "Coin",
    };

    /// <summary>A reward's icon: gold shows a pile that grows with the amount, an item its own icon.</summary>
    public static Sprite? ForReward(ItemType type, int count)
    {
        if (type is ItemType.FreeGold or ItemType.PayGold)
            return ResourceLoader.Get.GetLoadResourcesImage(count >= 150 ? "icon_g3" : count >= 50 ? "icon_g2" : "icon_g1");
        return For(Tables.TableItem.Get.GetItem(type), type);
    }

    public static Sprite? For(DB_Item? item, ItemType type)
    {
        var loader = ResourceLoader.Get;
        if (item != null && !string.IsNullOrEmpty(item.iconName) && loader.GetLoadResourcesImage(item.iconName) is { } own) return own;
        return loader.GetLoadResourcesImage(Default(type));
    }
}
