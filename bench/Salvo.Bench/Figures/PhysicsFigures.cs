using System.Diagnostics;

namespace Salvo.Bench.Figures;

/// <summary>Quick in-process timing of one fixed step of the ball scene, for the table (BenchmarkDotNet gives the careful figures).</summary>
internal static class PhysicsFigures
{
    public readonly record struct StepFigure(double Ms, double BytesPerStep, int Escaped);

    public static StepFigure Salvo()
    {
        var b = new BallStepBenchmark();
        b.Setup();
        return Time(b.OneFixedStepOfBalls, () => 0);
    }

    public static StepFigure Aether(bool continuous)
    {
        var b = new AetherBallStepBenchmark();
        b.Build(continuous);
        return Time(b.OneStepOfBalls, b.Escaped);
    }

    private static StepFigure Time(Action step, Func<int> escaped)
    {
        for (int i = 0; i < 100; i++) step();
        var medians = new List<double>();
        long bytes = 0;
        const int Steps = 100;
        for (int rep = 0; rep < 5; rep++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < Steps; i++) step();
            medians.Add(sw.Elapsed.TotalMilliseconds / Steps);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return new StepFigure(Measure.Median(medians), bytes / (5.0 * Steps), escaped());
    }
}
