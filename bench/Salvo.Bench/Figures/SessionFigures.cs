/*
 * Plays a scripted headless session and times each frame's main-thread tick. `Run` parses the
 * arguments, calls `Play` and prints the returned `Result`; progress and trace lines go to the
 * error stream, so the figures stay alone on standard output. `Play` boots a world against a
 * temporary log folder, makes the art and sounds, reaches the lobby, and only then enters the
 * measured loop. `Run` must set the static `Trace` and `Jit` before calling `Play`, which reads
 * them; a direct call to `Play` with neither set gives the figures without the extra output.
 */
using System.Diagnostics;
using System.Globalization;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Logging;
using Salvo.Engine.Storage;
using Salvo.Game.App;
using Salvo.Game.Art;
using Salvo.Game.DevScenes;
using Salvo.Game.Kit;
using Salvo.Game.Sound;

namespace Salvo.Bench.Figures;

/// <summary>
/// `session`: ten minutes of play at 60 frames a second, headless, from the lobby on (see
/// <see cref="ScriptedSession"/>). Every frame's work on the main thread is timed; printed are the worst
/// frame, the 99th percentile, the frames over 16.7 ms, the forced full collections and the longest frame
/// that held one, and what each long frame spent collecting and compiling.
/// </summary>
internal static class SessionFigures
{
    private const float Dt = 1f / 60f;
    private static bool Trace;
    private static JitTrace? Jit;

