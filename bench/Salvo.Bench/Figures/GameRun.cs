/*
 * Starts the executable, reads its standard output line by line until it ends, and picks times and
 * figures out of known log lines. Times are taken when a line is read here, on a clock started
 * before the process, so they include the launch itself. The texts and patterns below must match
 * what the game prints: if a message is reworded, its field silently keeps its starting value.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Salvo.Bench.Figures;

/// <summary>One run of the game's executable, timed from its start to lines it prints.</summary>
internal sealed partial class GameRun
{
    /// <summary>
    /// NaN marks a figure whose line never came, which a zero would hide.
    /// </summary>
    public double FramesPerSecond = double.NaN;
    public double WorstMs = double.NaN, P99Ms = double.NaN;
    public double FirstFrameSeconds = double.NaN, LobbySeconds = double.NaN, ReadySeconds = double.NaN;
    public double PeakMiB = double.NaN, HeapMiB = double.NaN;
    /// <summary>
    /// -1 and 0 frames mean that no allocation line was seen.
    /// </summary>
    public long AllocatedBytes = -1;
    public int AllocatedFrames;
    public int ExitCode;
    public readonly List<string> Lines = new();

    /// <summary>
    /// Blocks until the process has ended; throws if it cannot be started.
    /// </summary>
    public static GameRun Start(string executable, IEnumerable<string> args, TimeSpan limit)
    {
        var run = new GameRun();
        var info = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"{executable} did not start.");
        // Standard error is read and thrown away: left unread, its pipe could fill up and block
        // the game.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        string? line;
        bool lobbyOpened = false;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            double at = clock.Elapsed.TotalSeconds;
            run.Lines.Add(line);
            // Only the first such line counts, thanks to the NaN test.
            if (line.Contains("First frame presented", StringComparison.Ordinal) && double.IsNaN(run.FirstFrameSeconds)) run.FirstFrameSeconds = at;
            // The start-up's work is done; the intro then runs its bar for two seconds before the lobby.
            if (line.Contains("Start-up finished", StringComparison.Ordinal) && double.IsNaN(run.ReadySeconds)) run.ReadySeconds = at;
            // The lobby is on screen when the first frame after it opened has been presented.
            if (line.Contains("Popup 'UI_Lobby' shown", StringComparison.Ordinal)) lobbyOpened = true;
            else if (lobbyOpened && double.IsNaN(run.LobbySeconds) && line.Contains(" presented.", StringComparison.Ordinal)) run.LobbySeconds = at;
            // No such test here, so if the line is printed more than once the last one wins.
            if (Counted().Match(line) is { Success: true } c)
            {
                run.FramesPerSecond = D(c.Groups[1].Value);
                run.WorstMs = D(c.Groups[2].Value);
                run.P99Ms = D(c.Groups[3].Value);
            }
            if (Peak().Match(line) is { Success: true } m)
            {
                run.PeakMiB = D(m.Groups[1].Value);
                run.HeapMiB = D(m.Groups[2].Value);
            }
            if (Allocated().Match(line) is { Success: true } a)
            {
                run.AllocatedBytes = long.Parse(a.Groups[1].Value, CultureInfo.InvariantCulture);
                run.AllocatedFrames = int.Parse(a.Groups[2].Value, CultureInfo.InvariantCulture);
            }
            if (clock.Elapsed > limit) { p.Kill(entireProcessTree: true); break; }
        }
        // Output can end before the process does, so it gets up to the limit again before being
        // killed.
        if (!p.WaitForExit(limit)) p.Kill(entireProcessTree: true);
        // Also waits for the standard error reader to finish; ExitCode can only be read after the
        // exit.
        p.WaitForExit();
        run.ExitCode = p.ExitCode;
        return run;
    }

    /// <summary>
    /// Invariant, so "16.7" parses the same on a machine that writes decimals with a comma.
    /// </summary>
    private static double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>
    /// Matches, for example, "Counted 600 frames at 58.3 frames per second, worst 21.0 ms, 99th
    /// percentile 17.9 ms", capturing 58.3, 21.0 and 17.9 in the order Start reads them.
    /// </summary>
    [GeneratedRegex(@"Counted \d+ frames at ([\d.]+) frames per second, worst ([\d.]+) ms, 99th percentile ([\d.]+) ms")]
    private static partial Regex Counted();

    [GeneratedRegex(@"Peak memory ([\d.]+) MiB \(managed heap ([\d.]+) MiB")]
    private static partial Regex Peak();

    /// <summary>
    /// Whole numbers only: the bytes are parsed as long, the frames as int.
    /// </summary>
    [GeneratedRegex(@"Allocated (\d+) bytes over the last (\d+) frames")]
    private static partial Regex Allocated();
}
