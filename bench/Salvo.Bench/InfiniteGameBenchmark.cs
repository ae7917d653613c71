using BenchmarkDotNet.Attributes;
using Salvo.Bot;

namespace Salvo.Bench;

/// <summary>
/// One Infinite game of 100 turns played by the well-aiming bot, headless, at full speed: compare the
/// mean time with the game's own length (printed at the end) for how much faster than real time it runs.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class InfiniteGameBenchmark
{
    public const int Turns = 100;
    // A seed whose game lasts past turn 100 on the shipped pool.
    public const int Seed = 4;
    private GameOutcome? last;
    private readonly List<double> ratios = new();
    private readonly List<double> playRatios = new();

    [Benchmark]
    public int PlayHundredTurns()
    {
        last = new BotGame(BenchGame.Resources, GameMode.Infinite, 0, Seed, new SharpAimer(), Turns).Play();
        ratios.Add(last.GameSeconds / last.WallSeconds);
        playRatios.Add(last.PlayGameSeconds / Math.Max(1e-9, last.PlaySeconds));
        return last.Turns;
    }

    [GlobalCleanup]
    public void Report()
    {
        if (last == null) return;
        Console.WriteLine($"// turns played {last.Turns}, game length {last.GameSeconds:0} s of real time ({last.PlayGameSeconds:0} s from set-up), error: {last.Error ?? "none"}");
        Console.WriteLine($"// faster than real time: whole game {ratios.Median():0}x (median of {ratios.Count}), from set-up {playRatios.Median():0}x");
    }
}
