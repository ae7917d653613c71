/*
 * Checks how TableStage splits a stage list into three modes by number, finds stages and draws
 * random ones. Lists are encoded in memory and passed to ReadUITextDataTable, so no files are
 * needed. The host made for each test provides a fresh table and collects the errors.
 */
using Salvo.Engine.Hosting;
using Salvo.Engine.Logging;
using Salvo.Game.Codec;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tests.Tables;

public class TableStageTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Asserts that the read succeeds, so tests of refused lists call ReadUITextDataTable
    /// themselves.
    /// </summary>
    private static TableStage Read(DB_StageList list)
    {
        var table = TableStage.Get;
        Assert.True(table.ReadUITextDataTable(new BinaryDecoder(new MemoryStream(DataFolder.Encode(list)))));
        return table;
    }

    [Fact]
    public void Stages_are_sorted_by_mode_at_the_two_thresholds()
    {
        // Both thresholds are inclusive: 10000 is still stage mode and 20000 still one-shot.
        // GetStageSize counts stage mode alone, hence 2 out of 5.
        var table = Read(DataFolder.Stages(5, 10000, 10001, 20000, 20001));
        Assert.Equal(new[] { 5, 10000 }, table.s_dbStagelist.Select(s => s.number));
        Assert.Equal(new[] { 10001, 20000 }, table.s_dbOneshotlist.Select(s => s.number));
        Assert.Equal(new[] { 20001 }, table.s_dbInfinitelist.Select(s => s.number));
        Assert.Equal(5, table.s_dbStageAlllist.Count);
        Assert.Equal(2, table.GetStageSize());
        Assert.Equal("map_20001", table.GetStage(20001)!.mapName);
        Assert.Equal("map_10001", table.GetStage(10001)!.mapName);
        Assert.Equal("map_10000", table.GetStage(10000)!.mapName);
        Assert.Null(table.GetStage(7));
        Assert.Null(table.GetStage(10002));
    }

    [Fact]
    public void Repeated_numbers_outside_stage_mode_find_the_first_record()
    {
        var list = DataFolder.Stages(20001, 20001);
        // Renamed so that the lookup reveals which of the two records was found.
        list.items[1].mapName = "second";
        Assert.Equal("map_20001", Read(list).GetStage(20001)!.mapName);
    }

    [Fact]
    public void A_repeated_stage_mode_number_refuses_the_file()
    {
        var table = TableStage.Get;
        // The duplicate 1 discards the whole list, so the valid stage 2 is not found either.
        Assert.False(table.ReadUITextDataTable(new BinaryDecoder(new MemoryStream(DataFolder.Encode(DataFolder.Stages(1, 2, 1))))));
        Assert.True(host.Log.Contains("stage number 1 appears twice", LogLevel.Error));
        Assert.Equal(0, table.GetStageSize());
        Assert.Null(table.GetStage(2));
    }

    [Fact]
    public void A_stage_file_that_does_not_decode_leaves_no_stage()
    {
        var table = TableStage.Get;
        Assert.False(table.ReadUITextDataTable(new BinaryDecoder(new MemoryStream(new byte[] { 1, 0, 5 }))));
        Assert.True(host.Log.Contains("[Stage_Database] db_Stagelist decoding failed", LogLevel.Error));
        Assert.Null(table.GetStage(1));
    }

    [Fact]
    public void Random_draws_come_from_their_mode_and_an_empty_mode_answers_zero()
    {
        var table = Read(DataFolder.Stages(1, 10001, 10002, 10003));
        // Repeated because a single random draw could hide a number taken from the wrong mode.
        for (int i = 0; i < 50; i++) Assert.InRange(table.GetOneShotStageNumber(), 10001, 10003);
        Assert.Equal(0, table.GetInfiniteStageNumber());
        Assert.True(host.Log.Contains("no Infinite stage", LogLevel.Error));
    }
}
