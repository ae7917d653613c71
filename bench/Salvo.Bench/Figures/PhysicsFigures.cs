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
        // Made before the counting, and timed without a stopwatch object: the step's bytes are its own.
        const int Steps = 100, Reps = 5;
        var medians = new double[Reps];
        long bytes = 0;
        for (int rep = 0; rep < Reps; rep++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Steps; i++) step();
            long ticks = Stopwatch.GetTimestamp() - start;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            medians[rep] = ticks * 1000.0 / Stopwatch.Frequency / Steps;
        }
        return new StepFigure(Measure.Median(medians), bytes / (double)(Reps * Steps), escaped());
    }
}
