/*
 * Checks how table files travel from a data folder into the table instances: what gets registered,
 * what is logged and how often a file is read. A test writes the files it needs into its own
 * DataFolder, then calls data.Host(), and loads tables only after that. CreateInstance registers
 * what it loads in ITable.Tables, while Get alone reads a table without registering it. Tables,
 * registry and key are reached through static members, so the host must exist before a table is
 * loaded.
 */
using Salvo.Engine.Hosting;
using Salvo.Engine.Logging;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tests.Tables;

public sealed class TableLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so files written by one test are not
    /// seen by the next, and Dispose runs after each one.
    /// </summary>
    private readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    private static DB_ItemList OneItem()
    {
        var list = new DB_ItemList();
        list.items.Add(new DB_Item { index = ItemType.Item_Breaker, cost = 100, textID = "text_Breaker" });
        return list;
    }

    [Fact]
    public void A_missing_file_is_reported_with_its_path_and_the_table_is_not_registered()
    {
        // Nothing was written to the folder, so the read fails at two levels: one error gives the
        // resource path, the other the table name. The instance still exists afterwards, and its
        // lookup answers null instead of throwing.
        var host = data.Host();
        TableItem.CreateInstance();
        Assert.True(host.Log.Contains("[DataTable] 'DataTable/Item_Database' Resource Failed to read", LogLevel.Error));
        Assert.True(host.Log.Contains("TableLoader.ReadDataTable_AssetBundle( Item_Database ) failed to load", LogLevel.Error));
        Assert.Empty(ITable.Tables);
        Assert.Empty(TableItem.Get.LstLoadname);
        Assert.Null(TableItem.Get.GetItem(ItemType.Item_Breaker));
    }

    [Fact]
    public void An_empty_list_gives_an_empty_table_without_a_message()
    {
        // A list without items counts as a successful load, unlike a missing file: the table is
        // registered and no error is logged.
        data.Table(TableAttendanceReward.DataName, new DB_AttendanceRewardList());
        var host = data.Host();
        TableAttendanceReward.CreateInstance();
        Assert.Empty(TableAttendanceReward.Get.Items);
        Assert.Empty(host.Log.Errors);
        Assert.Contains(TableAttendanceReward.Get, ITable.Tables);
    }

    [Fact]
    public void A_file_already_read_is_not_read_again_but_stays_registered_until_unloaded()
    {
        data.Table(TableItem.DataName, OneItem());
        var host = data.Host();
        TableItem.CreateInstance();
        TableItem.CreateInstance();
        // Two CreateInstance calls cost one read and leave one registry entry. Unload empties both
        // the registry and LstLoadname, so the next CreateInstance goes to the file again and the
        // count becomes 2.
        Assert.Equal(1, host.World.Resources.FileReads);
        Assert.Single(ITable.Tables);
        Assert.True(TableItem.Get.LstLoadname.ContainsKey(TableItem.DataName));

        ITable.Unload();
        Assert.Empty(ITable.Tables);
        Assert.Empty(TableItem.Get.LstLoadname);
        TableItem.CreateInstance();
        Assert.Equal(2, host.World.Resources.FileReads);
    }

    [Fact]
    public void Get_reads_directly_and_the_load_sequence_reads_again_through_the_registry()
    {
        data.Table(TableSettings.DataName, DataFolder.Settings(("BallMoveSpeed", 15)));
        var host = data.Host();
        // This first Get performs read one without registering the table. CreateInstance does not
        // treat that as loaded, so it reads a second time and only then adds the same instance to
        // the registry.
        Assert.Equal(15, TableSettings.Get.BallMoveSpeed);
        Assert.Empty(ITable.Tables);
        TableSettings.CreateInstance();
        Assert.Equal(2, host.World.Resources.FileReads);
        Assert.Equal(new ITable[] { TableSettings.Get }, ITable.Tables);
    }

    [Fact]
    public void The_reader_is_not_called_without_data_and_a_missing_reader_is_refused_quietly()
    {
        var host = data.Host();
        // A null reader yields false with no log line at all. The second call has a reader but no
        // file behind the name, so the reader must stay uncalled.
        Assert.False(TableLoader.ReadDataTable_Resource(TableItem.DataName, null));
        Assert.Empty(host.Log.Lines);
        bool called = false;
        Assert.False(TableLoader.ReadDataTable_Resource("Nothing_Here", _ => called = true));
        Assert.False(called);
    }

    [Fact]
    public void An_exception_of_a_reader_reaches_the_caller()
    {
        // The file has to be present and readable here, since otherwise the reader would not be
        // reached and nothing would be thrown.
        data.Table(TableItem.DataName, OneItem());
        data.Host();
        Assert.Throws<InvalidOperationException>(() =>
            TableLoader.ReadDataTable_Resource(TableItem.DataName, _ => throw new InvalidOperationException()));
    }

    /// <summary>
    /// Each case pairs a label with an action that writes a bad item file: a valid list under a
    /// different key, a valid encoding without its last three bytes, and a file of zero bytes. The
    /// label doubles as the assertion message, so a failing log check names its case.
    /// </summary>
    public static TheoryData<string, Action<DataFolder>> UnreadableFiles => new()
    {
        { "scrambled with another key", d => d.Table(TableItem.DataName, OneItem(), new TableKey("another-key-of-28-characters")) },
        { "cut short", d => d.Raw(TableItem.DataName, DataFolder.Encode(OneItem())[..^3]) },
        { "empty", d => d.Raw(TableItem.DataName, Array.Empty<byte>()) },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_file_that_does_not_decode_is_reported_not_half_used(string what, Action<DataFolder> write)
    {
        write(data);
        var host = data.Host();
        TableItem.CreateInstance();
        // The failure is logged both by the table's decoding and by the resource read, and the
        // table stays out of the registry.
        Assert.True(host.Log.Contains("[Item_Database] dbItemlist decoding failed", LogLevel.Error), what);
        Assert.True(host.Log.Contains("Resource Failed to read", LogLevel.Error), what);
        Assert.Empty(ITable.Tables);
    }

    [Fact]
    public void A_world_can_read_data_scrambled_with_its_own_key()
    {
        var key = new TableKey("another-key-of-28-characters");
        data.Table(TableItem.DataName, OneItem(), key);
        data.Host();
        // The key must be in place before the first Get, because Get is what reads and decodes the
        // file.
        TableKey.Use(key);
        Assert.NotNull(TableItem.Get.GetItem(ItemType.Item_Breaker));
    }

    /// <summary>
    /// Exists only to own the coroutine, which needs a component to run on.
    /// </summary>
    private sealed class Runner : Behaviour { }

    [Fact]
    public void The_load_sequence_reads_one_table_per_frame_and_goes_on_past_a_missing_one()
    {
        // Five tables get a file and the item table does not. Settings load when the coroutine
        // starts, then ticks 1 to 5 handle stages, items (fails), attendance, missions and shop,
        // and tick 6 ends the sequence.
        data.Table(TableSettings.DataName, DataFolder.Settings(("AddPoint", 10)))
            .Table(TableStage.DataName, DataFolder.Stages(1))
            .Table(TableAttendanceReward.DataName, new DB_AttendanceRewardList())
            .Table(TableInfiniteMission.DataName, new DB_InfiniteMissionList())
            .Table(TableShop.DataName, new DB_ShopList());
        var host = data.Host();
        var runner = new GameObject("loader").AddComponent<Runner>();
        bool done = false;
        runner.StartCoroutine(Then(TableLoader.AllScriptLoadAsync_Internal(), () => done = true));

        Assert.Equal(1, host.World.Resources.FileReads);      // settings, at once
        host.Tick();
        Assert.Equal(2, host.World.Resources.FileReads);      // stages
        host.Tick();
        Assert.True(host.Log.Contains("'DataTable/Item_Database' Resource Failed to read"));
        host.Tick();
        Assert.Contains(TableAttendanceReward.Get, ITable.Tables);
        Assert.DoesNotContain(TableInfiniteMission.Get, ITable.Tables);
        host.Tick();
        Assert.Contains(TableInfiniteMission.Get, ITable.Tables);
        Assert.DoesNotContain(TableShop.Get, ITable.Tables);
        host.Tick();
        Assert.Contains(TableShop.Get, ITable.Tables);
        // The frame that loads the last table does not finish the sequence; one more tick is
        // needed before the callback runs.
        Assert.False(done);
        host.Tick();
        Assert.True(done);
        Assert.Equal(10, TableSettings.Get.AddPoint);
        Assert.Equal(1, TableStage.Get.GetStageSize());
    }

    /// <summary>
    /// Yielding the inner enumerator makes the coroutine run it to its end before resuming here, so
    /// done marks completion of the whole load.
    /// </summary>
    private static System.Collections.IEnumerator Then(System.Collections.IEnumerator inner, Action done)
    {
        yield return inner;
        done();
    }

    [Fact]
    public void Each_world_starts_with_fresh_tables()
    {
        data.Table(TableSettings.DataName, DataFolder.Settings(("AddPoint", 10)));
        data.Host();
        var first = TableSettings.Get;
        Assert.Equal(10, first.AddPoint);
        // Creating another host is enough to replace the table instance, and the value 10 read in
        // the earlier world does not carry over.
        new HeadlessHost();
        Assert.NotSame(first, TableSettings.Get);
        Assert.Equal(0, TableSettings.Get.AddPoint);
    }
}
