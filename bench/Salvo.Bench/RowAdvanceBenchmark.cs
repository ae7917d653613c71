using BenchmarkDotNet.Attributes;
using Salvo.Engine.Core;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Pieces;

namespace Salvo.Bench;

/// <summary>
/// The end-of-turn row advance of an Infinite game in steady state: the pieces the last volley broke
/// go, a new row comes in at the top, the field slides down a row and the next turn starts. Before
/// each turn the lowest rows are broken and picked up, as a volley would, so the field neither fills nor empties.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: 1)]
public class RowAdvanceBenchmark
{
    private BenchGame game = null!;
    // The main thread's own bytes per measured turn, beside BenchmarkDotNet's figure (which also holds its own).
    private readonly List<double> bytes = new();
    private bool measuring;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame("infinite");
        // Fill the field and let every pool and cache see a few turns before measuring.
        for (int i = 0; i < 120; i++)
        {
            BreakLowest();
            AdvanceRow();
        }
        measuring = true;
    }

    [IterationSetup]
    public void BreakLowest()
    {
        var board = game.Board;
        var gm = GameManager.Get!;
        // Keep five rows standing: everything lower breaks, as a volley would break it.
        float keepAbove = gm.Line_Y_Position - 5.5f * gm.Block_Distance;
        foreach (var t in board.cells.ToArray())
        {
            if (!Component.Alive(t) || !t.gameObject.activeInHierarchy || t.position.Y > keepAbove) continue;
            var piece = t.gameObject.GetComponent<IHitableByBall>();
            if (piece is Cell or CellInvader) piece.Hit(piece.GetCount());
            // A volley that reaches so low picks the add-balls there up too: they do not pile up.
            else if (piece is AddBall) piece.Hit(1);
        }
    }

    /// <summary>One end of turn: from the launcher's EndTurn to the next turn waiting for its aim on a settled field.</summary>
    [Benchmark]
    public void AdvanceRow()
    {
        var board = game.Board;
        long before = GC.GetAllocatedBytesForCurrentThread();
        EventManager.Get.SendGameEvent(GameEventType.EndTurn);
        for (int i = 0; i < 120; i++)
        {
            game.Host.Tick();
            if (i > 2 && board.isGamePlay) break;
        }
        if (measuring) bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        if (!board.isGamePlay) throw new InvalidOperationException("the next turn did not start");
    }

    [GlobalCleanup]
    public void Report()
    {
        if (bytes.Count == 0) return;
        Console.WriteLine($"// main thread per turn: median {bytes.Median():0} B, most {bytes.Max():0} B, {bytes.Count(b => b > 0)} of {bytes.Count} turns made any");
    }
}
