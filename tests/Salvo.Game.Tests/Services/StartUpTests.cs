/*
 * Boots the whole game headless inside a ServiceWorld and checks start-up from the first frame to
 * the lobby. Boot puts an optional remote configuration into a fresh temporary data folder, makes
 * the world and returns its MainScene; a test then advances frames through Tick, Run or RunUntil
 * and reads the outcome from the managers' static accessors, the log and the host. Step tells
 * where the patch sequence stands, while Label and Press reach the message box's buttons by child
 * name. The world is shared through the field w, so Boot has to run before anything else touches
 * it.
 */
using System.Numerics;
using Salvo.Engine.Rendering;
using Salvo.Engine.Storage;
using Salvo.Engine.UI;
using Salvo.Game.App;
using Salvo.Game.Art;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Platform;
using Salvo.Game.Progress;
using Salvo.Game.Screens;
using Salvo.Game.Tables;

namespace Salvo.Game.Tests.Services;

/// <summary>The start-up sequence as the game runs it: MainScene, the driver's steps frame by frame, sign-in and the remote configuration.</summary>
public sealed class StartUpTests : IDisposable
{
    /// <summary>
    /// Set by Boot, not by a constructor, because the settings and the remote file differ from test
    /// to test. Until then it is null, which is why Dispose uses the null-conditional call.
    /// </summary>
    private ServiceWorld w = null!;

    public void Dispose() => w?.Dispose();

    /// <summary>
    /// The remote file has to be on disk before the game boots, since the fetch answers within the
    /// first two frames. With null no file is written, which is the first-run case. A new folder
    /// per call keeps one test's files out of another's.
    /// </summary>
    private MainScene Boot(StoredSettings? settings = null, string? remoteConfig = null, GameLaunch? launch = null)
    {
        var dir = Directory.CreateTempSubdirectory("salvo-startup-").FullName;
        if (remoteConfig != null) File.WriteAllText(Path.Combine(dir, LocalServiceOptions.RemoteConfigFileName), remoteConfig);
        w = new ServiceWorld(settings, dataFolder: dir);
        GameBoot.Boot(w.World, launch ?? new GameLaunch());
        return w.World.FindObjectOfType<MainScene>()!;
    }

    /// <summary>
    /// Null stands for two cases: the InitalizeManager is gone, or it has no current process. A
    /// test that must tell them apart asks InitalizeManager.Get itself.
    /// </summary>
    private static (E_PatchType, E_PatchState)? Step() =>
        InitalizeManager.Get?.CurrentProcess is { } p ? (p.PatchType, p.m_state) : null;

