/*
 * Gives the progress tests a complete game over small, known tables. The constructor builds the
 * item, stage and attendance tables, writes them to a data folder and calls Restart, which creates
 * the clock and the GameWorld. Settings and the data folder last as long as this object, while
 * Host, Clock, Analytics and Gm belong to the current run, so a reference taken before Restart
 * still points to the old one.
 */
using Salvo.Engine.Hosting;
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;
using Salvo.Game.Tests.Tables;

namespace Salvo.Game.Tests.Progress;

/// <summary>
/// A small game for the player record: an item table, thirty stages, a week of attendance rewards,
/// a hand-set clock and a stored-settings store that survives <see cref="Restart"/>.
/// </summary>
public sealed class ProgressWorld : IDisposable
{
    public const int StagesInTable = 30;
    public static readonly DateTime Start = new(2026, 3, 10, 9, 30, 0, DateTimeKind.Local);

    private readonly DataFolder data = new();
    /// <summary>
    /// False only until the first Restart, when there is no clock yet to take the time from.
    /// </summary>
    private bool started;

    public ProgressWorld(StoredSettings? settings = null)
    {
        var items = new DB_ItemList();
        items.items.Add(new DB_Item { index = ItemType.Item_Breaker, cost = 80, textID = "text_Breaker" });
        items.items.Add(new DB_Item { index = ItemType.Item_AddBall, cost = 100, textID = "text_AddBall" });
        items.items.Add(new DB_Item { index = ItemType.Item_ShieldBall, cost = 100, textID = "text_ShieldBall" });
        items.items.Add(new DB_Item { index = ItemType.Item_Ball_Reset, cost = 150, textID = "text_Item_Reset" });
        items.items.Add(new DB_Item { index = ItemType.Item_Reset, cost = 200, textID = "text_Reset" });
        var stages = new DB_StageList();
        for (int n = 1; n <= StagesInTable; n++)
            stages.items.Add(new DB_Stage { number = n, mapName = "map_" + n, star1gold = 10, star2gold = 20, star3gold = 30 });
        var days = new DB_AttendanceRewardList();
        // Day n gives n times 10: day 2 is 20 free gold, while day 3 is 30 Item_Breaker.
        for (int d = 1; d <= 7; d++)
            days.items.Add(new DB_AttendanceReward { number = d, rewardType = d == 3 ? ItemType.Item_Breaker : ItemType.FreeGold, rewardCount = d * 10 });
        data.Table(TableItem.DataName, items).Table(TableStage.DataName, stages).Table(TableAttendanceReward.DataName, days);
        // A caller can pass its own store, for instance one backed by a file; otherwise nothing
        // leaves memory.
        Settings = settings ?? StoredSettings.InMemory();
        Restart();
    }

    public StoredSettings Settings { get; }
    public GameWorld GameWorld { get; private set; } = null!;
    public HeadlessHost Host => GameWorld.Host;
    public ManualClock Clock { get; private set; } = null!;
    public RecordingAnalytics Analytics => GameWorld.Analytics;
    public GameManager Gm => GameWorld.Gm;

    /// <summary>A new run of the game over the same stored settings, the clock where it was.</summary>
    public GameManager Restart()
    {
        // A new clock starts at the old one's reading, so time a test has advanced is not lost.
        Clock = new ManualClock(started ? Clock.Now : Start);
        started = true;
        GameWorld = new GameWorld(new GameWorld.Options { ResourceRoot = data.Root, Settings = Settings, Clock = Clock, PopupRoots = true });
        return Gm;
    }

    public string Stored => Settings.GetString("PlayerInfo");

    public IEnumerable<string> KeysStartingWith(string prefix) => Settings.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// Changes the record in memory only; a Restart loses it unless something saves first.
    /// </summary>
    public void SetGold(int free, int pay)
    {
        Gm.playerInfo!.dictionaryItem["FreeGold"] = free;
        Gm.playerInfo.dictionaryItem["PayGold"] = pay;
    }

    public void Dispose() => data.Dispose();
}
