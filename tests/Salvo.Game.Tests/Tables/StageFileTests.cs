/*
 * Covers reading a stage from its two XML files, the map with its rows of cell codes and the
 * property file that describes each code. The small helpers build the XML, DataFolder writes it,
 * and a host is built before the tables are used. TableStageMap and TableStageProperty read one
 * file each and throw StageFileException on malformed content. StageFiles joins the two, checks
 * that they fit, logs faults, keeps stages that read well, and can read them ahead on a worker.
 */
using Salvo.Engine.Logging;
using Salvo.Game.Tables;

namespace Salvo.Game.Tests.Tables;

public sealed class StageFileTests : IDisposable
{
    private readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Numbers the attributes from 1, so the first code becomes width_1. A loadable row needs nine
    /// codes.
    /// </summary>
    private static string Row(params int[] codes) =>
        "<StageLine " + string.Join(" ", codes.Select((c, i) => $"width_{i + 1}=\"{c}\"")) + " />";

    private static string Map(params string[] rows) => "<Map>\n" + string.Join("\n", rows) + "\n</Map>";

    /// <summary>
    /// Holds all the attributes that would cause a warning when missing, so a test using it starts
    /// from a quiet log. Grade n has the value n, which shows a mixed-up order.
    /// </summary>
    private const string Full = "bulletCount=\"0\" bulletTime=\"0\" grade1=\"1\" grade2=\"2\" grade3=\"3\" grade4=\"4\" grade5=\"5\"";

    private static string Props(params string[] lines) => "<Property>\n" + string.Join("\n", lines) + "\n</Property>";

    [Fact]
    public void A_property_reads_its_attributes_and_warns_for_each_missing_one()
    {
        // bulletTime is written in hundredths, so 350 is read as 3.5. The five grades are left out
        // on purpose: each becomes 0 and gives one warning, and the total of 5 shows that nothing
        // else warned.
        var host = data.Stage("s", null, Props("<StageLine index=\"3\" type=\"Brick_Triangle90\" count=\"12\" bulletCount=\"2\" bulletTime=\"350\" />")).Host();
        var p = TableStageProperty.Get.LoadUITextDB("s")[3];
        Assert.Equal(CellType.Brick_Triangle90, p.cellType);
        Assert.Equal(12, p.count);
        Assert.Equal(2, p.bulletCount);
        Assert.Equal(3.5f, p.bulletTime);
        Assert.Equal(new int[5], p.grade);
        for (int g = 1; g <= 5; g++) Assert.True(host.Log.Contains("grade == null or empty idx:" + g, LogLevel.Warning));
        Assert.Equal(5, host.Log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    /// <summary>
    /// The match is case-sensitive, and a number counts when the enum defines it, so 6 is
    /// Brick_Square while 99 falls back to None. Enum parsing in .NET would accept a
    /// comma-separated list and combine its values, so that case is pinned to None as well.
    /// </summary>
    [Theory]
    [InlineData("Brick_Square", CellType.Brick_Square)]
    [InlineData("brick_square", CellType.None)]
    [InlineData("6", CellType.Brick_Square)]
    [InlineData("23", CellType.Ball_Add)]
    [InlineData("99", CellType.None)]
    [InlineData("Brick_Square, Ball_Add", CellType.None)]
    [InlineData("None", CellType.None)]
    public void The_type_is_a_member_name_exactly_or_a_defined_value(string text, CellType expected) =>
        Assert.Equal(expected, TableStageProperty.ParseCellType(text));

    [Fact]
    public void Map_rows_are_the_StageLine_children_in_file_order()
    {
        // The comment, the other element and the loose text between the two rows must be skipped,
        // neither read as rows nor reported as errors.
        var map = Map(Row(1, 1, 1, 1, 1, 1, 1, 1, 1), "<!-- between -->", "<Other width_1=\"5\" />", "text", Row(0, 1, 2, 3, 4, 5, 6, 7, 8));
        data.Stage("s", map, null).Host();
        var rows = TableStageMap.Get.LoadUITextDB("s");
        Assert.Equal(2, rows.Count);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 }, rows[1]);

        // Each call reads anew: boards may change what they get.
        rows[0][0] = 42;
        Assert.Equal(1, TableStageMap.Get.LoadUITextDB("s")[0][0]);
    }

    [Fact]
    public void A_clone_has_its_own_grades_and_two_loads_share_nothing()
    {
        data.Stage("s", null, Props($"<StageLine index=\"1\" type=\"Brick_Square\" count=\"4\" {Full} />")).Host();
        var first = TableStageProperty.Get.LoadUITextDB("s");
        // Clone must copy the grade array and not just its reference. With a shared array, writing
        // 99 to the clone would change the first property's grade from 1 to 99.
        var clone = first[1].Clone();
        clone.grade[0] = 99;
        clone.count = 7;
        Assert.Equal(1, first[1].grade[0]);
        Assert.Equal(4, first[1].count);
        first[1].count = 100;
        Assert.Equal(4, TableStageProperty.Get.LoadUITextDB("s")[1].count);
    }

