/*
 * Drives leaderboards, achievements, cloud saves, analytics and remote configuration through the
 * managers, then checks both their answers and the files left in one data folder. Requests are
 * answered later, so a test makes a call, runs Settle, and only then looks at what the callback
 * stored. Restart swaps the world but keeps the folder, which separates what is on disk from what
 * lived in memory. Several tests plant a damaged file and expect it to be moved aside with its
 * bytes intact and an error logged.
 */
using System.Text.Json;
using Salvo.Engine.Core;
using Salvo.Engine.Storage;
using Salvo.Game.Core;
using Salvo.Game.Platform;
using Salvo.Game.Progress;
using Salvo.Game.Services;
using Salvo.Game.Tables;

namespace Salvo.Game.Tests.Services;

/// <summary>The desktop's leaderboards, cloud save, analytics and remote configuration, driven through the game's managers.</summary>
public sealed class OnlineServicesTests : IDisposable
{
    /// <summary>
    /// Made here and handed to each ServiceWorld, so that worlds built one after another share the
    /// same files.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("salvo-online-").FullName;
    private ServiceWorld w;

    public OnlineServicesTests() => w = new ServiceWorld(dataFolder: folder);

    public void Dispose()
    {
        w.Dispose();
        // Disposing of the world normally deletes the folder already. The
        // DirectoryNotFoundException that follows is an IOException, so it is swallowed below.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The game quits (its work lands) and starts again on the same data folder.</summary>
    private void Restart()
    {
        // Quit and not Dispose, because ServiceWorld.Dispose deletes the data folder that the next
        // world must find. The new world gets fresh in-memory settings, so only what is in the
        // folder carries over.
        w.World.Quit();
        w = new ServiceWorld(dataFolder: folder);
    }

    /// <summary>
    /// Looked up on each use, since the manager is a different one after a restart.
    /// </summary>
    private string Board => GPGSManager.Get.Ids.OneShotLeaderboard;

    /// <summary>
    /// Single makes the test fail if the board is missing or listed twice.
    /// </summary>
    private LeaderboardSummary LoadBoard(string id)
    {
        IReadOnlyList<LeaderboardSummary>? boards = null;
        GPGSManager.Get.LoadBoards(b => boards = b);
        w.Settle();
        return boards!.Single(b => b.Id == id);
    }

    /// <summary>What the cloud load answers, checking that it answers once and only after the call.</summary>
    private byte[]? LoadFromCloud()
    {
        int answers = 0;
        byte[]? loaded = null;
        GPGSManager.Get.LoadFromCloud(b => { loaded = b; answers++; });
        Assert.Equal(0, answers);
        w.Settle();
        Assert.Equal(1, answers);
        return loaded;
    }

    [Fact]
    public void Best_scores_and_runs_are_kept_across_restarts()
    {
        var gpgs = GPGSManager.Get;
        // The clock moves before each report, so the runs are stamped at 0, 60 and 180 seconds and
        // their order is certain.
        foreach (var (score, seconds) in new[] { (120, 0), (340, 60), (200, 120) })
        {
            w.Clock.Advance(TimeSpan.FromSeconds(seconds));
            gpgs.ReportOneShotScore(Board, score);
        }
        w.Settle();
        Assert.Equal(340, gpgs.GetPlayerPrefsScore(Board));
        string player = w.Services.GameServices.PlayerId;
        Restart();

        Assert.Equal(player, w.Services.GameServices.PlayerId);
        Assert.Equal("ada", GPGSManager.Get.PlayerName);
        var board = LoadBoard(Board);
        Assert.Equal(340, board.Best!.Value);
        // History runs from newest to oldest, not by score: 200 came last and 120 first.
        Assert.Equal(new long[] { 200, 340, 120 }, board.History.Select(r => r.Value));
        Assert.Equal(3, board.Runs);
        Assert.Null(LoadBoard(GPGSManager.Get.Ids.InfiniteLeaderboard).Best);

        // A lower score is a run, not a best; the stored settings' best is the record's own and starts empty here.
        GPGSManager.Get.ReportOneShotScore(Board, 50);
        w.Settle();
        Assert.Equal(340, LoadBoard(Board).Best!.Value);
        // The settings are new since the restart and only 50 was reported into them. Loading
        // brings the record's 340 back into them.
        GPGSManager.Get.LoadOneShotScore(Board);
        w.Settle();
        Assert.Equal(340, GPGSManager.Get.GetPlayerPrefsScore(Board));
    }

    [Fact]
    public void Signed_out_the_platform_refuses_reports_and_the_local_best_is_kept_all_the_same()
    {
        CFireBaseManager.Get.GoogleLogOut();
        Assert.False(GPGSManager.Get.Authenticated);
        GPGSManager.Get.ReportOneShotScore(Board, 90);
        GPGSManager.Get.AchievementsCheck(60);
        w.Settle();
        Assert.Equal(90, GPGSManager.Get.GetPlayerPrefsScore(Board));
        Assert.Null(LoadBoard(Board).Best);
        // No key is stored for a refused unlock, so the same achievement can be tried again after
        // signing in.
        Assert.False(PlayerPrefs.HasKey(GPGSManager.Get.Ids.StageAchievements[0].Id));
        Assert.Contains("ReportScore Fail : " + Board, w.Host.Log.Lines.Select(l => l.Message));

        bool? ok = null;
        CFireBaseManager.Get.GoogleLogin((s, _) => ok = s);
        w.Settle();
        Assert.True(ok);
        // The same 60 as before now gets through: it is enough for the first achievement and not
        // for the second, and the key is stored as 1.
        GPGSManager.Get.AchievementsCheck(60);
        w.Settle();
        IReadOnlyList<AchievementState>? states = null;
        GPGSManager.Get.LoadAchievements(s => states = s);
        w.Settle();
        Assert.True(states![0].Unlocked);
        Assert.False(states[1].Unlocked);
        Assert.Equal(1, PlayerPrefs.GetInt(GPGSManager.Get.Ids.StageAchievements[0].Id));
    }

    [Fact]
    public void A_renamed_player_keeps_the_name_and_a_name_that_cannot_be_shown_is_refused()
    {
        Assert.False(GPGSManager.Get.Rename("   ", out _));
        // One character over the limit, and the reason given must contain the number 20.
        Assert.False(GPGSManager.Get.Rename(new string('x', LocalGameServices.MaxNameLength + 1), out var why));
        Assert.Contains("20", why);
        // Surrounding spaces are trimmed before the name is stored, so it reads back as Grace.
        Assert.True(GPGSManager.Get.Rename("  Grace ", out _));
        Restart();
        Assert.Equal("Grace", GPGSManager.Get.PlayerName);
    }

    [Theory]
    [InlineData("not a database at all, just words")]
    [InlineData("")]
    public void A_leaderboard_file_that_is_not_a_database_is_set_aside_and_a_fresh_one_begins(string content)
    {
        // Quitting first lands the old world's work, so that nothing of it is written over the
        // file planted below.
        w.World.Quit();
        var db = Path.Combine(folder, LocalServiceOptions.DatabaseFile);
        File.Delete(db);
        // An empty file is a usable (empty) database; anything else that is not one is kept aside.
        File.WriteAllText(db, content);
        w = new ServiceWorld(dataFolder: folder);
        Assert.False(string.IsNullOrEmpty(GPGSManager.Get.PlayerName));
        GPGSManager.Get.ReportOneShotScore(Board, 77);
        w.Settle();
        Assert.Equal(77, LoadBoard(Board).Best!.Value);
        var aside = Directory.GetFiles(folder, LocalServiceOptions.DatabaseFile + UnreadableFile.Suffix + "*");
        // The empty file was used as it stood, so there is no copy aside and no error to look for.
        if (content.Length == 0)
        {
            Assert.Empty(aside);
            return;
        }
        // The file set aside must hold the planted text unchanged, and exactly one such file may
        // exist.
        Assert.Equal(content, File.ReadAllText(Assert.Single(aside)));
        Assert.Contains(w.Host.Log.Errors, e => e.Contains("could not be read"));
    }

    [Fact]
    public void A_cloud_save_then_load_brings_the_saved_record_back()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.AddFreeGold(250, "test");
        bool? saved = null;
        GPGSManager.Get.SaveToCloud(gm.MakeCloudCopy(), ok => saved = ok);
        w.Settle();
        Assert.True(saved);
        var file = Path.Combine(folder, LocalServiceOptions.CloudFolderName, PlayerInfoStorage.CloudSaveName + FolderCloudSave.Extension);
        // Also relies on MakeCloudCopy giving the same bytes twice for an unchanged record.
        Assert.Equal(gm.MakeCloudCopy(), File.ReadAllBytes(file));

        // Gold is noted before 200 is spent, so equality at the end proves that the load undid the
        // spending.
        int gold = gm.Gold;
        gm.UseGold(200, "test");
        Assert.True(gm.LoadCloudCopy(LoadFromCloud()));
        Assert.Equal(gold, gm.Gold);
    }

