/*
 * Holds the daily rewards of the current world and finds one by its day number. Get creates and
 * reads the table when none is registered, while CreateInstance is its step in the start-up load;
 * both paths hand ReadUITextDataTable to a loader as the callback. That reader fills the one list
 * which Items and GetItem read.
 */
using Salvo.Engine.Core;
using Salvo.Game.Codec;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tables;

/// <summary>The daily attendance rewards ("AttendanceReward_Database"), by day number.</summary>
public sealed class TableAttendanceReward : ITable
{
    public const string DataName = "AttendanceReward_Database";

    private DB_AttendanceRewardList? s_dbAttendanceRewardlist;

    private TableAttendanceReward() { }

    public static TableAttendanceReward Get
    {
        get
        {
            var services = World.Current.Services;
            var table = services.Find<TableAttendanceReward>();
            if (table != null) return table;
            table = new TableAttendanceReward();
            // Registered before the read, so a failed read still leaves this instance in place and
            // later calls of Get return it without reading again.
            services.Set(table);
            table.LoadItemDB();
            return table;
        }
    }

    public static void CreateInstance() => World.Current.Services.Get(static () => new TableAttendanceReward()).LoadDataTable();

    /// <summary>The days in file order (empty before a read).</summary>
    public IReadOnlyList<DB_AttendanceReward> Items =>
        (IReadOnlyList<DB_AttendanceReward>?)s_dbAttendanceRewardlist?.items ?? Array.Empty<DB_AttendanceReward>();

    public bool LoadItemDB() => s_dbAttendanceRewardlist != null || TableLoader.ReadDataTable_Resource(DataName, ReadUITextDataTable);

    public override void LoadDataTable() => ReadDataTable_AssetBundle(DataName, ReadUITextDataTable, false);

    public override void Read_PostProcess() { }

    public override void DataTableUnload() { }

    public bool ReadUITextDataTable(BinaryDecoder decoder)
    {
        s_dbAttendanceRewardlist = new DB_AttendanceRewardList();
        if (s_dbAttendanceRewardlist.Decode(decoder)) return true;
        Debug.LogError("[AttendanceReward_Database] s_dbAttendanceRewardlist decoding failed");
        return false;
    }

    /// <summary>The first record for this day number, or none.</summary>
    public DB_AttendanceReward? GetItem(int index)
    {
        // Matches the stored number, not the position: day 3 is found wherever its record sits,
        // and an empty table gives null.
        foreach (var day in Items)
            if (day.number == index) return day;
        return null;
    }
}
