/*
 * Measures a world tick over 1,000 objects whose `Update` does one multiply and add, so the figure
 * is mostly the engine's own cost per behaviour.
 */
using BenchmarkDotNet.Attributes;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;

namespace Salvo.Bench;

/// <summary>One whole engine frame with 1,000 active behaviours that do a little work in Update.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int i = 0; i < 1000; i++) new GameObject("Spinner").AddComponent<Spinner>();
        // Two seconds of frames first, so that first-time work stays out of the measurement.
        for (int i = 0; i < 120; i++) host.World.Tick(1f / 60);
    }

    [Benchmark]
    public void OneFrame() => host.World.Tick(1f / 60);

    private sealed class Spinner : Behaviour
    {
        private float angle;

        protected override void Update() => angle += 90 * Time.deltaTime;
    }
}
