using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Salvo.Desktop.Tests.Smoke;

/// <summary>
/// The game played in the real window with a real mouse: from the lobby into stage 1, a dragged aim
/// and a volley to the end of a turn, home again, and a one-shot volley to its result.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class PlaySmokeTests(VirtualDisplay display) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string dataFolder = Directory.CreateTempSubdirectory("salvo-play-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }

    // Every step waits for the line the game writes when it is ready for the next input (a popup shown,
    // the fade over, a turn ready to aim, a probed button on the screen), never for a fixed time.
    [ScreenFact("xdotool")]
    public void A_person_plays_a_turn_of_stage_one_and_a_one_shot_volley_from_the_lobby()
    {
        var output = new StringBuilder();
        string[] probes = ["Stage_1", "Line", "Home", "Btn_100ball", "StartBtn"];
        var args = new List<string> { "--data-dir", dataFolder, "--seed", "11" };
        foreach (var p in probes) { args.Add("--probe"); args.Add(p); }
        using var game = SalvoExecutable.Start(args, display.Name, output);
        var log = new GameLog(dataFolder);
        try
        {
            int at = log.WaitForAfter("Popup 'UI_Lobby' shown", -1, Patience, game).Line;
            var window = XDoTool.Run(display.Name, "search", "--sync", "--onlyvisible", "--name", "^Salvo$").Split('\n')[0].Trim();
            var hands = new WindowHands(display.Name, window, log, game, Patience);
            Assert.False(string.IsNullOrEmpty(window), "the window was not found");
            // A first run's lobby opens the daily reward by itself; Escape closes it once the fade is over.
            at = log.WaitForAfter("Popup 'UI_AttendanceReward' shown", at, Patience, game).Line;
            at = log.WaitForAfter("Fade over", at, Patience, game).Line;
            XDoTool.Run(display.Name, "key", "--window", window, "Escape");
            at = log.WaitForAfter("Popup 'UI_AttendanceReward' closed", at, Patience, game).Line;
            var stage1 = hands.Centre("Stage_1");
            hands.Screenshot(at, "lobby.png");

            hands.Click(stage1);
            at = log.WaitForAfter("Popup 'UI_Play' shown", at, Patience, game).Line;
            at = ReadyToAim(log, game, at);
            at = hands.Aim(at);
            at = hands.Screenshot(at, "volley.png");
            at = log.WaitForAfter(@"Turn over: \d+ balls left", at, Patience, game).Line;

            // Home through the pause popup, then the one-shot mode from the lobby.
            XDoTool.Run(display.Name, "key", "--window", window, "Escape");
            at = log.WaitForAfter("Popup 'UI_IngamePause' shown", at, Patience, game).Line;
            hands.Click(hands.Centre("Home", at));
            // A popup grows into place as the fade runs: its buttons are where they stay once the fade is over.
            int shown = log.WaitForAfter("Popup 'UI_Lobby' shown", at, Patience, game).Line;
            at = log.WaitForAfter("Fade over", shown, Patience, game).Line;
            hands.Click(hands.Centre("Btn_100ball", shown));
            shown = log.WaitForAfter("Popup 'UI_AddBall' shown", at, Patience, game).Line;
            at = log.WaitForAfter("Fade over", shown, Patience, game).Line;
            hands.Click(hands.Centre("StartBtn", shown));
            at = log.WaitForAfter("Popup 'UI_AddBall' hidden", at, Patience, game).Line;
            at = hands.Aim(at);
            at = log.WaitForAfter("Popup 'UI_Stage_OneShot_Reslult' shown", at, Patience, game).Line;
            hands.Screenshot(at, "result.png");

            X11Close.Send(display.Name!, ulong.Parse(window, CultureInfo.InvariantCulture));
            Assert.True(game.WaitForExit(Patience), "the game did not quit after its window was closed");
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}:\n{output}");
            Assert.Empty(log.Errors());
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>Waits until both the fade is over and the launcher takes an aim, in whichever order they come.</summary>
    private static int ReadyToAim(GameLog log, System.Diagnostics.Process game, int at) =>
        Math.Max(log.WaitForAfter("Fade over", at, Patience, game).Line,
            log.WaitForAfter(@"Turn ready: \d+ balls", at, Patience, game).Line);

}
