using System.Diagnostics;
using Salvo.Engine.Logging;

namespace Salvo.Desktop.Loop;

/// <summary>
/// Where a frame's time goes: the world's update, its drawing (world and interface apart), ending
/// the frame and presenting it; and a histogram of whole frames (the pacer's wait left out) for the
/// worst frame and the 99th percentile. Counting allocates nothing.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>Histogram buckets are a tenth of a millisecond wide, up to a quarter of a second.</summary>
    private const int BucketsPerMs = 10, Buckets = 250 * BucketsPerMs;

    public enum Phase { Update, DrawWorld, DrawInterface, EndFrame, Present, Count }

    private readonly long[] phaseTicks = new long[(int)Phase.Count];
    private readonly int[] histogram = new int[Buckets + 1];
    private long frameStart, phaseStart, worstTicks;
    private long countedSince = Stopwatch.GetTimestamp();
    private int frames;
    private long allocatedAtMark, allocatedAtEnd;
    private int framesAtMark = -1;
    private TimeSpan cpuAtMark;

    // Every thread of the process, a software rasteriser's included: what a frame costs the machine,
    // whatever share of it the run was given.
    private static TimeSpan ProcessCpu()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    public int Frames => frames;

    public void BeginFrame() => frameStart = phaseStart = Stopwatch.GetTimestamp();

    /// <summary>Ends the running phase, counting its time to <paramref name="phase"/>, and starts the next.</summary>
    public void Lap(Phase phase)
    {
        long now = Stopwatch.GetTimestamp();
        phaseTicks[(int)phase] += now - phaseStart;
        phaseStart = now;
    }

    /// <summary>Counts the frame just drawn (and the bytes allocated up to its end).</summary>
    public void EndFrame()
    {
        allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        long ticks = Stopwatch.GetTimestamp() - frameStart;
        if (ticks > worstTicks) worstTicks = ticks;
        histogram[Math.Min(Buckets, (int)(ticks * 1000.0 * BucketsPerMs / Stopwatch.Frequency))]++;
        frames++;
    }

    /// <summary>Forgets everything counted so far: what comes after (the warm game) is what is reported.</summary>
    public void Reset()
    {
        Array.Clear(phaseTicks);
        Array.Clear(histogram);
        worstTicks = 0;
        frames = 0;
        countedSince = Stopwatch.GetTimestamp();
        framesAtMark = -1;
    }

    /// <summary>From now on, the main thread's allocations are counted for the report.</summary>
    public void MarkAllocations()
    {
        cpuAtMark = ProcessCpu();
        allocatedAtMark = GC.GetAllocatedBytesForCurrentThread();
        framesAtMark = frames;
    }


    public double WorstMs => worstTicks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The frame time that this share of frames (0.99 for the 99th percentile) stays within.</summary>
    public double PercentileMs(double share)
    {
        long wanted = (long)Math.Ceiling(frames * share), seen = 0;
        for (int i = 0; i <= Buckets; i++)
        {
            seen += histogram[i];
            if (seen >= wanted && seen > 0) return (i + 1) / (double)BucketsPerMs;
        }
        return 0;
    }

    public double PhaseMs(Phase phase) => phaseTicks[(int)phase] * 1000.0 / Stopwatch.Frequency / Math.Max(1, frames);

    /// <summary>Frames per second since the counting began (pacing included, if any).</summary>
    public double FramesPerSecond => frames / Math.Max(1e-9, (Stopwatch.GetTimestamp() - countedSince) / (double)Stopwatch.Frequency);

    public void Report(ILogSink log)
    {
        if (frames == 0) return;
        log.Write(LogLevel.Info, $"Counted {frames} frames at {FramesPerSecond:0.0} frames per second, worst {WorstMs:0.00} ms, 99th percentile {PercentileMs(0.99):0.0} ms.");
        log.Write(LogLevel.Info, $"Per frame: game {PhaseMs(Phase.Update):0.00} ms, world drawing {PhaseMs(Phase.DrawWorld):0.00} ms, interface drawing {PhaseMs(Phase.DrawInterface):0.00} ms, end of frame {PhaseMs(Phase.EndFrame):0.00} ms, present {PhaseMs(Phase.Present):0.00} ms.");
        if (framesAtMark >= 0 && frames > framesAtMark)
        {
            long bytes = allocatedAtEnd - allocatedAtMark;
            log.Write(LogLevel.Info, $"Processor time {(ProcessCpu() - cpuAtMark).TotalMilliseconds / (frames - framesAtMark):0.0} ms per frame, all threads.");
            log.Write(LogLevel.Info, $"Allocated {bytes} bytes over the last {frames - framesAtMark} frames.");
        }
    }
}
