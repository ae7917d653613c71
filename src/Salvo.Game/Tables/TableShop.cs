using Salvo.Engine.Core;
using Salvo.Game.Codec;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tables;

/// <summary>
/// The shop's catalogue ("Shop_Database"): every offer with what it grants. A catalogue that cannot be
/// read leaves the shop empty (it says so) rather than half filled.
/// </summary>
public sealed class TableShop : ITable
{
    public const string DataName = "Shop_Database";

    private DB_ShopList? s_dbShopList;

    private TableShop() { }

    public static TableShop Get
    {
        get
        {
            var services = World.Current.Services;
            var table = services.Find<TableShop>();
            if (table != null) return table;
            table = new TableShop();
            services.Set(table);
            table.LoadShopDB();
            return table;
        }
    }

    public static void CreateInstance() => World.Current.Services.Get(static () => new TableShop()).LoadDataTable();

    /// <summary>The offers in catalogue order (empty before a read, or after one that failed).</summary>
    public IReadOnlyList<DB_Shop> Items => (IReadOnlyList<DB_Shop>?)s_dbShopList?.items ?? Array.Empty<DB_Shop>();

    /// <summary>True once a catalogue was read whole.</summary>
    public bool IsLoaded => s_dbShopList != null;

    public bool LoadShopDB() => s_dbShopList != null || TableLoader.ReadDataTable_Resource(DataName, ReadShopDataTable);

    public override void LoadDataTable() => ReadDataTable_AssetBundle(DataName, ReadShopDataTable, false);

    public override void Read_PostProcess() { }

    public override void DataTableUnload() { }

    public bool ReadShopDataTable(BinaryDecoder decoder)
    {
        var list = new DB_ShopList();
        if (list.Decode(decoder))
        {
            s_dbShopList = list;
            return true;
        }
        Debug.LogError("[Shop_Database] dbShopList decoding failed; the shop has no offers");
        return false;
    }

    /// <summary>The offer with this id, or none.</summary>
    public DB_Shop? GetItem(string id)
    {
        foreach (var offer in Items)
            if (offer.id == id) return offer;
        return null;
    }
}