    /// <summary>
    /// An empty cloud file counts as damaged too, unlike an empty database file, which is usable.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[0])]
    public void A_cloud_copy_that_is_not_a_record_leaves_the_record_and_is_kept_aside(byte[] junk)
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.AddFreeGold(40, "test");
        // The stored text is compared as a whole afterwards, so any change to the local record
        // would show, not just one to the gold.
        string stored = PlayerPrefs.GetString(PlayerInfoStorage.Key);
        var cloudDir = Path.Combine(folder, LocalServiceOptions.CloudFolderName);
        Directory.CreateDirectory(cloudDir);
        var file = Path.Combine(cloudDir, PlayerInfoStorage.CloudSaveName + FolderCloudSave.Extension);
        File.WriteAllBytes(file, junk);

        var loaded = LoadFromCloud();
        Assert.Null(loaded);
        // A failed load hands over null, and LoadCloudCopy must answer false to it and leave the
        // record alone.
        Assert.False(gm.LoadCloudCopy(loaded));
        Assert.Equal(stored, PlayerPrefs.GetString(PlayerInfoStorage.Key));
        Assert.False(File.Exists(file));
        Assert.Equal(junk, File.ReadAllBytes(Assert.Single(Directory.GetFiles(cloudDir, "*" + UnreadableFile.Suffix + "*"))));
        Assert.Contains(w.Host.Log.Errors, e => e.Contains("[CloudSave]"));
    }

    [Fact]
    public void A_cloud_folder_of_the_players_choosing_is_used_and_nothing_is_there_until_a_save()
    {
        var synced = Path.Combine(folder, "synced");
        w.World.Quit();
        // The folder choice is written to the settings, and the same settings object is passed on
        // to the new world, since a default one would start empty and lose the choice.
        w.Settings.SetString(LocalServiceOptions.CloudFolderKey, synced);
        w = new ServiceWorld(w.Settings, dataFolder: folder);
        Assert.Null(LoadFromCloud());
        GPGSManager.Get.SaveToCloud(new byte[] { 9 });
        w.Settle();
        Assert.True(File.Exists(Path.Combine(synced, PlayerInfoStorage.CloudSaveName + FolderCloudSave.Extension)));
    }

    [Fact]
    public void Analytics_events_are_json_lines_with_typed_parameters_in_a_bounded_file()
    {
        var fb = CFireBaseManager.Get;
        fb.EventAnalyticOneshotPlay(3, 10001, 420, 12.5f, 1, 0, 0, 2);
        fb.EventAnalyticInAppGold("100");
        w.Settle();
        var path = Path.Combine(folder, LocalServiceOptions.AnalyticsFile);
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var root = first.RootElement;
        Assert.Equal("OneShotPlay", root.GetProperty("name").GetString());
        Assert.EndsWith("Z", root.GetProperty("utc").GetString());
        var p = root.GetProperty("params");
        // The list also fixes the order of the parameters: UserID and Name come first, followed by
        // the eight values passed in.
        Assert.Equal(new[] { "UserID", "Name", "Stage", "Score", "PlayCount", "PlayTime", "useItemBreaker", "useItemAddball", "useBallReset", "useShield" },
            p.EnumerateObject().Select(m => m.Name));
        Assert.Equal(JsonValueKind.Number, p.GetProperty("Score").ValueKind);
        Assert.Equal(12.5, p.GetProperty("PlayTime").GetDouble());
        Assert.Equal("headless-device", p.GetProperty("UserID").GetString());

        // A limit of 600 bytes and two kept files allow three files in all, counting the current
        // one. Forty events overflow that, so the oldest are dropped while the last, n = 39, stays
        // in the current file.
        var small = new JsonLinesAnalytics(w.World, Path.Combine(folder, "small", "events.jsonl"), maxBytes: 600, keptFiles: 2);
        for (int i = 0; i < 40; i++) small.LogEvent("Tick", ("n", (long)i));
        w.Settle();
        var files = Directory.GetFiles(Path.Combine(folder, "small"));
        Assert.Equal(3, files.Length);
        Assert.All(files, f => Assert.True(new FileInfo(f).Length <= 600));
        Assert.Contains("\"n\":39", File.ReadAllText(Path.Combine(folder, "small", "events.jsonl")));
    }

    [Fact]
    public void An_analytics_file_that_is_not_events_is_set_aside_before_new_events_are_written()
    {
        var path = Path.Combine(folder, LocalServiceOptions.AnalyticsFile);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Planted after the services are installed but before the first event, so the check has to
        // happen when writing starts.
        File.WriteAllBytes(path, new byte[] { 0xFF, 0xFE, 0x00, (byte)'\n' });
        CFireBaseManager.Get.EventAnalyticAdsLog("02-10-00-00");
        w.Settle();
        // One line means the new event went into a fresh file and was not appended to the planted
        // bytes.
        Assert.Single(File.ReadAllLines(path));
        Assert.Equal(new byte[] { 0xFF, 0xFE, 0x00, (byte)'\n' }, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "*" + UnreadableFile.Suffix + "*"))));
        Assert.Contains(w.Host.Log.Errors, e => e.Contains("[Analytics]"));
    }

    [Fact]
    public void A_fetch_within_five_minutes_reuses_the_last_values_and_a_later_one_reads_the_file_again()
    {
        var path = Path.Combine(folder, LocalServiceOptions.RemoteConfigFileName);
        File.WriteAllText(path, """{"GamePlaySetting":{"AppVersion":"2.0.0"}}""");
        var config = w.Services.RemoteConfig;
        config.SetDefaults(new Dictionary<string, string> { ["GamePlaySetting"] = "default" });
        // Before any fetch the default answers, even though the file already holds a value.
        Assert.Equal("default", config.GetString("GamePlaySetting"));
        // Fetches with a five-minute reuse window, waits for the answer, activates the result and
        // returns the value now in force.
        string Fetch()
        {
            RemoteFetchStatus? status = null;
            config.Fetch(TimeSpan.FromMinutes(5), s => status = s);
            w.Settle();
            Assert.True(status!.IsCompleted && !status.IsFaulted);
            config.Activate();
            return config.GetString("GamePlaySetting");
        }
        // A nested object comes back as its JSON text, while the plain string further down comes
        // back without quotes.
        Assert.Equal("""{"AppVersion":"2.0.0"}""", Fetch());
        File.WriteAllText(path, """{"GamePlaySetting":"3.0.0"}""");
        w.Clock.Advance(TimeSpan.FromMinutes(4));
        Assert.Equal("""{"AppVersion":"2.0.0"}""", Fetch());
        // Six minutes after the first read the file is read again. The reuse at four minutes did
        // not restart the window, or these two minutes would not be enough.
        w.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal("3.0.0", Fetch());
    }
}
