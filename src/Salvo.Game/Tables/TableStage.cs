using Salvo.Engine.Core;
using Salvo.Game.Codec;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tables;

/// <summary>
/// The stage list ("Stage_Database"), sorted by mode: numbers up to 10000 are Stage-mode stages (also
/// found by number), above 10000 up to 20000 One-shot fields, above 20000 Infinite-mode row pools.
/// </summary>
public sealed class TableStage : ITable
{
    public const string DataName = "Stage_Database";
    public const int StageModeLast = 10000;
    public const int OneShotLast = 20000;

    private DB_StageList? all;
    private List<DB_Stage> stages = new();
    private List<DB_Stage> oneShots = new();
    private List<DB_Stage> infinites = new();
    private Dictionary<int, DB_Stage> byNumber = new();

    private TableStage() { }

    /// <summary>The table of the current world; created and read on first use.</summary>
    public static TableStage Get
    {
        get
        {
            var services = World.Current.Services;
            var table = services.Find<TableStage>();
            if (table != null) return table;
            table = new TableStage();
            services.Set(table);
            table.LoadUITextDB();
            return table;
        }
    }

    /// <summary>The stage step of the start-up load: reads the file directly unless the table holds it already.</summary>
    public static void CreateInstance() => World.Current.Services.Get(static () => new TableStage()).LoadUITextDB();

    /// <summary>Every record in file order (none before the first read).</summary>
    public IReadOnlyList<DB_Stage> s_dbStageAlllist => (IReadOnlyList<DB_Stage>?)all?.items ?? Array.Empty<DB_Stage>();

    /// <summary>Stage-mode records in file order.</summary>
    public IReadOnlyList<DB_Stage> s_dbStagelist => stages;

    public IReadOnlyList<DB_Stage> s_dbOneshotlist => oneShots;

    public IReadOnlyList<DB_Stage> s_dbInfinitelist => infinites;

    /// <summary>Reads the file unless the list is there already; false when the read failed.</summary>
    public bool LoadUITextDB()
    {
        if (all != null) return true;
        return TableLoader.ReadDataTable_Resource(DataName, ReadUITextDataTable);
    }

    public override void LoadDataTable() => ReadDataTable_AssetBundle(DataName, ReadUITextDataTable, false);

    public override void Read_PostProcess() { }

    public override void DataTableUnload() { }

    public bool ReadUITextDataTable(BinaryDecoder decoder)
    {
        all = new DB_StageList();
        stages = new List<DB_Stage>();
        oneShots = new List<DB_Stage>();
        infinites = new List<DB_Stage>();
        byNumber = new Dictionary<int, DB_Stage>();
        if (!all.Decode(decoder))
        {
            Debug.LogError("[Stage_Database] db_Stagelist decoding failed");
            return false;
        }
        foreach (var stage in all.items)
        {
            if (stage.number > OneShotLast) infinites.Add(stage);
            else if (stage.number > StageModeLast) oneShots.Add(stage);
            else
            {
                // A repeated stage number would hide one of the two stages: refuse the file.
                if (!byNumber.TryAdd(stage.number, stage))
                {
                    Debug.LogError($"[Stage_Database] stage number {stage.number} appears twice");
                    stages.Clear();
                    oneShots.Clear();
                    infinites.Clear();
                    byNumber.Clear();
                    return false;
                }
                stages.Add(stage);
            }
        }
        return true;
    }

    /// <summary>The record with this number in its mode's list, or none.</summary>
    public DB_Stage? GetStage(int stageIdx)
    {
        if (stageIdx > OneShotLast) return First(infinites, stageIdx);
        if (stageIdx > StageModeLast) return First(oneShots, stageIdx);
        return byNumber.TryGetValue(stageIdx, out var stage) ? stage : null;
    }

    private static DB_Stage? First(List<DB_Stage> list, int number)
    {
        foreach (var stage in list)
            if (stage.number == number) return stage;
        return null;
    }

    /// <summary>Number of Stage-mode stages.</summary>
    public int GetStageSize() => stages.Count;

    /// <summary>The number of a One-shot field drawn at random; 0 (and an error) when there is none.</summary>
    public int GetOneShotStageNumber() => Draw(oneShots, "One-shot");

    /// <summary>The number of an Infinite row pool drawn at random; 0 (and an error) when there is none.</summary>
    public int GetInfiniteStageNumber() => Draw(infinites, "Infinite");

    private static int Draw(List<DB_Stage> list, string mode)
    {
        if (list.Count == 0)
        {
            Debug.LogError($"[Stage_Database] no {mode} stage to draw from");
            return 0;
        }
        return list[Rng.Range(0, list.Count)].number;
    }
}
