/*
 * Keeps the mission records of Infinite mode for the current world and serves them by number or by
 * a random draw. The list is filled by ReadUITextDataTable, which runs as a loader callback,
 * either from the first Get or from CreateInstance in the start-up load. Both lookups go through
 * Items, so they cope with a table that has not been read.
 */
using Salvo.Engine.Core;
using Salvo.Game.Codec;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tables;

/// <summary>The Infinite-mode missions ("InfiniteMission_Database").</summary>
public sealed class TableInfiniteMission : ITable
{
    public const string DataName = "InfiniteMission_Database";

    private DB_InfiniteMissionList? s_dbInfiniteMissionlist;

    private TableInfiniteMission() { }

    public static TableInfiniteMission Get
    {
        get
        {
            var services = World.Current.Services;
            var table = services.Find<TableInfiniteMission>();
            if (table != null) return table;
            table = new TableInfiniteMission();
            services.Set(table);
            table.LoadItemDB();
            return table;
        }
    }

    public static void CreateInstance() => World.Current.Services.Get(static () => new TableInfiniteMission()).LoadDataTable();

    /// <summary>The missions in file order (empty before a read).</summary>
    public IReadOnlyList<DB_InfiniteMission> Items =>
        (IReadOnlyList<DB_InfiniteMission>?)s_dbInfiniteMissionlist?.items ?? Array.Empty<DB_InfiniteMission>();

    /// <summary>
    /// A list already present skips the file. When the file is missing the reader is never called,
    /// so the list stays null and another call tries again.
    /// </summary>
    public bool LoadItemDB() => s_dbInfiniteMissionlist != null || TableLoader.ReadDataTable_Resource(DataName, ReadUITextDataTable);

    public override void LoadDataTable() => ReadDataTable_AssetBundle(DataName, ReadUITextDataTable, false);

    public override void Read_PostProcess() { }

    public override void DataTableUnload() { }

    public bool ReadUITextDataTable(BinaryDecoder decoder)
    {
        s_dbInfiniteMissionlist = new DB_InfiniteMissionList();
        if (s_dbInfiniteMissionlist.Decode(decoder)) return true;
        Debug.LogError("[InfiniteMission_Database] s_dbInfiniteMissionlist decoding failed");
        return false;
    }

    /// <summary>The first mission with this number, or none.</summary>
    public DB_InfiniteMission? GetMission(int index)
    {
        foreach (var mission in Items)
            if (mission.index == index) return mission;
        return null;
    }

    /// <summary>A mission drawn at random; none (and an error) when there are none.</summary>
    public DB_InfiniteMission? GetRandomMission()
    {
        var items = Items;
        // An empty list has no valid index, so the draw must stop here.
        if (items.Count == 0)
        {
            Debug.LogError("[InfiniteMission_Database] no mission to draw from");
            return null;
        }
        // Valid indexes run from 0 to Count - 1, so this relies on Range leaving out its upper
        // bound: with 4 missions the highest index is 3.
        return items[Rng.Range(0, items.Count)];
    }
}