    [Fact]
    public void The_first_screens_art_kept_on_disk_is_read_from_there_not_painted_again()
    {
        var cache = Directory.CreateTempSubdirectory("salvo-made-").FullName;
        try
        {
            // A stand-in no painter makes, where the lobby's backdrop is kept.
            var stand = new Sprite("stand-in", new Texture2D("stand-in", 3, 2, new byte[3 * 2 * 4]), new Rect(0, 0, 3, 2), new Vector2(0.5f, 0.5f), 100, Vector4.Zero);
            // Stored under the current build and the same prefixed name the game loads by, so the
            // lookup after boot can match it. The Assert keeps a failed write from looking like a
            // failed read later.
            Assert.True(new MadeArtFolder(cache, MadeArtFolder.CurrentBuild).TryWrite(ArtNames.ImagePrefix + ArtNames.BackgroundLobby, stand));

            Boot(launch: new GameLaunch { MadeArtFolder = cache });
            w.Tick();

            Assert.Equal(3, w.World.Resources.Load<Sprite>(ArtNames.ImagePrefix + ArtNames.BackgroundLobby)!.texture.width);
        }
        finally
        {
            // A folder still in use throws IOException here; swallowing it keeps the clean-up from
            // failing the test or hiding its real failure.
            try { Directory.Delete(cache, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Samples the step after every tick, so the expected list reads as frames 1 to 8.
    /// ManagerInitialize is at Begin on frame 3, Processing on frame 4 and End on frame 5, which is
    /// why GameManager must still be null at 4 and present at 5. Adding, removing or merging a step
    /// shifts the entries after it.
    /// </summary>
    [Fact]
    public void The_steps_run_in_order_one_call_a_frame_and_the_lobby_opens_after_EndPatch()
    {
        var main = Boot();
        var ends = new List<int>();
        // Collects one entry per EndPatch, so the count tells how many times the sequence
        // finished: once after the first run, twice after the second.
        EventManager.Get.AddEventListener(new Listener(GameEventType.EndPatch, () => ends.Add(w.World.Time.FrameCount)));
        var seen = new List<(E_PatchType, E_PatchState)?>();
        bool managersAtFrame5 = false;
        for (int frame = 1; frame <= 8; frame++)
        {
            w.Tick();
            seen.Add(Step());
            if (frame == 4) Assert.Null(GameManager.Get);
            if (frame == 5) managersAtFrame5 = GameManager.Get != null && Salvo.Game.Sound.SoundManager.Get != null;
        }
        Assert.Equal(new (E_PatchType, E_PatchState)?[]
        {
            (E_PatchType.PrivacyPolicy, E_PatchState.Begin),
            (E_PatchType.PrivacyPolicy, E_PatchState.End),
            (E_PatchType.ManagerInitialize, E_PatchState.Begin),
            (E_PatchType.ManagerInitialize, E_PatchState.Processing),
            (E_PatchType.ManagerInitialize, E_PatchState.End),
            (E_PatchType.Signin, E_PatchState.Begin),
            (E_PatchType.Signin, E_PatchState.End),
            (E_PatchType.LoadDataTable, E_PatchState.Begin),
        }, seen);
        Assert.True(managersAtFrame5);
        Assert.Contains("Sign-In Guest", w.Host.Log.Lines.Select(l => l.Message));

        Assert.True(w.RunUntil(() => main.IsReady));
        // The driver removes itself by the time the scene is ready; a leftover one would be taken
        // for a sequence still running.
        Assert.Null(InitalizeManager.Get);
        Assert.Single(ends);
        Assert.True(TableStage.Get.GetStageSize() > 0);
        // The intro runs its last two seconds and fades to the lobby, where a first run's daily reward opens.
        Assert.True(w.RunUntil(() => ScreenManager.Get().CurScreenElement == ScreenElement.ScreenLobby));
        w.Tick();
        Assert.Contains(UIPopupManager.Get.ShownPopups, p => p.gameObject.name == ScreenPresenter.LobbyPopupName);
        Assert.Equal(UIAttendanceReward.PopupName, UIPopupManager.Get.ActiveModalPopup()?.gameObject.name);
        // Covers the log from boot to the open lobby, so a warning from any step fails the test
        // even when the step order is right.
        Assert.DoesNotContain(w.Host.Log.Lines, l => l.Level >= Salvo.Engine.Logging.LogLevel.Warning);

        // A second start runs the whole sequence again, over the managers already made.
        var gm = GameManager.Get;
        EventManager.Get.SendGameEvent(GameEventType.StartPatch);
        Assert.NotNull(InitalizeManager.Get);
        // Sent again while the second run is still under way. It must not add another driver, or
        // two sequences would run side by side and EndPatch would be heard once too often.
        EventManager.Get.SendGameEvent(GameEventType.StartPatch);
        Assert.Single(w.World.Objects, o => o.name == InitalizeManager.ObjectName);
        Assert.True(w.RunUntil(() => ends.Count == 2));
        // The step that makes the managers has to find the existing ones on a repeat run. A new
        // GameManager would drop the state held by the first, and two at once would leave it
        // unclear which one answers.
        Assert.Same(gm, GameManager.Get);
        Assert.Single(w.World.Objects, o => o.GetComponent<GameManager>() != null);
    }

    [Fact]
    public void A_first_run_without_a_remote_file_plays_every_stage_at_multiplier_one()
    {
        var main = Boot();
        Assert.True(w.RunUntil(() => main.IsReady));
        var gm = GameManager.Get!;
        // With no file the setting stays null rather than becoming an empty list, and StageLevelOf
        // and StageGoldOf fall back to 1. The game-play setting, by contrast, still has a value to
        // read the version from.
        Assert.Null(gm.RC_GameStageLevelSetting);
        Assert.Equal((1f, 1f), (gm.StageLevelOf(3), gm.StageGoldOf(3)));
        Assert.Equal("1.0.0", gm.RC_GamePlaySetting.AppVersion);
    }

    [Fact]
    public void A_remote_stage_setting_makes_its_stage_stronger_and_its_video_gold_larger_and_no_other()
    {
        // The fetch answers on the second frame, before the game manager exists: the values wait for it.
        var main = Boot(remoteConfig: """{"GameStageLevelSetting":[{"Stage":3,"StageLevel":1.5,"StageGold":2,"ResultVideo":0}]}""");
        w.Run(2);
        Assert.True(RemoteConfigArrival.Of(w.World).Arrived);
        Assert.Null(GameManager.Get);
        Assert.True(w.RunUntil(() => main.IsReady));
        var gm = GameManager.Get!;
        Assert.Equal((1.5f, 2f), (gm.StageLevelOf(3), gm.StageGoldOf(3)));
        Assert.Equal((1f, 1f), (gm.StageLevelOf(4), gm.StageGoldOf(4)));
        // Stage 3's StageGold of 2 doubles its video gold to 20; stage 4 is not listed, so its
        // multiplier is 1 and it keeps 10.
        Assert.Equal(20, gm.StageAdsGold(3));
        Assert.Equal(10, gm.StageAdsGold(4));
    }

    /// <summary>
    /// The cases fail at different depths. The first is no JSON at all, so the whole file is set
    /// aside. The second is valid JSON whose setting is a string holding a cut-off list, and the
    /// file stays. In the third, stage 2 is listed twice: its first value, 2, stands, and stage 5,
    /// listed after the repeat, remains at 1.
    /// </summary>
    [Theory]
    [InlineData("{ not json", true)]
    [InlineData("""{"GameStageLevelSetting":"[{\"Stage\":2"}""", false)]
    [InlineData("""{"GameStageLevelSetting":[{"Stage":2,"StageLevel":2},{"Stage":2,"StageLevel":3},{"Stage":5,"StageLevel":4}]}""", false)]
    public void A_bad_remote_configuration_is_reported_and_the_multipliers_it_does_not_give_stay_one(string text, bool setAside)
    {
        var settings = StoredSettings.InMemory();
        var main = Boot(settings, remoteConfig: text);
        Assert.True(w.RunUntil(() => main.IsReady));
        var gm = GameManager.Get!;
        Assert.NotEmpty(w.Host.Log.Errors);
        Assert.Equal(1f, gm.StageLevelOf(5));
        // The expected value is picked from the input: the third text contains this exact run of
        // characters, while the second has backslashes before its quotes and does not match.
        Assert.Equal(text.Contains("\"Stage\":2,\"StageLevel\":2") ? 2f : 1f, gm.StageLevelOf(2));
        var file = Path.Combine(w.DataFolder, LocalServiceOptions.RemoteConfigFileName);
        Assert.Equal(!setAside, File.Exists(file));
        // Setting aside means renaming with the content untouched, so the text can still be
        // inspected. The trailing wildcard accepts whatever follows the suffix in the name.
        if (setAside) Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(w.DataFolder, "remote-config.json" + UnreadableFile.Suffix + "*"))));
        // A bad configuration must not stop start-up: the player record is loaded all the same.
        Assert.NotNull(gm.playerInfo);
    }

    [Fact]
    public void A_failed_sign_in_asks_to_try_again_and_YES_signs_in_when_the_service_answers()
    {
        var settings = StoredSettings.InMemory();
        var record = PlayerInfo.FirstRun();
        // A first-run record signs in as a guest and would not meet the failure. Marking it as a
        // Google account, stored before Boot, sends the sign-in step to the service that
        // SignInFails makes fail.
        record.SocialType = (int)ESocialType.Google;
        settings.SetString(PlayerInfoStorage.Key, PlayerInfoStorage.ToStoredText(record, TableKey.Current));
        settings.SetInt(LocalServiceOptions.SignInFailsKey, 1);
        var main = Boot(settings);

        Assert.True(w.RunUntil(() => UIPopupManager.Get.Find<UIMessage>(MessageBox.MessageName)?.gameObject.activeSelf == true, 60));
        var message = UIPopupManager.Get.Find<UIMessage>(MessageBox.MessageName)!;
        Assert.Equal("Sign-In Failed -the local sign-in is set to fail (setting SignInFails)\ntry again?", message.MessageText);
        Assert.Equal(TableText.Get.GetUIText(signin_Process.QuitButton), Label(message, "button_02"));
        Assert.Equal(TableText.Get.GetUIText(signin_Process.RetryButton), Label(message, "button_01"));
        // The step waits for the player's answer: after the extra frames it is still Signin at
        // Processing, neither timed out nor moved on.
        w.Run(30);
        Assert.Equal((E_PatchType.Signin, E_PatchState.Processing), Step());

        // Still failing: YES asks again and the message comes back.
        Press(message, "button_01");
        Assert.True(w.RunUntil(() => message.gameObject.activeSelf, 10));
        Assert.Equal((E_PatchType.Signin, E_PatchState.Processing), Step());

        // Changed while the game runs, so the retry that follows has to read the setting afresh; a
        // value remembered from boot would fail again.
        settings.SetInt(LocalServiceOptions.SignInFailsKey, 0);
        Press(message, "button_01");
        Assert.True(w.RunUntil(() => main.IsReady));
        Assert.False(message.gameObject.activeSelf);
        // Retrying must not reach the quit path, and the check below confirms that success keeps
        // the Google account instead of falling back to a guest.
        Assert.False(w.Host.HostServices.QuitRequested);
        Assert.True(GameManager.Get!.IsSocialType((int)ESocialType.Google));
    }

    /// <summary>
    /// Uses the same stored Google record and failing service as the retry test, but answers with
    /// button_02. The request is visible on the host straight after the click, with no further
    /// frame.
    /// </summary>
    [Fact]
    public void App_quit_on_the_sign_in_failure_ends_the_application()
    {
        var settings = StoredSettings.InMemory();
        var record = PlayerInfo.FirstRun();
        record.SocialType = (int)ESocialType.Google;
        settings.SetString(PlayerInfoStorage.Key, PlayerInfoStorage.ToStoredText(record, TableKey.Current));
        settings.SetInt(LocalServiceOptions.SignInFailsKey, 1);
        Boot(settings);
        Assert.True(w.RunUntil(() => UIPopupManager.Get.Find<UIMessage>(MessageBox.MessageName)?.gameObject.activeSelf == true, 60));
        Press(UIPopupManager.Get.Find<UIMessage>(MessageBox.MessageName)!, "button_02");
        Assert.True(w.Host.HostServices.QuitRequested);
    }

    [Fact]
    public void Pausing_ends_the_live_operations_session_and_resuming_opens_a_new_one()
    {
        var main = Boot();
        Assert.True(w.RunUntil(() => main.IsReady));
        var live = w.Services.LiveOps;
        Assert.Equal(1, live.Sessions);
        Assert.NotNull(live.SessionStartedUtc);
        w.World.SetApplicationPause(true);
        // A null start time marks that no session is open. The two minutes are added after this
        // point, so session 1 is logged as 0 s long: time spent paused does not count towards it.
        Assert.Null(live.SessionStartedUtc);
        w.Clock.Advance(TimeSpan.FromMinutes(2));
        w.World.SetApplicationPause(false);
        Assert.Equal(2, live.Sessions);
        Assert.Contains(w.Host.Log.Lines, l => l.Message == "Session 1 ended after 0 s.");
    }

    /// <summary>
    /// The caption sits in a child named Text below the button. A renamed child gives a null
    /// reference here rather than a wrong label.
    /// </summary>
    private static string Label(UIMessage message, string button) => message.transform.Find(button + "/Text")!.GetComponent<Text>()!.text;

    /// <summary>
    /// Invokes the click handler directly, with no key or pointer input and no frame passing.
    /// Whatever the handler starts needs later ticks to finish.
    /// </summary>
    private static void Press(UIMessage message, string button) => message.transform.Find(button)!.GetComponent<Button>()!.onClick.Invoke();

    /// <summary>
    /// Turns a callback into an event listener. The type is compared again on arrival, so heard
    /// runs for its own event even if the listener is handed others.
    /// </summary>
    private sealed class Listener(GameEventType type, Action heard) : IEventListener
    {
        public void OnHandleEvent(GameEventType eventType, EventArgList args)
        {
            if (eventType == type) heard();
        }
    }
}
