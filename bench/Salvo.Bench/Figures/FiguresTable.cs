/*
 * Runs the in-process measurements first (physics steps, then garbage per turn) and after them,
 * unless --no-window is given, launches the game's executable over and over through GameRun. Each
 * measurement adds one row of five cells, and the table is printed only once every row is ready.
 * Alternate gathers two lists of runs, using RunOnce for a retry and Check to report failures, and
 * Run reduces them to medians and ratios. Progress and errors go to standard error, so standard
 * output holds just the result.
 */
using System.Globalization;

namespace Salvo.Bench.Figures;

/// <summary>
/// `figures`: the game against its yardsticks, measured now on this machine, as one table with
/// ratios: the ball step against Aether.Physics2D, frames per second against a bare raylib loop
/// drawing the same picture, start-up and memory against a bare window. Window runs alternate game
/// and yardstick, and the medians are quoted.
/// </summary>
internal static class FiguresTable
{
    /// <summary>
    /// GameRun applies this to reading the output and again to waiting for the exit.
    /// </summary>
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(3);

    /// <summary>
    /// Returns 0 once the table is printed, or 2 for bad arguments or a missing executable.
    /// </summary>
    public static int Run(string[] args)
    {
        string? salvo = null;
        int runs = 5;
        string size = "540x960";
        bool windows = true;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a following value: a trailing "--salvo" falls through to the
                // default case and is reported as unknown.
                case "--salvo" when i + 1 < args.Length: salvo = args[++i]; break;
                // Raised to at least 1, so that "--runs 0" still leaves one sample for each
                // median.
                case "--runs" when i + 1 < args.Length: runs = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture)); break;
                case "--size" when i + 1 < args.Length: size = args[++i]; break;
                case "--no-window": windows = false; break;
                default:
                    Console.Error.WriteLine($"figures: unknown argument '{args[i]}'. Use: figures --salvo PATH [--runs N] [--size WxH] [--no-window]");
                    return 2;
            }
        }
        if (salvo == null || !File.Exists(salvo))
        {
            Console.Error.WriteLine($"figures: the game's executable was not found at '{salvo}'; build src/Salvo.Desktop in Release first.");
            return 2;
        }

        // Each row holds measure, game, anchor, ratio and goal, in the order of the header printed
        // below; a cell with nothing to say is an empty string, so the columns stay aligned.
        var rows = new List<string[]>();
        string Ms(double v) => v.ToString("0.00", CultureInfo.InvariantCulture) + " ms";
        string R(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);

        Console.Error.WriteLine("Ball step: the game's, then Aether.Physics2D's with and without continuous collision...");
        var mine = PhysicsFigures.Salvo();
        var ccd = PhysicsFigures.Aether(true);
        var plain = PhysicsFigures.Aether(false);
        // Both ratios divide the game's time by Aether's, with continuous collision first: 0.5 ms
        // against 2 ms would read 0.25, so below 1 the game is the faster.
        rows.Add(["ball step, 1,000 balls, 81 pieces", $"{Ms(mine.Ms)}, {mine.BytesPerStep:0.##} B", $"Aether.Physics2D 2.2.0: {Ms(ccd.Ms)} with CCD ({ccd.BytesPerStep / 1024:0} KB/step), {Ms(plain.Ms)} without ({plain.Escaped} of 1,000 balls escaped)", $"{R(mine.Ms / ccd.Ms)} / {R(mine.Ms / plain.Ms)}", "lower is better"]);

        Console.Error.WriteLine("Garbage per turn: a stage played twice, headless...");
        // Taken from the folder beside the executable, so the headless turns use that build's
        // resources.
        var resources = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(salvo))!, "Resources");
        foreach (var (play, what) in new[] { ("stage:5", "stage 5"), ("infinite", "Infinite"), ("oneshot", "One-shot") })
        {
            var (turnBytes, turnMax, volleyMax, turnsCounted) = TurnFigures.BytesPerTurn(resources, play);
            rows.Add([$"garbage per turn after the first game, {what}", $"{turnBytes:0} B (most {turnMax:0} B, of which the volley {volleyMax:0} B; {turnsCounted} turns)", "", "", "0 B"]);
        }

        // One temporary root for the launched runs, with a subfolder per scene, so that they keep
        // their data apart from each other.
        var data = Directory.CreateTempSubdirectory("salvo-figures-").FullName;
        try
        {
            if (windows)
            {
                // The goal in the last cell depends on the count: 0.90 for 500 balls, 0.80 for
                // 1,000.
                foreach (int balls in new[] { 500, 1000 })
                {
                    Console.Error.WriteLine($"Frames per second with {balls} balls: play-bench against bare-bench, {runs} runs each in turn...");
                    var (game, bare) = Alternate(salvo, runs,
                        ["--scene", "play-bench", "--balls", $"{balls}", "--frames", "600", "--size", size, "--seed", "1", "--data-dir", Path.Combine(data, "play")],
                        ["--scene", "bare-bench", "--balls", $"{balls}", "--frames", "600", "--size", size, "--seed", "1", "--data-dir", Path.Combine(data, "bare")]);
                    double g = Measure.Median(game.Select(r => r.FramesPerSecond)), b = Measure.Median(bare.Select(r => r.FramesPerSecond));
                    // Both lists are in run order, so the same index on each side comes from the
                    // same round.
                    double ratio = Measure.MedianRatio([.. game.Select(r => r.FramesPerSecond)], [.. bare.Select(r => r.FramesPerSecond)]);
                    double worst = Measure.Median(game.Select(r => r.WorstMs)), p99 = Measure.Median(game.Select(r => r.P99Ms));
                    // A run that printed no allocation line has 0 frames and -1 bytes; it gives
                    // NaN here, where the division would give negative infinity.
                    double bytes = Measure.Median(game.Select(r => r.AllocatedFrames > 0 ? r.AllocatedBytes / (double)r.AllocatedFrames : double.NaN));
                    rows.Add([$"frames per second, {balls} balls in flight", $"{g:0} (worst frame {worst:0.0} ms, 99th percentile {p99:0.0} ms; {bytes:0} B per frame)", $"bare raylib loop, same sprites, blocks, numbers and backdrop: {b:0}", R(ratio), balls == 500 ? "≥ 0.90" : "≥ 0.80"]);
                }

                Console.Error.WriteLine($"Start-up and memory: the game to its lobby against a bare window, {runs} runs each in turn...");
                // The game gets 300 frames to pass its intro and reach the lobby, while the bare
                // window needs only 120.
                var (lobby, window) = Alternate(salvo, runs,
                    ["--frames", "300", "--size", size, "--seed", "1", "--data-dir", Path.Combine(data, "lobby")],
                    ["--scene", "bare-window", "--frames", "120", "--size", size, "--data-dir", Path.Combine(data, "window")]);
                double first = Measure.Median(lobby.Select(r => r.FirstFrameSeconds)), bareFirst = Measure.Median(window.Select(r => r.FirstFrameSeconds));
                double shown = Measure.Median(lobby.Select(r => r.LobbySeconds)), ready = Measure.Median(lobby.Select(r => r.ReadySeconds));
                double peak = Measure.Median(lobby.Select(r => r.PeakMiB)), barePeak = Measure.Median(window.Select(r => r.PeakMiB));
                double heap = Measure.Median(lobby.Select(r => r.HeapMiB));
                rows.Add(["start to first frame presented", $"{first:0.00} s", $"bare window + one frame: {bareFirst:0.00} s", R(Measure.MedianRatio([.. lobby.Select(r => r.FirstFrameSeconds)], [.. window.Select(r => r.FirstFrameSeconds)])), "≤ 1.5"]);
                // The window's first frame is the denominator for all three start-up rows, so
                // their ratios can be compared with each other.
                rows.Add(["start to the start-up work done", $"{ready:0.00} s (the intro's two-second bar then runs before the lobby)", $"{bareFirst:0.00} s", R(Measure.MedianRatio([.. lobby.Select(r => r.ReadySeconds)], [.. window.Select(r => r.FirstFrameSeconds)])), "as short as is sound"]);
                rows.Add(["start to the lobby shown", $"{shown:0.00} s (start-up work done at {ready:0.00} s, then the intro's two-second bar in 1/60 s steps)", $"{bareFirst:0.00} s", R(Measure.MedianRatio([.. lobby.Select(r => r.LobbySeconds)], [.. window.Select(r => r.FirstFrameSeconds)])), "≤ 2"]);
                rows.Add(["peak memory, lobby", $"{peak:0} MiB (managed heap {heap:0})", $"bare idle window {barePeak:0} MiB", R(Measure.MedianRatio([.. lobby.Select(r => r.PeakMiB)], [.. window.Select(r => r.PeakMiB)])), "≤ 1.4"]);

                // A language drawn from a font collection (the CJK fonts are collections of some 20 MiB each).
                Console.Error.WriteLine($"Memory: the game to its lobby in Japanese against a bare window, {runs} runs each in turn...");
                // The bare window is measured afresh, in turn with the Japanese runs, instead of
                // reusing the earlier list, so both sides see the same state of the machine.
                var (japanese, window2) = Alternate(salvo, runs,
                    ["--frames", "300", "--size", size, "--seed", "1", "--lang", "ja", "--data-dir", Path.Combine(data, "lobby-ja")],
                    ["--scene", "bare-window", "--frames", "120", "--size", size, "--data-dir", Path.Combine(data, "window")]);
                double jaPeak = Measure.Median(japanese.Select(r => r.PeakMiB)), jaHeap = Measure.Median(japanese.Select(r => r.HeapMiB));
                rows.Add(["peak memory, lobby in Japanese", $"{jaPeak:0} MiB (managed heap {jaHeap:0})", $"bare idle window {Measure.Median(window2.Select(r => r.PeakMiB)):0} MiB", R(Measure.MedianRatio([.. japanese.Select(r => r.PeakMiB)], [.. window2.Select(r => r.PeakMiB)])), "≤ 1.4"]);
            }
        }
        finally
        {
            // Runs even if a measurement throws. An IOException, such as from a file still in use,
            // is ignored so that it neither loses the table nor hides the first error.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }

        // Reached with 4 rows under --no-window and with 11 otherwise.
        Console.WriteLine($"Measured {DateTime.Now:yyyy-MM-dd HH:mm}, {Environment.ProcessorCount} processors, window {size}, medians of {runs} alternated runs.");
        Console.WriteLine();
        Console.WriteLine("| measure | Salvo | anchor | ratio | goal |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var r in rows) Console.WriteLine("| " + string.Join(" | ", r) + " |");
        return 0;
    }

    /// <summary>The two commands in turn (a warm-up of each first, not counted).</summary>
    private static (List<GameRun> A, List<GameRun> B) Alternate(string exe, int runs, string[] a, string[] b)
    {
        // Taking turns spreads a slow spell of the machine over both lists instead of loading it
        // on one. With 5 runs a call starts 12 processes, or more if some are retried; the four
        // calls in Run start at least 48.
        var ra = new List<GameRun>();
        var rb = new List<GameRun>();
        // The warm-up results are dropped without a look at their exit codes.
        GameRun.Start(exe, a, RunLimit);
        GameRun.Start(exe, b, RunLimit);
        for (int i = 0; i < runs; i++)
        {
            ra.Add(RunOnce(exe, a));
            rb.Add(RunOnce(exe, b));
        }
        return (ra, rb);
    }

    /// <summary>One run, tried again once if it failed (a virtual screen shared with other programs can go away under it).</summary>
    private static GameRun RunOnce(string exe, string[] args)
    {
        var run = GameRun.Start(exe, args, RunLimit);
        // The second result replaces the first whether or not it succeeded.
        if (run.ExitCode != 0) run = GameRun.Start(exe, args, RunLimit);
        return Check(run, args);
    }

    /// <summary>
    /// A run that failed is reported with its last ten lines but still returned, so both lists keep
    /// one entry per round; figures it never printed stay NaN.
    /// </summary>
    private static GameRun Check(GameRun run, string[] args)
    {
        if (run.ExitCode != 0)
            Console.Error.WriteLine($"figures: '{string.Join(' ', args)}' exited with {run.ExitCode}:\n  " + string.Join("\n  ", run.Lines.TakeLast(10)));
        return run;
    }
}
