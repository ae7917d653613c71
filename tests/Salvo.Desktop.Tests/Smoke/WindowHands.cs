using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Salvo.Desktop.Tests.Smoke;

/// <summary>
/// A person's hands on the game's window: a drag that aims and fires, a click on a probed object, and
/// F12 for a screenshot, each waiting for the line the game writes when it has happened.
/// </summary>
public sealed class WindowHands(string? display, string window, GameLog log, Process game, TimeSpan patience)
{
    /// <summary>Where the screenshots are kept for people to look at: the folder $SALVO_SMOKE_SHOTS names, if any.</summary>
    public static readonly string? ShotFolder = Environment.GetEnvironmentVariable("SALVO_SMOKE_SHOTS") is { Length: > 0 } d ? d : null;

    /// <summary>
    /// Drags from low in the field up and to the side (spread: how far right per step, as a part of the
    /// field's width), as a thumb aims, and lets go; waits for the volley.
    /// </summary>
    public int Aim(int at, int spread = 40)
    {
        var m = log.WaitFor(@"Probe 'Line': window rect (\d+),(\d+) (\d+)x(\d+)", patience, game);
        int x = Int(m, 1), y = Int(m, 2), w = Int(m, 3), h = Int(m, 4);
        int fromX = x + w / 2, fromY = y + h * 3 / 4;
        XDoTool.Run(display, "mousemove", "--window", window, S(fromX), S(fromY), "mousedown", "1");
        for (int i = 1; i <= 6; i++)
            XDoTool.Run(display, "mousemove", "--window", window, S(fromX + w * i / spread), S(fromY - h * i / 12), "sleep", "0.05");
        XDoTool.Run(display, "sleep", "0.1", "mouseup", "1");
        return log.WaitForAfter(@"Volley: \d+ balls", at, patience, game).Line;
    }

    /// <summary>
    /// Where a probed object is, as reported after the given line: the game reports an object again
    /// each time it comes back on the screen, so an older line may be of a screen that has gone.
    /// </summary>
    public (int X, int Y) Centre(string name, int after = -1)
    {
        var m = log.WaitForAfter($@"Probe '{Regex.Escape(name)}': window rect .* centre (\d+),(\d+)", after, patience, game).Match;
        return (Int(m, 1), Int(m, 2));
    }

    /// <summary>A press held a tenth of a second and its release, once no fade covers the screen (the fade takes the clicks).</summary>
    public void Click((int X, int Y) at)
    {
        UntilNoFade();
        XDoTool.Run(display, "mousemove", "--window", window, S(at.X), S(at.Y), "mousedown", "1", "sleep", "0.1", "mouseup", "1");
    }

    /// <summary>Waits for the end of the fade that has started last, if it is still running.</summary>
    public void UntilNoFade()
    {
        var lines = log.Lines();
        int started = Array.FindLastIndex(lines, l => l.Contains("Fade started", StringComparison.Ordinal));
        if (started >= 0) log.WaitForNext("Fade over", started, patience, game);
    }

    /// <summary>
    /// F12, then the screenshot the game wrote, checked and kept as keepAs in folder (or where shots are
    /// kept); the line that reported it.
    /// </summary>
    public int Screenshot(int at, string keepAs, string? folder = null)
    {
        XDoTool.Run(display, "key", "--window", window, "F12");
        var (m, line) = log.WaitForAfter("Screenshot written to (.+)$", at, patience, game);
        var file = m.Groups[1].Value.Trim();
        var png = PngImage.Read(file);
        Assert.True(png.Width > 100 && png.Height > 100, $"{keepAs}: {png.Width}x{png.Height}");
        KeepShot(file, keepAs, folder);
        return line;
    }

    /// <summary>Copies a screenshot into folder, or where shots are kept, if anywhere (else it goes with the run's data folder).</summary>
    public static void KeepShot(string file, string keepAs, string? folder = null)
    {
        if ((folder ?? ShotFolder) is not { } keep) return;
        Directory.CreateDirectory(keep);
        File.Copy(file, Path.Combine(keep, keepAs), overwrite: true);
    }

    private static int Int(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
    private static string S(int v) => v.ToString(CultureInfo.InvariantCulture);
}
