using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Salvo.Desktop.Tests.Smoke;

/// <summary>
/// The game at the edges a person reaches: any window size while playing, full screen, another window
/// taking the focus, a click as short as a tap, the keyboard alone, a display without OpenGL, a crash.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class FinishedGameSmokeTests(VirtualDisplay display) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string dataFolder = Directory.CreateTempSubdirectory("salvo-finished-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }

    private sealed record Rect(int X, int Y, int W, int H)
    {
        public bool Inside(int width, int height) => X >= 0 && Y >= 0 && X + W <= width && Y + H <= height;
        public bool Contains(Rect r) => r.X >= X && r.Y >= Y && r.X + r.W <= X + W && r.Y + r.H <= Y + H;
        public (int X, int Y) Centre => (X + W / 2, Y + H / 2);
    }

    private sealed class Run(FinishedGameSmokeTests t, Process game, GameLog log, string window)
    {
        public int At = -1;
        public readonly Process Game = game;
        public readonly GameLog Log = log;
        public readonly string Window = window;

        public Match Wait(string pattern)
        {
            var (m, line) = Log.WaitForAfter(pattern, At, Patience, Game);
            At = line;
            return m;
        }

        /// <summary>The first line after the current one that matches, so events are read in their order.</summary>
        public Match Next(string pattern)
        {
            var (m, line) = Log.WaitForNext(pattern, At, Patience, Game);
            At = line;
            return m;
        }

        /// <summary>The newest rectangle the game reported for a probe, waiting for one after the current line.</summary>
        public Rect Probe(string name)
        {
            var m = Wait($@"Probe '{Regex.Escape(name)}': window rect (-?\d+),(-?\d+) (\d+)x(\d+)");
            return new Rect(Int(m, 1), Int(m, 2), Int(m, 3), Int(m, 4));
        }

        /// <summary>The last rectangle reported for a probe so far (it is only logged again when it moves).</summary>
        public Rect Last(string name)
        {
            var line = Log.Lines().Last(l => l.Contains($"Probe '{name}': window rect", StringComparison.Ordinal));
            var m = Regex.Match(line, @"window rect (-?\d+),(-?\d+) (\d+)x(\d+)");
            return new Rect(Int(m, 1), Int(m, 2), Int(m, 3), Int(m, 4));
        }

        public void Key(string key) => t.XDo("key", "--window", Window, key);

        /// <summary>Resizes the window and waits until the game has laid itself out at the new size.</summary>
        public void Resize(int w, int h)
        {
            t.XDo("windowsize", "--sync", Window, S(w), S(h));
            Wait($"Window resized to {w}x{h},");
        }

        /// <summary>Until the fade into play is over and the launcher takes an aim, in whichever order they come.</summary>
        public void ReadyToAim()
        {
            int from = At;
            int fade = Log.WaitForAfter("Fade over", from, Patience, Game).Line;
            int ready = Log.WaitForAfter(@"Turn ready: \d+ balls", from, Patience, Game).Line;
            At = Math.Max(fade, ready);
        }

        public void Shot(string keepAs)
        {
            Key("F12");
            var file = Wait("Screenshot written to (.+)$").Groups[1].Value.Trim();
            WindowHands.KeepShot(file, keepAs);
        }
    }

    private Run Start(params string[] probes)
    {
        var output = new StringBuilder();
        var args = new List<string> { "--data-dir", dataFolder, "--seed", "11", "--size", "540x960" };
        foreach (var p in probes) { args.Add("--probe"); args.Add(p); }
        var game = SalvoExecutable.Start(args, display.Name, output);
        var log = new GameLog(dataFolder);
        int at = log.WaitForAfter("Popup 'UI_Lobby' shown", -1, Patience, game).Line;
        var window = XDo("search", "--sync", "--onlyvisible", "--name", "^Salvo$").Split('\n')[0].Trim();
        Assert.False(string.IsNullOrEmpty(window), "the window was not found");
        var run = new Run(this, game, log, window) { At = at };
        // A first run's lobby opens the daily reward by itself; the player closes it once the fade is over.
        run.Wait("Popup 'UI_AttendanceReward' shown");
        run.Wait("Fade over");
        run.Key("Escape");
        run.Wait("Popup 'UI_AttendanceReward' closed");
        return run;
    }

    private static void Close(Run run)
    {
        var displayName = run.Game.StartInfo.Environment["DISPLAY"]!;
        ulong window = ulong.Parse(run.Window, CultureInfo.InvariantCulture);
        X11Close.Send(displayName, window);
        // In the lobby the close button first asks whether to quit; pressing it again says yes.
        var asked = Stopwatch.StartNew();
        while (!run.Game.HasExited && asked.Elapsed < Patience)
        {
            if (run.Log.Lines().Skip(run.At + 1).Any(l => l.Contains("Popup 'UI_Quit' shown", StringComparison.Ordinal)))
            {
                X11Close.Send(displayName, window);
                break;
            }
            Thread.Sleep(100);
        }
        Assert.True(run.Game.WaitForExit(Patience), "the game did not quit after its window was closed");
        run.Game.WaitForExit();
        Assert.Equal(0, run.Game.ExitCode);
        Assert.Empty(run.Log.Errors());
    }

    [ScreenFact("xdotool")]
    public void Any_window_size_full_screen_and_a_lost_focus_keep_the_game_whole()
    {
        var run = Start("Btn_play", "Stage_1", "Line", "Player", "Home", "Continue");
        try
        {
            // The lobby, live at two odd sizes: its buttons stay on screen.
            foreach (var (w, h, name) in new[] { (1000, 600, "lobby-1000x600.png"), (360, 840, "lobby-360x840.png") })
            {
                run.Resize(w, h);
                var play = run.Probe("Btn_play");
                Assert.True(play.Inside(w, h), $"{w}x{h}: the play button at {play}");
                run.Shot(name);
            }
            run.Resize(540, 960);

            // An instant click (press and release sent together) on the lobby's play button.
            var button = run.Probe("Btn_play");
            XDo("mousemove", "--window", run.Window, S(button.Centre.X), S(button.Centre.Y), "click", "1");
            run.Wait("Popup 'UI_Play' shown");
            run.ReadyToAim();
            var frame540 = run.Last("Line");

            // Play, live at the same sizes: the field's frame and the launcher inside the window, the launcher inside the frame.
            foreach (var (w, h, name) in new[] { (1000, 600, "play-1000x600.png"), (360, 840, "play-360x840.png") })
            {
                run.Resize(w, h);
                var frame = run.Probe("Line");
                var launcher = run.Last("Player");
                Assert.True(frame.Inside(w, h), $"{w}x{h}: the field's frame at {frame}");
                Assert.True(frame.Contains(launcher), $"{w}x{h}: the launcher at {launcher} is outside the frame {frame}");
                run.Shot(name);
            }

            // The pause popup at a small size keeps its buttons on screen.
            run.Key("Escape");
            run.Wait("Popup 'UI_IngamePause' shown");
            // Its buttons are reported as they come on the screen (the first time in this run).
            var home = run.Probe("Home");
            var resume = run.Probe("Continue");
            Assert.True(home.Inside(360, 840) && resume.Inside(360, 840), $"pause buttons at {home} and {resume}");
            run.Shot("pause-360x840.png");
            run.Key("Escape");
            run.Wait("Popup 'UI_IngamePause' closed");
            run.Resize(540, 960);

            // Full screen gives a larger field than the default window.
            run.Key("F11");
            run.Wait("Window resized to ");
            var full = run.Probe("Line");
            Assert.True(full.H > frame540.H, $"full screen frame {full} is not larger than the window's {frame540}");
            run.Shot("play-fullscreen.png");
            run.Key("F11");
            run.Wait("Window resized to 540x960,");

            // A volley, then another window takes the focus: the game pauses and no turn ends in the background.
            run.Key("space");
            run.Wait(@"Volley: \d+ balls");
            X11Focus.ToRoot(display.Name!);
            run.Wait("Window inactive: pausing.");
            run.Wait("Popup 'UI_IngamePause' shown");
            int paused = run.At;
            // Nothing is to happen here, so this is watched for a while rather than waited for.
            Thread.Sleep(6000);
            Assert.DoesNotContain(run.Log.Lines().Skip(paused + 1), l => Regex.IsMatch(l, @"Turn over: \d+ balls left"));
            XDo("windowfocus", "--sync", run.Window);
            run.Next("Window active again: resuming.");
            // Back: coming back may bring a sponsor break first (its own back key closes it), then the pause
            // popup's; each Escape closes the popup on top, until the volley goes on to its end.
            var up = new HashSet<string> { "UI_IngamePause" };
            bool over = false;
            for (int i = 0; i < 8 && !over; i++)
            {
                if (up.Count > 0) run.Key("Escape");
                var m = run.Next(@"Popup '(UI_IngamePause|UI_SponsorBreak)' (shown|closed)|Turn over: \d+ balls left");
                over = m.Value.StartsWith("Turn over", StringComparison.Ordinal);
                if (m.Groups[2].Value == "shown") up.Add(m.Groups[1].Value);
                else up.Remove(m.Groups[1].Value);
            }
            Assert.True(over, "the volley did not go on once the game was back");
            // Every F12 above left one picture: the game's own, none of raylib's beside it.
            Assert.Empty(Directory.GetFiles(dataFolder, "screenshot???.png"));
            Assert.Equal(6, Directory.GetFiles(dataFolder, "screenshot-*.png").Length);
            Close(run);
        }
        finally
        {
            if (!run.Game.HasExited) run.Game.Kill(entireProcessTree: true);
        }
    }

    [ScreenFact("xdotool")]
    public void The_keyboard_alone_goes_from_the_lobby_into_stage_one_fires_pauses_and_comes_back()
    {
        var run = Start();
        try
        {
            FocusWithTab(run, "Btn_play");
            run.Key("Return");
            run.Wait("Popup 'UI_Play' shown");
            run.ReadyToAim();
            run.Key("Left");
            run.Key("space");
            run.Wait(@"Volley: \d+ balls");
            run.Wait(@"Turn over: \d+ balls left");
            run.Key("Escape");
            run.Wait("Popup 'UI_IngamePause' shown");
            FocusWithTab(run, "Home");
            run.Key("Return");
            run.Wait("Popup 'UI_Lobby' shown");
            Close(run);
        }
        finally
        {
            if (!run.Game.HasExited) run.Game.Kill(entireProcessTree: true);
        }
    }

    private static void FocusWithTab(Run run, string name)
    {
        for (int i = 0; i < 40; i++)
        {
            run.Key("Tab");
            var m = run.Wait(@"Focus on '([^']+)'");
            if (m.Groups[1].Value == name) return;
        }
        Assert.Fail($"Tab never reached '{name}'");
    }

    [ScreenTheory]
    // A display of our own, without its GLX extension: found before the window opens.
    [InlineData("no GLX")]
    // A driver that offers only OpenGL 2.1: raylib's window set-up hears the refusal and would crash next.
    [InlineData("OpenGL 2.1")]
    public void Without_opengl_the_game_says_so_in_one_line_and_exits_with_an_error(string driver)
    {
        using var screen = driver == "no GLX" ? new OwnDisplay("-extension", "GLX", "-ac", "-screen", "0", "800x600x24") : null;
        var environment = driver == "OpenGL 2.1" ? new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" } : null;
        var (code, output) = SalvoExecutable.Run(["--data-dir", dataFolder, "--frames", "5"], screen?.Name ?? display.Name, Patience, environment);
        Assert.Equal(1, code);
        var line = Assert.Single(output.Split('\n'), l => l.Contains("OpenGL", StringComparison.Ordinal));
        Assert.Contains("No window can be opened", line);
        // The same words in the log (the console line came through the error stream).
        Assert.Contains(line.Replace("stderr: ", "").Trim(), File.ReadAllText(new GameLog(dataFolder).FilePath));
    }

    [ScreenFact]
    public void An_error_nobody_catches_leaves_a_crash_report_and_the_record_as_last_saved()
    {
        // Long enough for the intro to end in the lobby, where a first run's record is made and saved.
        var (code, _) = SalvoExecutable.Run(["--data-dir", dataFolder, "--frames", "600"], display.Name, Patience);
        Assert.Equal(0, code);
        var settings = Path.Combine(dataFolder, "settings.json");
        var saved = File.ReadAllBytes(settings);

        var (crashCode, output) = SalvoExecutable.Run(["--data-dir", dataFolder, "--scene", "host-crash"], display.Name, Patience);
        Assert.NotEqual(0, crashCode);
        var report = Assert.Single(Directory.GetFiles(Path.Combine(dataFolder, "logs"), "crash-*.txt"));
        Assert.Contains("host-crash: an error on purpose", File.ReadAllText(report));
        Assert.Contains($"the crash report is {report}", output);
        Assert.Equal(saved, File.ReadAllBytes(settings));
    }

    private string XDo(params string[] args) => XDoTool.Run(display.Name, args);

    private static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
    private static string S(int v) => v.ToString(CultureInfo.InvariantCulture);
}
