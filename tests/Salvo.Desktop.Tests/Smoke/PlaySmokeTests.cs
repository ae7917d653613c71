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

    /// <summary>
    /// Where the screenshots of the run are kept for people to look at: the folder $SALVO_SMOKE_SHOTS
    /// names, or nowhere (they stay in the run's data folder, removed with it).
    /// </summary>
    private static readonly string? ShotFolder = Environment.GetEnvironmentVariable("SALVO_SMOKE_SHOTS") is { Length: > 0 } d ? d : null;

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
            Assert.False(string.IsNullOrEmpty(window), "the window was not found");
            var stage1 = Centre(log, game, "Stage_1", at);
            Screenshot(window, log, game, at, "lobby.png");

            Click(window, stage1);
            at = log.WaitForAfter("Popup 'UI_Play' shown", at, Patience, game).Line;
            at = ReadyToAim(log, game, at);
            at = Aim(window, log, game, at);
            at = Screenshot(window, log, game, at, "volley.png");
            at = log.WaitForAfter(@"Turn over: \d+ balls left", at, Patience, game).Line;

            // Home through the pause popup, then the one-shot mode from the lobby.
            XDoTool.Run(display.Name, "key", "--window", window, "Escape");
            at = log.WaitForAfter("Popup 'UI_IngamePause' shown", at, Patience, game).Line;
            Click(window, Centre(log, game, "Home", at));
            at = log.WaitForAfter("Popup 'UI_Lobby' shown", at, Patience, game).Line;
            var oneShot = Centre(log, game, "Btn_100ball", at);
            at = log.WaitForAfter("Fade over", at, Patience, game).Line;
            Click(window, oneShot);
            at = log.WaitForAfter("Popup 'UI_AddBall' shown", at, Patience, game).Line;
            var start = Centre(log, game, "StartBtn", at);
            at = log.WaitForAfter("Fade over", at, Patience, game).Line;
            Click(window, start);
            at = log.WaitForAfter("Popup 'UI_AddBall' hidden", at, Patience, game).Line;
            at = Aim(window, log, game, at);
            at = log.WaitForAfter("Popup 'UI_Stage_OneShot_Reslult' shown", at, Patience, game).Line;
            Screenshot(window, log, game, at, "result.png");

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

    /// <summary>Drags from low in the field up and to the right, as a thumb aims, and lets go; waits for the volley.</summary>
    private int Aim(string window, GameLog log, System.Diagnostics.Process game, int at)
    {
        var m = log.WaitFor(@"Probe 'Line': window rect (\d+),(\d+) (\d+)x(\d+)", Patience, game);
        int x = Int(m, 1), y = Int(m, 2), w = Int(m, 3), h = Int(m, 4);
        int fromX = x + w / 2, fromY = y + h * 3 / 4;
        XDoTool.Run(display.Name, "mousemove", "--window", window, S(fromX), S(fromY), "mousedown", "1");
        for (int i = 1; i <= 6; i++)
            XDoTool.Run(display.Name, "mousemove", "--window", window, S(fromX + w * i / 40), S(fromY - h * i / 12), "sleep", "0.05");
        XDoTool.Run(display.Name, "sleep", "0.1", "mouseup", "1");
        return log.WaitForAfter(@"Volley: \d+ balls", at, Patience, game).Line;
    }

    /// <summary>
    /// Where a probed object is, as reported after the given line: the game reports an object again
    /// each time it comes back on the screen, so an older line may be of a screen that has gone.
    /// </summary>
    private static (int X, int Y) Centre(GameLog log, System.Diagnostics.Process game, string name, int after)
    {
        var m = log.WaitForAfter($@"Probe '{Regex.Escape(name)}': window rect .* centre (\d+),(\d+)", after, Patience, game).Match;
        return (Int(m, 1), Int(m, 2));
    }

    private void Click(string window, (int X, int Y) at) =>
        XDoTool.Run(display.Name, "mousemove", "--window", window, S(at.X), S(at.Y), "mousedown", "1", "sleep", "0.1", "mouseup", "1");

    private int Screenshot(string window, GameLog log, System.Diagnostics.Process game, int at, string keepAs)
    {
        XDoTool.Run(display.Name, "key", "--window", window, "F12");
        var (m, line) = log.WaitForAfter("Screenshot written to (.+)$", at, Patience, game);
        var file = m.Groups[1].Value.Trim();
        var png = PngImage.Read(file);
        Assert.True(png.Width > 100 && png.Height > 100, $"{keepAs}: {png.Width}x{png.Height}");
        if (ShotFolder != null)
        {
            Directory.CreateDirectory(ShotFolder);
            File.Copy(file, Path.Combine(ShotFolder, keepAs), overwrite: true);
        }
        return line;
    }

    private static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
    private static string S(int v) => v.ToString(CultureInfo.InvariantCulture);
}
