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

    /// <summary>Where the screenshots of the run are kept for people to look at (next to the test output).</summary>
    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "play-screenshots");

    public void Dispose()
    {
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }

    [ScreenFact("xdotool")]
    public void A_person_plays_a_turn_of_stage_one_and_a_one_shot_volley_from_the_lobby()
    {
        var output = new StringBuilder();
        string[] probes = ["Stage_1", "Line", "Home", "Btn_100ball", "StartBtn"];
        var args = new List<string> { "--data-dir", dataFolder, "--seed", "11" };
        foreach (var p in probes) { args.Add("--probe"); args.Add(p); }
        using var game = SalvoExecutable.Start(args, display.Name, output);
        var log = new GameLog(dataFolder);
        int at = -1;
        try
        {
            at = log.WaitForAfter("Popup 'UI_Lobby' shown", at, Patience, game).Line;
            var window = XDoTool.Run(display.Name, "search", "--sync", "--onlyvisible", "--name", "^Salvo$").Split('\n')[0].Trim();
            Assert.False(string.IsNullOrEmpty(window), "the window was not found");
            // A first run's lobby opens the daily reward by itself; it is closed once the fade has ended.
            at = log.WaitForAfter("Popup 'UI_AttendanceReward' shown", at, Patience, game).Line;
            Thread.Sleep(1600);
            XDoTool.Run(display.Name, "key", "--window", window, "Escape");
            at = log.WaitForAfter("Popup 'UI_AttendanceReward' closed", at, Patience, game).Line;
            Thread.Sleep(300);
            at = Screenshot(window, log, game, at, "lobby.png");

            Click(window, Centre(log, game, "Stage_1"));
            at = log.WaitForAfter("Popup 'UI_Play' shown", at, Patience, game).Line;
            Thread.Sleep(2500); // the fade ends and the first row slides in
            at = Aim(window, log, game, at);
            Thread.Sleep(400);
            at = Screenshot(window, log, game, at, "volley.png");
            at = log.WaitForAfter(@"Turn over: \d+ balls left", at, Patience, game).Line;

            // Home through the pause popup, then the one-shot mode from the lobby.
            XDoTool.Run(display.Name, "key", "--window", window, "Escape");
            at = log.WaitForAfter("Popup 'UI_IngamePause' shown", at, Patience, game).Line;
            Thread.Sleep(300);
            Click(window, Centre(log, game, "Home"));
            at = log.WaitForAfter("Popup 'UI_Lobby' shown", at, Patience, game).Line;
            Thread.Sleep(1500);
            Click(window, Centre(log, game, "Btn_100ball"));
            at = log.WaitForAfter("Popup 'UI_AddBall' shown", at, Patience, game).Line;
            Thread.Sleep(1500);
            Click(window, Centre(log, game, "StartBtn"));
            Thread.Sleep(800);
            at = Aim(window, log, game, at);
            at = log.WaitForAfter("Popup 'UI_Stage_OneShot_Reslult' shown", at, Patience, game).Line;
            Thread.Sleep(800);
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

    private (int X, int Y) Centre(GameLog log, System.Diagnostics.Process game, string name)
    {
        var m = log.WaitFor($@"Probe '{Regex.Escape(name)}': window rect .* centre (\d+),(\d+)", Patience, game);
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
        Directory.CreateDirectory(ShotFolder);
        File.Copy(file, Path.Combine(ShotFolder, keepAs), overwrite: true);
        return line;
    }

    private static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
    private static string S(int v) => v.ToString(CultureInfo.InvariantCulture);
}
