using Salvo.Game.Tables.Db;

namespace Salvo.Game.Screens;

/// <summary>One offer as the shop carries it: every field text, as the catalogue holds it.</summary>
public sealed record ShopData(
    string id, string category, string product_id, string product_payment,
    string item1_id, string item1_count, string item2_id, string item2_count, string item3_id, string item3_count,
    string icon_id, string sale_value)
{
    public static ShopData From(DB_Shop row) => new(
        row.id, row.category, row.product_id, row.product_payment,
        row.item1_id, row.item1_count, row.item2_id, row.item2_count, row.item3_id, row.item3_count,
        row.icon_id, row.sale_value);

    /// <summary>The free-gold offer, paid by a video rather than bought.</summary>
    public bool IsFreeGold => item1_id == nameof(ItemType.FreeGold);

    /// <summary>The granted (item, count) pairs that are filled in, in order.</summary>
    public IEnumerable<(string Id, string Count)> Grants
    {
        get
        {
            if (item1_id.Length > 0) yield return (item1_id, item1_count);
            if (item2_id.Length > 0) yield return (item2_id, item2_count);
            if (item3_id.Length > 0) yield return (item3_id, item3_count);
        }
    }
}
