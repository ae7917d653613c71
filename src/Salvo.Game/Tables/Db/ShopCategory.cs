namespace Salvo.Game.Tables.Db;

/// <summary>The tabs of the shop.</summary>
public enum ShopCategory
{
    gold = 0,
    item = 1,
    package = 2,
}
