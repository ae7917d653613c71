using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Logging;
using Salvo.Game.App;
using Salvo.Game.Art;
using Salvo.Game.DevScenes;
using Salvo.Game.Screens;
using Salvo.Game.Sound;
using Xunit.Abstractions;

namespace Salvo.Game.Tests.Gameplay;

/// <summary>
/// Play makes no garbage once it is warm: a turn after the first game, from the shot to the launcher
/// ending the turn, and a frame of balls in flight; on a stage and in Infinite, the board's row advance
/// too (its pieces, their records, names, effects, the room under the board and the roster's balls are
/// kept or made at set-up, for as many as the field can hold, even of a pool drawn at random).
/// </summary>
[Collection(GarbageMeasures.Name)]
public sealed class GarbageTests(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo logs = Directory.CreateTempSubdirectory("salvo-garbage-");
    private RollingFileLogSink? log;

    public void Dispose()
    {
        log?.Dispose();
        try { logs.Delete(recursive: true); } catch (IOException) { }
    }

    // The log goes to a file as the game's does (a test host's log keeps every line in memory). The wall
    // clock (advertising is timed by it) keeps pace with the frames, as on a machine that plays at speed:
    // a real clock beside frames run flat out made the games differ with the machine's load.
    private HeadlessHost Host()
    {
        log = new RollingFileLogSink(Path.Combine(logs.FullName, "salvo.log"));
        var clock = new ManualClock(new DateTime(2026, 4, 2, 10, 0, 0, DateTimeKind.Local));
        var host = new HeadlessHost(new WorldOptions { ScreenWidth = 540, ScreenHeight = 960, ResourceRoot = GameWorld.ShippedResources, Log = log, Clock = clock });
        host.World.FrameStart += () => clock.Advance(TimeSpan.FromSeconds(host.World.Time.UnscaledDeltaTime));
        return host;
    }

    // A game of its own on a thread of its own, as the game's main thread is: what a thread keeps for
    // reuse (its pools of sequences, scratch lists) then holds only what this game grew it to, not what
    // a test run before it on the same worker thread left there.
    private static void OnOwnThread(Action measure)
    {
        Exception? failed = null;
        var thread = new Thread(() =>
        {
            try { measure(); }
            catch (Exception e) { failed = e; }
        }, 8 * 1024 * 1024);
        thread.Start();
        thread.Join();
        if (failed != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed);
    }

    [Theory]
    [InlineData("stage:5")]
    [InlineData("stage:12")]
    [InlineData("infinite")]
    [InlineData("oneshot")]
    public void A_volley_after_the_first_game_makes_no_garbage(string play) => OnOwnThread(() =>
    {
        var host = Host();
        Assert.True(GameLaunch.TryParsePlay(play, out var screen, out int stage));
        GameBoot.Boot(host.World, new GameLaunch { Play = play });
        GameArt.MakeAll(host.World);
        GameAudio.MakeAll(host.World);
        bool oneShot = screen == ScreenElement.ScreenOneShotPlay;
        var turns = TurnGarbage.Measure(host, screen, stage, oneShot ? 1 : 6).Turns;
        output.WriteLine(string.Join(", ", turns.Select(t => $"volley {t.Volley} B, end of turn {t.Advance} B")));
        Assert.True(turns.Count >= (oneShot ? 1 : 3), $"only {turns.Count} turns were played");
        Assert.All(turns, t => Assert.Equal(0, t.Volley));
    });

    // Infinite's rows are drawn at random: a longer game brings pieces of kinds and in numbers the first
    // game's six turns may not have had.
    [Theory]
    [InlineData("stage:5", 6)]
    [InlineData("stage:12", 6)]
    [InlineData("infinite", 6)]
    [InlineData("infinite", 16)]
    public void The_row_advance_after_the_first_game_makes_no_garbage(string play, int turnsPlayed) => OnOwnThread(() =>
    {
        var host = Host();
        Assert.True(GameLaunch.TryParsePlay(play, out var screen, out int stage));
        GameBoot.Boot(host.World, new GameLaunch { Play = play });
        GameArt.MakeAll(host.World);
        GameAudio.MakeAll(host.World);
        var turns = TurnGarbage.Measure(host, screen, stage, turnsPlayed).Turns;
        output.WriteLine(string.Join(", ", turns.Select(t => $"end of turn {t.Advance} B")));
        Assert.True(turns.Count >= 3, $"only {turns.Count} turns were played");
        Assert.All(turns, t => Assert.Equal(0, t.Advance));
    });

    // The score counts up over half a second, a new number each frame.
    [Fact]
    public void The_one_shot_result_counts_its_score_up_without_garbage() => OnOwnThread(() =>
    {
        var f = new Screens.HudFixture();
        var popup = f.Show<UIOneShotResult>(UIOneShotResult.PopupName, 1234567, 5000);
        f.Host.Run(2, 0.01f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.Run(20, 0.01f);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(popup.IsCounting);
        Assert.Equal(0, made);
    });

    [Fact]
    public void A_frame_of_balls_in_flight_makes_no_garbage()
    {
        var host = Host();
        GameBoot.Boot(host.World, new GameLaunch { Scene = GameLaunch.PlayBenchScene, Balls = 300 });
        GameArt.MakeAll(host.World);
        GameAudio.MakeAll(host.World);
        // Warm: every number the blocks are topped up through has been shown once (each text is made once).
        host.Run(1800);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
