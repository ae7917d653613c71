/*
 * Checks lookup in the item, attendance and infinite mission tables. Each test writes its lists
 * into a temporary folder, builds a host over it, and then reaches the tables through their static
 * Get, so the files must be in place before the lookups. A key that is not in a table gives null,
 * and so does a draw from an empty mission list, which also logs an error.
 */
using Salvo.Engine.Logging;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tests.Tables;

public sealed class SmallTableTests : IDisposable
{
    private readonly DataFolder data = new();

    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so no test sees the
    /// files of another.
    /// </summary>
    public void Dispose() => data.Dispose();

    [Fact]
    public void Items_days_and_missions_are_found_by_their_key_first_record_first()
    {
        var items = new DB_ItemList();
        items.items.Add(new DB_Item { index = ItemType.Item_Reset, cost = 300, textID = "text_Reset" });
        items.items.Add(new DB_Item { index = ItemType.Item_Breaker, cost = 100, textID = "text_Breaker" });
        // Repeats the key of the record above with another cost. The lookup below must give 100
        // and not 999, so the first record wins.
        items.items.Add(new DB_Item { index = ItemType.Item_Breaker, cost = 999, textID = "later" });
        var days = new DB_AttendanceRewardList();
        for (int d = 1; d <= 7; d++) days.items.Add(new DB_AttendanceReward { number = d, rewardType = ItemType.FreeGold, rewardCount = d * 10 });
        var missions = new DB_InfiniteMissionList();
        missions.items.Add(new DB_InfiniteMission { index = 1, infiniteMissionType = InfiniteMissionType.Brick_Accumulate, value = 100 });
        missions.items.Add(new DB_InfiniteMission { index = 2, infiniteMissionType = InfiniteMissionType.Wave_SingleRound, value = 20 });
        data.Table(TableItem.DataName, items).Table(TableAttendanceReward.DataName, days).Table(TableInfiniteMission.DataName, missions);
        data.Host();

        Assert.Equal(100, TableItem.Get.GetItem(ItemType.Item_Breaker)!.cost);
        Assert.Null(TableItem.Get.GetItem(ItemType.Item_ShieldBall));
        Assert.Equal(70, TableAttendanceReward.Get.GetItem(7)!.rewardCount);
        Assert.Null(TableAttendanceReward.Get.GetItem(8));
        Assert.Equal(InfiniteMissionType.Wave_SingleRound, TableInfiniteMission.Get.GetMission(2)!.infiniteMissionType);
        Assert.Null(TableInfiniteMission.Get.GetMission(3));
        // Shows that both missions can be drawn. If the draws are even, the chance that 40 of them
        // miss one of the two is 2 in 2^40, so a failure here points at the draw and not at bad
        // luck.
        var drawn = Enumerable.Range(0, 40).Select(_ => TableInfiniteMission.Get.GetRandomMission()!.index).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 2 }, drawn);
    }

    [Fact]
    public void No_mission_to_draw_is_none_not_a_crash()
    {
        data.Table(TableInfiniteMission.DataName, new DB_InfiniteMissionList());
        // The host is kept because the error goes to its log; the caller sees just null.
        var host = data.Host();
        Assert.Null(TableInfiniteMission.Get.GetRandomMission());
        Assert.True(host.Log.Contains("no mission to draw from", LogLevel.Error));
    }
}