    public static TheoryData<string, string?, string?, string, int> BadStages => new()
    {
        { "map is not XML", "<Map><StageLine width_1=\"1\"</Map>", null, "not well-formed XML", 1 },
        { "map with a bad XML declaration", "<?xml version=\"1.0 \"?>" + Map(Row(1, 1, 1, 1, 1, 1, 1, 1, 1)), null, "not well-formed XML", 1 },
        { "property with a bad XML declaration", null, "<?xml version=\"1.1\"?><Property/>", "not well-formed XML", 1 },
        { "map with a document type", "<!DOCTYPE Map [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><Map>&x;</Map>", null, "not well-formed XML", 0 },
        { "non-numeric code", Map(Row(1, 1, 1, 1, 1, 1, 1, 1, 1), Row(1, 1, 1, 1, 1, 1, 1, 1, 1).Replace("width_4=\"1\"", "width_4=\"x\"")), null, "width_4 \"x\" is not a whole number", 3 },
        { "row with eight columns", Map("<StageLine width_1=\"1\" width_2=\"1\" width_3=\"1\" width_4=\"1\" width_5=\"1\" width_6=\"1\" width_7=\"1\" width_8=\"1\" />"), null, "has no width_9", 2 },
        { "property is not XML", null, "<Property>", "not well-formed XML", 1 },
        { "property with a document type", null, "<!DOCTYPE Property SYSTEM \"http://example.invalid/x.dtd\"><Property/>", "not well-formed XML", 0 },
        { "repeated index", null, Props($"<StageLine index=\"1\" type=\"None\" count=\"0\" {Full} />", $"<StageLine index=\"1\" type=\"Brick_Square\" count=\"3\" {Full} />"), "index 1 is defined twice", 3 },
        { "non-numeric count", null, Props($"<StageLine index=\"1\" type=\"Brick_Square\" count=\"ten\" {Full} />"), "count \"ten\" is not a whole number", 2 },
        { "non-numeric grade", null, Props($"<StageLine index=\"1\" type=\"Brick_Square\" count=\"1\" {Full.Replace("grade3=\"3\"", "grade3=\"3.5\"")} />"), "grade3 \"3.5\" is not a whole number", 2 },
        { "bullet time not a number", null, Props($"<StageLine index=\"1\" type=\"Invader_Time\" count=\"1\" {Full.Replace("bulletTime=\"0\"", "bulletTime=\"soon\"")} />"), "bulletTime \"soon\" is not a number", 2 },
    };

    [Theory]
    [MemberData(nameof(BadStages))]
    public void A_malformed_file_fails_with_its_name_line_and_problem(string what, string? map, string? property, string problem, int line)
    {
        data.Stage("bad", map, property).Host();
        var e = Assert.Throws<StageFileException>(() =>
        {
            if (map != null) TableStageMap.Get.LoadUITextDB("bad");
            else TableStageProperty.Get.LoadUITextDB("bad");
        });
        // The exception names the file by its path under the resource root, without the .xml
        // ending.
        Assert.Equal(map != null ? "Stage/bad_Map" : "Stage/bad_Property", e.File);
        Assert.True(e.Problem.Contains(problem, StringComparison.Ordinal), $"{what}: {e.Message}");
        Assert.Equal(line, e.Line);
    }

    [Fact]
    public void A_stage_whose_files_do_not_fit_together_is_refused_cleanly()
    {
        // Defines codes 0 and 1 alone, so the 7 in the orphan map has no property. It stands fifth
        // in the second row, and the message counts rows and columns from 1, hence row 2, width_5.
        var props = Props($"<StageLine index=\"0\" type=\"None\" count=\"0\" {Full} />", $"<StageLine index=\"1\" type=\"Brick_Square\" count=\"3\" {Full} />");
        data.Stage("ok", Map(Row(0, 1, 0, 1, 0, 1, 0, 1, 0)), props)
            .Stage("orphan", Map(Row(0, 1, 0, 1, 0, 1, 0, 1, 0), Row(0, 0, 0, 0, 7, 0, 0, 0, 0)), props)
            .Stage("empty", Map(), props)
            .Stage("nomap", null, props);
        var host = data.Host();

        Assert.True(StageFiles.TryLoad("ok", out var ok));
        Assert.Single(ok!.Rows);
        Assert.Equal(2, ok.Properties.Count);

        // TryLoad turns a fault into false, a null result and a logged error, so a caller needs no
        // catch but must check the result before using the stage.
        Assert.False(StageFiles.TryLoad("orphan", out var orphan));
        Assert.Null(orphan);
        Assert.True(host.Log.Contains("[Stage/orphan_Map] row 2, width_5: code 7 has no property", LogLevel.Error));
        Assert.False(StageFiles.TryLoad("empty", out _));
        Assert.True(host.Log.Contains("[Stage/empty_Map] the map has no StageLine rows", LogLevel.Error));
        Assert.False(StageFiles.TryLoad("nomap", out _));
        Assert.True(host.Log.Contains("[Stage/nomap_Map] the map file is missing", LogLevel.Error));
        Assert.False(StageFiles.TryLoad("nothing", out _));
    }

    // A new game of a stage already played parses nothing: the stage read first is the one used
    // again. A stage that could not be read is tried, and reported, every time.
    [Fact]
    public void A_stage_read_well_is_kept_for_the_run_and_a_bad_one_is_tried_again()
    {
        var props = Props($"<StageLine index=\"0\" type=\"None\" count=\"0\" {Full} />", $"<StageLine index=\"1\" type=\"Brick_Square\" count=\"3\" {Full} />");
        data.Stage("ok", Map(Row(0, 1, 0, 1, 0, 1, 0, 1, 0)), props).Stage("empty", Map(), props);
        var host = data.Host();
        Assert.True(StageFiles.TryLoad("ok", out var first));
        Assert.True(StageFiles.TryLoad("ok", out var again));
        // Both calls give the same object, so a change made to a loaded stage would show up in the
        // next game of it. The tables' own load methods differ here: they read the file anew on
        // each call.
        Assert.Same(first, again);

        Assert.False(StageFiles.TryLoad("empty", out _));
        Assert.False(StageFiles.TryLoad("empty", out _));
        // Two errors for two tries show that the failure itself is not remembered, so a stage
        // whose file has been mended can load without a restart.
        Assert.Equal(2, host.Log.Errors.Count(e => e.Contains("empty_Map", StringComparison.Ordinal)));
    }

    // A stage read ahead on a worker is what the set-up would have read itself; one that warns or fails
    // is left to the set-up, which reports it as it always has.
    [Theory]
    [InlineData("ok", true, true, 0, 0)]
    [InlineData("warns", true, false, 0, 1)]
    [InlineData("orphan", false, false, 1, 0)]
    [InlineData("nomap", false, false, 1, 0)]
    public void A_stage_read_ahead_is_the_one_the_set_up_gets_and_its_faults_are_reported_as_before(string name, bool good, bool kept, int errors, int warnings)
    {
        var props = Props($"<StageLine index=\"0\" type=\"None\" count=\"0\" {Full} />", $"<StageLine index=\"1\" type=\"Brick_Square\" count=\"3\" {Full} />");
        // Leaves out grade5 alone, so this stage loads with exactly one warning.
        var warning = Props($"<StageLine index=\"0\" type=\"None\" count=\"0\" {Full} />", "<StageLine index=\"1\" type=\"Brick_Square\" count=\"3\" bulletCount=\"0\" bulletTime=\"0\" grade1=\"1\" grade2=\"2\" grade3=\"3\" grade4=\"4\" />");
        var rows = Map(Row(0, 1, 0, 1, 0, 1, 0, 1, 0), Row(1, 1, 1, 0, 0, 0, 1, 1, 1));
        data.Stage("ok", rows, props).Stage("warns", rows, warning)
            .Stage("orphan", Map(Row(0, 0, 0, 0, 7, 0, 0, 0, 0)), props).Stage("nomap", null, props);
        var host = data.Host();
        // A bad name is replaced by ok because expected is compared only for good stages. Loading
        // the stage that warns writes to the log, so the log is cleared before the part under
        // test.
        var expected = StageFiles.Load(good ? name : "ok");
        host.Log.Clear();

        var given = new List<StageFiles>();
        // The second call asks for the same stage without a callback and must not make the first
        // one fire twice. Settle then waits up to 20 seconds for the worker; before that, the
        // checks on given would race with it.
        StageFiles.ReadAhead(name, given.Add);
        StageFiles.ReadAhead(name);
        Assert.True(Salvo.Game.Platform.ServiceWorkers.Of(host.World).Settle(host.World, TimeSpan.FromSeconds(20)));
        Assert.Empty(host.Log.Lines);
        // Whoever waits on the read is given what was kept, once; a stage read before is given at once.
        Assert.Equal(kept ? 1 : 0, given.Count);
        // No Settle follows this call, so a kept stage has to reach the callback before ReadAhead
        // returns. For a stage that was not kept the count must still be 0.
        StageFiles.ReadAhead(name, given.Add);
        Assert.Equal(kept ? 2 : 0, given.Count);
        if (kept) Assert.Same(given[0], given[1]);
        // What was kept needs its files no more.
        if (kept) File.Delete(Path.Combine(data.Root, "Stage", name + "_Map.xml"));

        // With its map deleted, a kept stage can come only from memory. The others are read again
        // from disk here, and that is when their one error or warning reaches the log.
        Assert.Equal(good, StageFiles.TryLoad(name, out var files));
        Assert.Equal(errors, host.Log.Errors.Count());
        Assert.Equal(warnings, host.Log.Lines.Count(l => l.Level == LogLevel.Warning));
        if (!good) return;
        // Compares contents and not references, since expected came from a separate load. A bad
        // stage has returned above, because its files is null.
        Assert.Equal(expected.Rows, files!.Rows);
        Assert.Equal(expected.Properties.Keys, files.Properties.Keys);
        Assert.All(expected.Properties, p => Assert.Equal(p.Value.grade, files.Properties[p.Key].grade));
    }
}
