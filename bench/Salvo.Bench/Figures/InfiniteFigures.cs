using System.Diagnostics;
using System.Globalization;
using Salvo.Bot;

namespace Salvo.Bench.Figures;

/// <summary>
/// `infinite`: Infinite games of 100 turns played by the well-aiming bot in this process, one after
/// another, each printed with its wall time, how much faster than real time it ran and what it allocated
/// (the first game of a process also makes the sprites and sounds every later one shares); the quick
/// form of InfiniteGameBenchmark, and a steady target for a profiler.
/// </summary>
internal static class InfiniteFigures
{
    public static int Run(string[] args)
    {
        int games = 8;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--games" && i + 1 < args.Length) games = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else
            {
                Console.Error.WriteLine($"infinite: unknown argument '{args[i]}'. Use: infinite [--games N]");
                return 2;
            }
        }
        var ratios = new List<double>();
        var setUpRatios = new List<double>();
        for (int g = 0; g < games; g++)
        {
            long bytes = GC.GetTotalAllocatedBytes(precise: true);
            long mainBytes = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            var o = new BotGame(BenchGame.Resources, GameMode.Infinite, 0, InfiniteGameBenchmark.Seed, new SharpAimer(), InfiniteGameBenchmark.Turns).Play();
            double wall = clock.Elapsed.TotalSeconds;
            bytes = GC.GetTotalAllocatedBytes(precise: true) - bytes;
            mainBytes = GC.GetAllocatedBytesForCurrentThread() - mainBytes;
            ratios.Add(o.GameSeconds / wall);
            setUpRatios.Add(o.PlayGameSeconds / Math.Max(1e-9, o.PlaySeconds));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game {g + 1}: {o.Turns} turns, {o.GameSeconds:0} s of game in {wall * 1000:0} ms ({o.BootSeconds * 1000:0} ms to the board), {ratios[^1]:0}x ({setUpRatios[^1]:0}x from set-up), {bytes / 1e6:0.0} MB ({mainBytes / 1e6:0.0} MB on this thread){(o.Error == null ? "" : ", error: " + o.Error)}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median: {ratios.Median():0}x faster than real time, {setUpRatios.Median():0}x from set-up"));
        return 0;
    }
}
