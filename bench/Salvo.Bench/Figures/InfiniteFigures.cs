using System.Diagnostics;
using System.Globalization;
using Salvo.Bot;

namespace Salvo.Bench.Figures;

/// <summary>
/// `infinite`: Infinite games of 100 turns played by the well-aiming bot in this process, one after
/// another, each printed with its wall time, how much faster than real time it ran and what it allocated;
/// the quick form of InfiniteGameBenchmark, and a steady target for a profiler.
/// </summary>
internal static class InfiniteFigures
{
    public static int Run(string[] args)
    {
        int games = 8, lookAhead = 1;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--games" && i + 1 < args.Length) games = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--look-ahead-threads" && i + 1 < args.Length) lookAhead = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else
            {
                Console.Error.WriteLine($"infinite: unknown argument '{args[i]}'. Use: infinite [--games N] [--look-ahead-threads N]");
                return 2;
            }
        }
        var ratios = new List<double>();
        var setUpRatios = new List<double>();
        var cpuRatios = new List<double>();
        for (int g = 0; g < games; g++)
        {
            long bytes = GC.GetTotalAllocatedBytes(precise: true);
            long mainBytes = GC.GetAllocatedBytesForCurrentThread();
            var paused = GC.GetTotalPauseDuration();
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            long items = ThreadPool.CompletedWorkItemCount;
            var clock = Stopwatch.StartNew();
            var o = new BotGame(BenchGame.Resources, GameMode.Infinite, 0, InfiniteGameBenchmark.Seed, new SharpAimer(lookAhead), InfiniteGameBenchmark.Turns).Play();
            double wall = clock.Elapsed.TotalSeconds;
            bytes = GC.GetTotalAllocatedBytes(precise: true) - bytes;
            mainBytes = GC.GetAllocatedBytesForCurrentThread() - mainBytes;
            paused = GC.GetTotalPauseDuration() - paused;
            cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
            cpuRatios.Add(o.GameSeconds / cpu.TotalSeconds);
            items = ThreadPool.CompletedWorkItemCount - items;
            ratios.Add(o.GameSeconds / wall);
            setUpRatios.Add(o.PlayGameSeconds / Math.Max(1e-9, o.PlaySeconds));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game {g + 1}: {o.Turns} turns, {o.GameSeconds:0} s of game in {wall * 1000:0} ms ({o.BootSeconds * 1000:0} ms to the board), {ratios[^1]:0}x ({setUpRatios[^1]:0}x from set-up; {cpu.TotalMilliseconds:0} ms of processor time, {cpuRatios[^1]:0}x; {items} pool items), {bytes / 1e6:0.0} MB ({mainBytes / 1e6:0.0} MB on this thread), collections paused it {paused.TotalMilliseconds:0} ms{(o.Error == null ? "" : ", error: " + o.Error)}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median: {ratios.Median():0}x faster than real time, {setUpRatios.Median():0}x from set-up; {cpuRatios.Median():0}x by the process's processor time"));
        return 0;
    }
}
