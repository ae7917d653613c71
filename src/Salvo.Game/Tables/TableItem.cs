/*
 * Serves the item records of the current world, looked up by ItemType. The instance lives in the
 * world's services, so each world has its own table; Get reads it through TableLoader on first
 * use, and CreateInstance loads it at start-up. Either way ReadUITextDataTable decodes the records
 * that GetItem searches.
 */
using Salvo.Engine.Core;
using Salvo.Game.Codec;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tables;

/// <summary>The items of the economy ("Item_Database"): price, name, description and icon of each kind.</summary>
public sealed class TableItem : ITable
{
    public const string DataName = "Item_Database";

    private DB_ItemList? s_dbItemlist;

    private TableItem() { }

    public static TableItem Get
    {
        get
        {
            var services = World.Current.Services;
            var table = services.Find<TableItem>();
            if (table != null) return table;
            table = new TableItem();
            services.Set(table);
            table.LoadItemDB();
            return table;
        }
    }

    public static void CreateInstance() => World.Current.Services.Get(static () => new TableItem()).LoadDataTable();

    /// <summary>The records in file order (empty before a read).</summary>
    public IReadOnlyList<DB_Item> Items => (IReadOnlyList<DB_Item>?)s_dbItemlist?.items ?? Array.Empty<DB_Item>();

    public bool LoadItemDB() => s_dbItemlist != null || TableLoader.ReadDataTable_Resource(DataName, ReadUITextDataTable);

    public override void LoadDataTable() => ReadDataTable_AssetBundle(DataName, ReadUITextDataTable, false);

    public override void Read_PostProcess() { }

    public override void DataTableUnload() { }

    public bool ReadUITextDataTable(BinaryDecoder decoder)
    {
        // Each read starts from a new list, so records of an earlier read do not mix with the new
        // ones. Returning false makes TableLoader log the path and report the failure too.
        s_dbItemlist = new DB_ItemList();
        if (s_dbItemlist.Decode(decoder)) return true;
        Debug.LogError("[Item_Database] dbItemlist decoding failed");
        return false;
    }

    /// <summary>The first record of this kind, or none.</summary>
    public DB_Item? GetItem(ItemType itemType)
    {
        var items = Items;
        // Scans in file order, so of two records with the same kind the earlier one wins.
        for (int i = 0; i < items.Count; i++)
            if (items[i].index == itemType) return items[i];
        return null;
    }
}
