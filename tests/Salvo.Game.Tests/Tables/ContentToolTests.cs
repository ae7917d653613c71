/*
 * Checks the content tool from source folder to game: ContentReader reads and validates the CSV,
 * XML and HTML sources, ContentBuilder writes them as game resources, and the game's own tables
 * read them back. The success tests use the repository's content. The fault tests work on a copy
 * of a separate fixture, damaged by one small edit through Broken, Edit and Append, and expect a
 * report with the right file and message, and for the tables and stages the right line. Output
 * goes under one temporary folder per test.
 */
using Salvo.Engine.Hosting;
using Salvo.Game.Tables;
using Salvo.Tables;

namespace Salvo.Game.Tests.Tables;

public sealed class ContentToolTests : IDisposable
{
    /// <summary>
    /// A fresh name for every test instance, so tests can run side by side. The folder is not
    /// created here; the code that first writes below it does that.
    /// </summary>
    private readonly string temp = Path.Combine(Path.GetTempPath(), "salvo-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that wrote nothing has no folder to delete. The exception for that is a kind of
        // IOException, so it is swallowed along with the one for a file still in use.
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void The_shipped_content_has_no_errors()
    {
        var content = ContentReader.Read(RepositoryContent.Folder);
        Assert.True(!content.HasErrors, string.Join("\n", content.Problems));
        // Equal counts rule out an extra or absent setting that the reader let through.
        Assert.Equal(TableSettings.SettingNames.Count, content.Settings.items.Count);
    }

    [Fact]
    public void The_manifest_the_tool_writes_names_exactly_the_damaged_or_missing_files()
    {
        var content = ContentReader.Read(RepositoryContent.Folder);
        var outDir = Path.Combine(temp, "Resources");
        ContentBuilder.Write(content, outDir, TableKey.Default);
        var store = new Salvo.Engine.Assets.ResourceStore(outDir);
        // The untouched output must pass first; otherwise the names found after the damage would
        // prove nothing.
        Assert.Empty(ShippedData.Check(store));

        var items = Path.Combine(outDir, "DataTable", TableItem.DataName);
        var bytes = File.ReadAllBytes(items);
        bytes[bytes.Length / 2] ^= 0x04; // one flipped bit: the file still decodes, into other numbers
        File.WriteAllBytes(items, bytes);
        // Ordinal sorting picks the same stage file on each machine, where the order of a
        // directory listing may differ.
        var stage = Directory.GetFiles(Path.Combine(outDir, "Stage"), "*.xml").Order(StringComparer.Ordinal).First();
        File.Delete(stage);
        // Altered and deleted files are reported alike, by their path with forward slashes. The
        // exact list also proves that no undamaged file is named.
        Assert.Equal(new[] { "DataTable/" + TableItem.DataName, "Stage/" + Path.GetFileName(stage) }, ShippedData.Check(store).Order(StringComparer.Ordinal));

        File.Delete(Path.Combine(outDir, ShippedData.ManifestName));
        // Without its manifest the check has nothing to compare with, so it names the manifest
        // alone and not the two files that are still damaged.
        Assert.Equal(new[] { ShippedData.ManifestName }, ShippedData.Check(store));
    }

    [Fact]
    public void What_the_tool_writes_the_game_reads_back_whole()
    {
        var content = ContentReader.Read(RepositoryContent.Folder);
        Assert.False(content.HasErrors);
        var outDir = Path.Combine(temp, "Resources");
        ContentBuilder.Write(content, outDir, TableKey.Default);
        // Made after the files are written, with its resource root on them, so the tables read
        // through Get below come from this output and not from the test project's own resources.
        var host = new HeadlessHost(new WorldOptions { ResourceRoot = outDir });

        // int.MinValue is the fallback for an unknown name, so a setting lost on the way shows up
        // as a mismatch instead of passing as a plausible default.
        foreach (var s in content.Settings.items) Assert.Equal(s.settingValue, TableSettings.Get.Setting(s.settingName, int.MinValue));
        // The source holds the frequency in hundredths and the game divides by 100, so a source
        // value of 50 would read as 0.5.
        Assert.Equal(content.Settings.items.Single(s => s.settingName == "SpawnFrequency").settingValue / 100f, TableSettings.Get.SpawnFrequency, 6);

        var stages = TableStage.Get;
        Assert.Equal(content.Stages.items.Count, stages.s_dbStageAlllist.Count);
        foreach (var stage in content.Stages.items)
        {
            Assert.Equal(stage.ballCount, stages.GetStage(stage.number)!.ballCount);
            // Loading by map name also covers the stage's XML files, which lie apart from the
            // table. Each row must have nine codes, the width of the board.
            Assert.True(StageFiles.TryLoad(stage.mapName, out var files), string.Join("\n", host.Log.Errors));
            Assert.All(files!.Rows, row => Assert.Equal(9, row.Count));
        }

        var text = TableText.Get;
        // Joins the ids the game's code uses with the name and description ids of the items, since
        // the latter appear in data and not in code.
        var usedIds = TextIds.Used.Concat(content.Items.items.SelectMany(i => new[] { i.textID, i.itemText })).ToList();
        foreach (var code in LanguageCodes.Supported)
        {
            text.Language = code;
            foreach (var id in usedIds) Assert.False(string.IsNullOrWhiteSpace(text.GetUIText(id)), id);
        }
        // Checked before the language changes again, so an error here comes from the settings,
        // stages or texts read so far.
        Assert.Empty(host.Log.Errors); // an unknown id would have been logged
        text.Language = LanguageCodes.German;
        Assert.Equal("Level 7", text.GetUIText(TextIds.StageNumber, "{Number}", "7"));

        Assert.Equal(ContentReader.ShopItems.Length, TableItem.Get.Items.Count);
        Assert.NotNull(TableAttendanceReward.Get.GetItem(7));
        Assert.Equal(content.Missions.items.Count, TableInfiniteMission.Get.Items.Count);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void The_build_writes_into_the_test_output_and_matches_the_content()
    {
        // The build hook ran the tool into this assembly's Resources/; it must hold what content/ says now.
        var content = ContentReader.Read(RepositoryContent.Folder);
        foreach (var (name, list) in content.DataFiles)
        {
            var built = File.ReadAllBytes(Path.Combine(RepositoryContent.BuiltResources, "DataTable", name));
            // Compares after decrypting, against a fresh encoding of the sources. A mismatch means
            // the built output is stale, or was written with a key other than the default.
            Assert.Equal(DataFolder.Encode(list), XOREncryption.Decrypt(built, TableKey.Default.Bytes));
        }
        // Stage files and pages are checked for presence alone; their content is not compared
        // here.
        foreach (var file in content.StageFiles.Keys)
            Assert.True(File.Exists(Path.Combine(RepositoryContent.BuiltResources, "Stage", file)), file);
        foreach (var file in content.Pages.Keys)
            Assert.True(File.Exists(Path.Combine(RepositoryContent.BuiltResources, "Html", file)), file);
    }

    /// <summary>
    /// Each call starts from a clean copy, so a fault cannot leak into the fixture or into another
    /// test. The folder name is fixed within temp, so one test should call this once.
    /// </summary>
    private string Broken(Action<string> mutate)
    {
        var folder = Path.Combine(temp, "content");
        RepositoryContent.Copy(RepositoryContent.FaultFixture, folder);
        mutate(folder);
        return folder;
    }

    private static void Edit(string folder, string file, string from, string to)
    {
        var path = Path.Combine(folder, file);
        var text = File.ReadAllText(path);
        // If the fixture no longer holds the text, Replace would change nothing and the test would
        // fail for a puzzling reason; this stops it at the cause. Replace changes every
        // occurrence, so the text must be long enough to match just the place meant.
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
    }

    /// <summary>
    /// Adds the line break after the line, not before, so the file has to end with one already or
    /// the new text would join its last row.
    /// </summary>
    private static void Append(string folder, string file, string line) => File.AppendAllText(Path.Combine(folder, file), line + "\n");

    public static TheoryData<string, Action<string>, string, string, int> Faults => new()
    {
        { "non-numeric setting", f => Edit(f, "settings.csv", "AddPoint,10,", "AddPoint,1O,"), "settings.csv", "value \"1O\" is not a whole number", 45 },
        { "missing setting", f => Edit(f, "settings.csv", "GameTimeScale,2,", "GameTimeScal,2,"), "settings.csv", "setting \"GameTimeScale\" is missing", 0 },
        { "repeated setting", f => Append(f, "settings.csv", "AddPoint,20,again"), "settings.csv", "setting \"AddPoint\" is already set on line 45", 65 },
        { "cycle of zero", f => Edit(f, "settings.csv", "Infinite_SpaceShip_Create_TrunCycle,5,", "Infinite_SpaceShip_Create_TrunCycle,0,"), "settings.csv", "must be at least 1", 61 },
        { "row with a missing column", f => Edit(f, "stages.csv", "3,Stage_003,20,50,", "3,Stage_003,20,"), "stages.csv", "11 columns; every row has 12", 4 },
        { "repeated stage number", f => Append(f, "stages.csv", "2,Stage_001,0,0,1,2,3,10,1,2,3,4"), "stages.csv", "stage number 2 is already used on line 3", 7 },
        { "gap in the stage numbers", f => Edit(f, "stages.csv", "3,Stage_003,", "4,Stage_003,"), "stages.csv", "3 is missing", 0 },
        { "map name leaving the folder", f => Edit(f, "stages.csv", "3,Stage_003,", "3,../Stage_003,"), "stages.csv", "may use only letters", 4 },
        { "missing map file", f => File.Delete(Path.Combine(f, "stages", "Stage_002_Map.xml")), "Stage_002_Map.xml", "the map file of Stage_002 is missing", 0 },
        { "code without property", f => Edit(f, "stages/Stage_001_Map.xml", "width_9=\"0\" />\n  <StageLine width_1=\"1\"", "width_9=\"77\" />\n  <StageLine width_1=\"1\""), "Stage_001_Map.xml", "width_9: code 77 has no property", 4 },
        { "row of eight codes", f => Edit(f, "stages/Stage_002_Map.xml", " width_9=\"0\" />", " />"), "Stage_002_Map.xml", "has no width_9", 4 },
        { "map that is not XML", f => Edit(f, "stages/Stage_003_Map.xml", "</StageMap>", "</StageMa>"), "Stage_003_Map.xml", "not well-formed XML", 16 },
        { "misspelt piece kind", f => Edit(f, "stages/Stage_001_Property.xml", "type=\"Brick_Triangle\"", "type=\"Brick_triangle\""), "Stage_001_Property.xml", "type \"Brick_triangle\" is not a piece kind", 10 },
        { "missing attribute", f => Edit(f, "stages/Stage_002_Property.xml", " bulletTime=\"500\"", ""), "Stage_002_Property.xml", "bulletTime == null or empty", 16 },
        { "repeated index", f => Edit(f, "stages/Stage_001_Property.xml", "index=\"5\"", "index=\"4\""), "Stage_001_Property.xml", "index 4 is defined twice", 14 },
        { "steel at zero", f => Edit(f, "stages/Stage_003_Property.xml", "type=\"Brick_Square_Steel\" count=\"1\"", "type=\"Brick_Square_Steel\" count=\"0\""), "Stage_003_Property.xml", "needs a count of 1", 0 },
        { "falling grades", f => Edit(f, "stages/Stage_003_Property.xml", "grade4=\"15\" grade5=\"20\" />\n  <!-- block -->", "grade4=\"15\" grade5=\"12\" />\n  <!-- block -->"), "Stage_003_Property.xml", "grades must not fall", 0 },
        { "text missing in one language", f => Edit(f, "texts.csv", "Home,Home,홈,Start,", "Home,Home,홈,,"), "texts.csv", "text id \"Home\" has no de text", 6 },
        { "placeholder missing in a translation", f => Edit(f, "texts.csv", "{Number}일차", "일차"), "texts.csv", "the kr text lacks {Number}", 22 },
        { "no-break space typed as a space", f => Edit(f, "texts.csv", "Privacy\u00A0Policy,", "Privacy Policy,"), "texts.csv", "\"Privacy Policy\" (with a no-break space, U+00A0) (used by the game) is not in texts.csv", 0 },
        { "repeated text id", f => Append(f, "texts.csv", "OK,OK,OK,OK,OK,OK,OK,OK"), "texts.csv", "text id \"OK\" is already defined on line 16", 64 },
        { "stray quote", f => Append(f, "texts.csv", "Quote,say \"hi\",a,b,c,d,e,f"), "texts.csv", "a quote inside an unquoted field", 64 },
        { "wrong header", f => Edit(f, "items.csv", "index,cost,textID", "index,price,textID"), "items.csv", "the header is", 1 },
        { "item without its name text", f => Edit(f, "items.csv", "text_Breaker,icon", "text_Breakr,icon"), "items.csv", "text id \"text_Breakr\" (the item's name) is not in texts.csv", 2 },
        { "item kind missing", f => Edit(f, "items.csv", "Item_Reset,", "Item_Max,"), "items.csv", "item Item_Reset has no row", 0 },
        { "unknown reward", f => Edit(f, "attendance.csv", "2,Item_AddBall,2", "2,Item_Addball,2"), "attendance.csv", "rewardType \"Item_Addball\" is not one of", 3 },
        { "gap in the days", f => Edit(f, "attendance.csv", "4,Item_Breaker,1\n", ""), "attendance.csv", "day 4 has no row", 0 },
        { "the last day there is", f => Append(f, "attendance.csv", "2147483647,Item_Breaker,1"), "attendance.csv", "to 2147483646 have no row", 0 },
        { "bad XML declaration", f => Edit(f, "stages/Stage_003_Map.xml", "<?xml version=\"1.0\"", "<?xml version=\"1.0 \""), "Stage_003_Map.xml", "not well-formed XML", 1 },
        { "mission without a type", f => Edit(f, "missions.csv", "1,Point_Accumulate,", "1,InfiniteMission_None,"), "missions.csv", "is not allowed here", 2 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_reported_with_its_file_and_line(string what, Action<string> mutate, string file, string message, int line)
    {
        var content = ContentReader.Read(Broken(mutate));
        Assert.True(content.HasErrors, what);
        // Picks the errors that match in file and message. Other problems may stand beside them,
        // because one edit can upset several checks, such as a renamed setting being both unknown
        // and absent.
        var hit = content.Problems.Where(p => p.IsError && p.File.EndsWith(file, StringComparison.Ordinal) && p.Message.Contains(message, StringComparison.Ordinal)).ToList();
        Assert.True(hit.Count > 0, $"{what}: expected \"{message}\" in {file}, got:\n{string.Join("\n", content.Problems)}");
        // Checked apart from the message, so a failure tells a wrong line from a report that never
        // came.
        Assert.True(hit.Any(p => p.Line == line), $"{what}: expected line {line}, got {string.Join(", ", hit.Select(p => p.Line))}");
    }

    /// <summary>
    /// Has no line column, as the faults concern a page as a whole. They cover a page that is
    /// absent, one whose lang attribute disagrees with its file name, one with a changed mail
    /// address and one with no visible text.
    /// </summary>
    public static TheoryData<string, Action<string>, string, string> PageFaults => new()
    {
        { "translation missing", f => File.Delete(Path.Combine(f, "pages", "terms_of_service.fr.html")), "terms_of_service.fr.html", "terms_of_service.html has no fr translation" },
        { "English page missing", f => File.Delete(Path.Combine(f, "pages", "privacy_policy.html")), "privacy_policy.html", "the page is missing" },
        { "translation in another language", f => Edit(f, "pages/privacy_policy.ja.html", "lang=\"ja\"", "lang=\"ko\""), "privacy_policy.ja.html", "says lang=\"ko\"; its name is for \"ja\"" },
        { "translation with another address", f => Edit(f, "pages/privacy_policy.de.html", "href=\"mailto:support@", "href=\"mailto:hilfe@"), "privacy_policy.de.html", "a translation keeps the same addresses" },
        { "translation with no text", f => File.WriteAllText(Path.Combine(f, "pages", "terms_of_service.zh-Hant.html"), "<html lang=\"zh-Hant\"><body></body></html>"), "terms_of_service.zh-Hant.html", "no text the game can show" },
    };

    [Theory]
    [MemberData(nameof(PageFaults))]
    public void Each_page_fault_is_an_error_so_no_language_ships_without_its_pages(string what, Action<string> mutate, string file, string message)
    {
        var content = ContentReader.Read(Broken(f =>
        {
            // The real pages must be in place before mutate runs, since its edits and deletions
            // work on them.
            RepositoryContent.Copy(Path.Combine(RepositoryContent.Folder, "pages"), Path.Combine(f, "pages"));
            mutate(f);
        }));
        Assert.True(content.Problems.Any(p => p.IsError && p.File.EndsWith(file, StringComparison.Ordinal) && p.Message.Contains(message, StringComparison.Ordinal)),
            $"{what}: expected \"{message}\" in {file}, got:\n{string.Join("\n", content.Problems.Where(p => p.File.Contains("pages", StringComparison.Ordinal)))}");
    }

    [Fact]
    public void Content_with_errors_is_never_written()
    {
        var content = ContentReader.Read(Broken(f => File.Delete(Path.Combine(f, "missions.csv"))));
        Assert.Contains(content.Problems, p => p.File.EndsWith("missions.csv", StringComparison.Ordinal) && p.Message == "the file is missing");
        var outDir = Path.Combine(temp, "out");
        Assert.Throws<InvalidOperationException>(() => ContentBuilder.Write(content, outDir, TableKey.Default));
        // The refusal comes before the output folder is created, so a failed build leaves no
        // partial resources for the game to pick up.
        Assert.False(Directory.Exists(outDir));
    }

    [Fact]
    public void A_rebuild_drops_stage_files_whose_source_is_gone()
    {
        var outDir = Path.Combine(temp, "out");
        Directory.CreateDirectory(Path.Combine(outDir, "Stage"));
        // Stands for a stage that was built earlier and has since left the sources. Without the
        // clean-up it would stay in the output and ship with the game.
        File.WriteAllText(Path.Combine(outDir, "Stage", "Old_Map.xml"), "<Map/>");
        ContentBuilder.Write(ContentReader.Read(RepositoryContent.Folder), outDir, TableKey.Default);
        Assert.False(File.Exists(Path.Combine(outDir, "Stage", "Old_Map.xml")));
        // Shows that the clean-up removed the old file without taking the current stages along.
        Assert.True(File.Exists(Path.Combine(outDir, "Stage", "Stage_001_Map.xml")));
    }
}
