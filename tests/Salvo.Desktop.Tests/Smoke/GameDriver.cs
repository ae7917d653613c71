using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Salvo.Desktop.Tests.Smoke;

/// <summary>
/// One run of the game in the virtual window, driven as a person does: clicks where the game says its
/// widgets are (a press held a moment, then released), keys, the window's close button, screenshots,
/// each step after the log line of the one before.
/// </summary>
public sealed class GameDriver : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly string display;
    private readonly StringBuilder output = new();
    private int at = -1;

    public GameDriver(string display, string dataFolder, IEnumerable<string> probes, params string[] extra)
    {
        this.display = display;
        var args = new List<string> { "--data-dir", dataFolder, "--seed", "11" };
        args.AddRange(extra);
        foreach (var p in probes) { args.Add("--probe"); args.Add(p); }
        Game = SalvoExecutable.Start(args, display, output);
        Log = new GameLog(dataFolder);
        Log.WaitFor("Host ready", Patience, Game);
        Window = XDoTool.Run(display, "search", "--sync", "--onlyvisible", "--name", "^Salvo$").Split('\n')[0].Trim();
        Assert.False(string.IsNullOrEmpty(Window), "the window was not found");
        Hands = new WindowHands(display, Window, Log, Game, Patience);
    }

    /// <summary>The clicks and screenshots, as every window test makes them.</summary>
    public WindowHands Hands { get; }

    public Process Game { get; }
    public GameLog Log { get; }
    public string Window { get; }
    public string Output { get { lock (output) return output.ToString(); } }

    /// <summary>Waits for a log line after the last one waited for.</summary>
    public Match WaitFor(string pattern)
    {
        var (m, line) = Log.WaitForAfter(pattern, at, Patience, Game);
        at = line;
        return m;
    }

    /// <summary>Waits until the game's latest word on a probed object is that it is on the screen (or, with false, off it).</summary>
    public void WaitOnScreen(string probe, bool on = true)
    {
        string about = $"Probe '{probe}': ";
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var last = Log.Lines().LastOrDefault(l => l.Contains(about, StringComparison.Ordinal));
            if (last != null && last.Contains(about + "window rect", StringComparison.Ordinal) == on) return;
            if (Game.HasExited) throw new InvalidOperationException($"The game exited ({Game.ExitCode}) while '{probe}' was awaited.");
            if (clock.Elapsed > Patience) throw new TimeoutException($"'{probe}' was not {(on ? "on" : "off")} the screen within {Patience.TotalSeconds:0} s.");
            Thread.Sleep(100);
        }
    }

    public void WaitShown(string popup) => WaitFor($"Popup '{Regex.Escape(popup)}' shown");

    public void WaitClosed(string popup) => WaitFor($"Popup '{Regex.Escape(popup)}' closed");

    /// <summary>A press held for a tenth of a second and a release, where the game last reported the widget.</summary>
    public void Click(string probe) => Hands.Click(Hands.Centre(probe));

    /// <summary>A key, once no fade covers the screen (a screen that is changing takes no back key).</summary>
    public void Key(string key)
    {
        Hands.UntilNoFade();
        XDoTool.Run(display, "key", "--window", Window, key);
    }

    public void CloseWindow() => X11Close.Send(display, ulong.Parse(Window, CultureInfo.InvariantCulture));

    /// <summary>Takes a screenshot with F12 and keeps a copy under keepAs in the folder.</summary>
    public void Screenshot(string? folder, string keepAs) => at = Hands.Screenshot(at, keepAs, folder);

    public void Dispose()
    {
        if (!Game.HasExited) Game.Kill(entireProcessTree: true);
        Game.Dispose();
    }

}