    /// <summary>
    /// Returns 2 for an unknown argument or a missing resource folder, before anything is booted,
    /// and 0 once the session has been played and printed.
    /// </summary>
    public static int Run(string[] args)
    {
        string resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        int frames = 36_000;
        bool compileAhead = true;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard asks for a value after the option: a trailing `--resources` or
                // `--frames` falls through to the default case and is reported as unknown. `++i`
                // steps over the value so that the loop does not read it as an option.
                case "--resources" when i + 1 < args.Length: resources = args[++i]; break;
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--no-compile-ahead": compileAhead = false; break;
                case "--list-games": Trace = true; break;
                // Made while the arguments are parsed, so that it exists before the first measured
                // frame.
                case "--jit": Jit = new JitTrace(); break;
                default:
                    Console.Error.WriteLine($"session: unknown argument '{args[i]}'. Use: session [--resources DIR] [--frames N] [--no-compile-ahead] [--list-games] [--jit]");
                    return 2;
            }
        }
        if (!Directory.Exists(resources))
        {
            Console.Error.WriteLine($"session: no game resources at '{resources}'.");
            return 2;
        }
        var r = Play(resources, frames, compileAhead);
        Console.WriteLine($"Session of {r.Frames} frames ({r.Frames / 60.0 / 60.0:0.0} minutes of play), {r.Games} games, {r.Turns} turns:");
        Console.WriteLine($"  main-thread work per frame: worst {r.WorstMs:0.00} ms, 99th percentile {r.P99Ms:0.00} ms, mean {r.MeanMs:0.000} ms; {r.Over} frames over 16.7 ms");
        Console.WriteLine($"  full collections: {r.FullCollections} (the forced ones of fades and result popups among them); longest frame holding one {r.WorstCollectMs:0.00} ms, longest pause for one {r.WorstPauseMs:0.00} ms");
        Console.WriteLine($"  allocated on the main thread after the first game: {r.BytesAfterFirstGame} B");
        foreach (var (frame, ms, full, pause, jit) in r.Long) Console.WriteLine($"  frame {frame}: {ms:0.00} ms{(full ? ", a full collection" : "")}, {pause:0.00} ms of it paused for collections, {jit:0.00} ms compiling code run for the first time");
        return 0;
    }

    /// <summary>What each frame over 10 ms compiled, by thread.</summary>
    private static void PrintCompiled(JitTrace jit, List<(int Frame, double Ms, DateTime From, DateTime To)> frames)
    {
        // The runtime hands its events over a little late.
        Thread.Sleep(1500);
        foreach (var (frame, ms, from, to) in frames)
        {
            // Picks methods by wall-clock window and not by thread, so a worker's compiling shows
            // here too, while the frame's `JitMs` counts the main thread alone.
            var methods = jit.Between(from, to);
            Console.Error.WriteLine($"frame {frame}: {ms:0.00} ms, {methods.Count} methods compiled");
            foreach (var (thread, method) in methods) Console.Error.WriteLine($"  [{thread}] {method}");
        }
    }

    /// <summary>
    /// `Over` and `Long` use the same limit of 1000/60 ms. The two worst collection figures stay 0
    /// when no measured frame held a full collection.
    /// </summary>
    public sealed record Result(int Frames, int Games, int Turns, double WorstMs, double P99Ms, double MeanMs, int Over,
        int FullCollections, double WorstCollectMs, double WorstPauseMs, long BytesAfterFirstGame, IReadOnlyList<(int Frame, double Ms, bool Full, double PauseMs, double JitMs)> Long);

    /// <summary>
    /// Needs at least one frame, since the worst frame and the percentile are read from the sorted
    /// times by index.
    /// </summary>
    public static Result Play(string resources, int frames, bool compileAhead = true)
    {
        var logFolder = Directory.CreateTempSubdirectory("salvo-session-");
        try
        {
            using var log = new RollingFileLogSink(Path.Combine(logFolder.FullName, "salvo.log"));
            var host = new HeadlessHost(new WorldOptions
            {
                ScreenWidth = 540, ScreenHeight = 960, ResourceRoot = resources, Log = log, Seed = 1, Settings = StoredSettings.InMemory(),
            });
            GameBoot.Boot(host.World, new GameLaunch());
            // The game makes its art and sounds at start-up, before the lobby: so does the session.
            GameArt.MakeAll(host.World);
            GameAudio.MakeAll(host.World);
            var session = new ScriptedSession(host);
            // As the game does: once its start-up work is done, its code is compiled on a worker while
            // the intro ends and the lobby shows.
            for (int i = 0; i < 60 * 60 && host.World.FindObjectOfType<MainScene>() is not { IsReady: true }; i++)
            {
                // This loop ends when the main scene is ready or after 3,600 ticks; running out is
                // not an error here, as `ReachLobby` below decides whether the session can go on.
                session.Settle();
                host.Tick();
            }
            var compiler = compileAhead ? GameBoot.CompileAhead() : Task.CompletedTask;
            if (!session.ReachLobby(60 * 60)) throw new InvalidOperationException("The lobby never showed.");
            // A player takes a moment before the first click; by then the worker is done.
            long waited = Stopwatch.GetTimestamp();
            // Keeps the worker's compiling from overlapping the measured frames. With
            // `--no-compile-ahead` the task is already complete and this returns at once.
            compiler.Wait();
            Console.Error.WriteLine($"session: compiling ahead finished {Stopwatch.GetElapsedTime(waited).TotalMilliseconds:0} ms after the lobby showed.");

            var times = new double[frames];
            var longFrames = new List<(int, double, bool, double, double)>();
            var traced = new List<(int Frame, double Ms, DateTime From, DateTime To)>();
            double worstPause = 0, worstCollect = 0;
            int collections = 0;
            long bytesMark = -1;
            for (int f = 0; f < frames; f++)
            {
                session.Act(f);
                // Marked once, on the first frame that finds the game count at 2; -1 means not
                // yet.
                if (session.Games == 2 && bytesMark < 0) bytesMark = GC.GetAllocatedBytesForCurrentThread();
                session.Settle();
                // The counters are read after `Act` and `Settle` and before the clock starts, so a
                // collection or compiling done by the script is not charged to the frame.
                int full = GC.CollectionCount(2);
                var paused = GC.GetTotalPauseDuration();
                var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
                var began = DateTime.UtcNow;
                long t0 = Stopwatch.GetTimestamp();
                host.Tick(Dt);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                // The limit here is 10 ms, lower than that of `longFrames`, so the compile trace
                // also covers frames that stayed within 16.7 ms.
                if (Jit != null && ms > 10) traced.Add((f, ms, began, DateTime.UtcNow));
                // Counts the pauses of every generation, so in a frame with a full collection it
                // may hold shorter ones as well.
                double pauseMs = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
                double jitMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds;
                times[f] = ms;
                bool collected = GC.CollectionCount(2) != full;
                if (collected)
                {
                    // Counts frames and not collections: two full collections in one tick raise
                    // this by one.
                    collections++;
                    worstCollect = Math.Max(worstCollect, ms);
                    worstPause = Math.Max(worstPause, pauseMs);
                    if (Trace) Console.Error.WriteLine($"frame {f}: a full collection, {ms:0.00} ms, {pauseMs:0.00} ms paused");
                }
                if (ms > 1000.0 / 60) longFrames.Add((f, ms, collected, pauseMs, jitMs));
            }
            // Printed after the loop, so its wait and its output fall into no frame's time.
            if (Jit != null) PrintCompiled(Jit, traced);
            if (Trace)
                foreach (var g in session.Finished) Console.Error.WriteLine($"game {g.Mode}: left at frame {g.Frame}, {g.Turns} turns, score {g.Score}");
            int games = session.Games, turns = session.Turns;
            // Covers all the main thread allocated since the mark, the script's and this loop's
            // own bytes included; 0 if a second game never came.
            long bytes = bytesMark < 0 ? 0 : GC.GetAllocatedBytesForCurrentThread() - bytesMark;
            // The 99th percentile is the value at rank ceil(0.99 n): of 36,000 frames it is index
            // 35,639, with 360 frames after it.
            var sorted = times.Order().ToArray();
            return new Result(frames, games, turns, sorted[^1], sorted[(int)Math.Ceiling(frames * 0.99) - 1], times.Average(),
                times.Count(t => t > 1000.0 / 60), collections, worstCollect, worstPause, bytes, longFrames);
        }
        finally
        {
            // The log sink is disposed on leaving the try block, so its file is closed before the
            // folder goes. A failed delete is ignored and does not cost the result.
            try { logFolder.Delete(recursive: true); } catch (IOException) { }
        }
    }
}
