/*
 * Measures a world tick that holds exactly one fixed step. `Setup` builds the field, scatters the
 * balls below its lowest row and checks the tick length; `Report` then prints what the balls
 * counted, to show that the sweeps did hit things.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;

namespace Salvo.Bench;

/// <summary>One fixed step of 1,000 balls sweeping a full field.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FixedStepBenchmark
{
    private const int BallCount = 1000;
    private HeadlessHost host = null!;
    private readonly List<BenchBall> balls = new();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        BenchField.Build();
        // A fixed seed gives each run the same starting positions and directions.
        var rng = new Random(7);
        float bottom = -BenchField.HalfHeight + 0.2f;
        float top = BenchField.LowestRowY - 0.5f;
        for (int i = 0; i < BallCount; i++)
        {
            var go = new GameObject("Ball");
            float x = (float)(rng.NextDouble() * 2 - 1) * (BenchField.HalfWidth - 0.2f);
            float y = bottom + (float)rng.NextDouble() * (top - bottom);
            go.transform.localPosition = new Vector3(x, y, 0);
            var ball = go.AddComponent<BenchBall>();
            // Within 1.4 radians (about 80 degrees) of straight up, so each ball starts out rising
            // towards the rows.
            float angle = (float)(rng.NextDouble() * 2 - 1) * 1.4f;
            ball.Direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            balls.Add(ball);
        }
        // Let the balls spread over the whole field before measuring.
        for (int i = 0; i < 500; i++) host.World.Tick(0.02f);

        // One ball's step count stands for the world's: were 0.02 s to run no step or two, the
        // figure would not be per step.
        int before = balls[0].Steps;
        host.World.Tick(0.02f);
        if (balls[0].Steps != before + 1) throw new InvalidOperationException("A tick of 0.02 s must be exactly one fixed step.");
    }

    [Benchmark]
    public void OneFixedStep() => host.World.Tick(0.02f);

    [GlobalCleanup]
    public void Report()
    {
        // These totals include the 500 spreading ticks and the check, not only the measured steps.
        long hits = 0, escapes = 0, steps = 0;
        foreach (var b in balls)
        {
            hits += b.Hits;
            escapes += b.Escapes;
            steps += b.Steps;
        }
        Console.WriteLine($"// balls {balls.Count}, sweeps {steps}, hits {hits} ({100.0 * hits / steps:F1} %), escapes {escapes}");
    }
}
