using System.Diagnostics;
using Salvo.Engine.Logging;

namespace Salvo.Desktop.Loop;

/// <summary>
/// Where a frame's time goes: the world's update, its drawing (world and interface apart), ending
/// the frame and presenting it; and a histogram of whole frames (the pacer's wait left out) for the
/// worst frame and the 99th percentile, and another of the main thread's own work (the frame without its
/// present, which under a software renderer waits on the machine's load). Counting allocates nothing.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>Histogram buckets are a tenth of a millisecond wide, up to a quarter of a second.</summary>
    private const int BucketsPerMs = 10, Buckets = 250 * BucketsPerMs;

    public enum Phase { Update, DrawWorld, DrawInterface, EndFrame, Present, Count }

    private readonly long[] phaseTicks = new long[(int)Phase.Count];
    private readonly long[] phaseBytes = new long[(int)Phase.Count];
    private long phaseAllocated, betweenBytes;
    private readonly int[] histogram = new int[Buckets + 1];
    private readonly int[] workHistogram = new int[Buckets + 1];
    private long frameStart, phaseStart, worstTicks, worstWorkTicks, presentTicks;
    private long countedSince = Stopwatch.GetTimestamp();
    private int frames;
    private long allocatedAtMark, allocatedAtEnd;
    private int framesAtMark = -1;
    private TimeSpan cpuAtMark;

    // Every thread of the process, a software rasteriser's included: what a frame costs the machine,
    // whatever share of it the run was given.
    private static TimeSpan ProcessCpu() => Environment.CpuUsage.TotalTime;

    public int Frames => frames;

    public void BeginFrame()
    {
        frameStart = phaseStart = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        // What the host did between frames (pacing, polling, housekeeping).
        if (framesAtMark >= 0) betweenBytes += allocated - allocatedAtEnd;
        phaseAllocated = allocated;
    }

    /// <summary>Ends the running phase, counting its time and allocations to <paramref name="phase"/>, and starts the next.</summary>
    public void Lap(Phase phase)
    {
        long now = Stopwatch.GetTimestamp();
        phaseTicks[(int)phase] += now - phaseStart;
        if (phase == Phase.Present) presentTicks += now - phaseStart;
        phaseStart = now;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        phaseBytes[(int)phase] += allocated - phaseAllocated;
        phaseAllocated = allocated;
    }

    /// <summary>Counts the frame just drawn (and the bytes allocated up to its end).</summary>
    public void EndFrame()
    {
        allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        long ticks = Stopwatch.GetTimestamp() - frameStart;
        if (ticks > worstTicks) worstTicks = ticks;
        histogram[Bucket(ticks)]++;
        long work = ticks - presentTicks;
        presentTicks = 0;
        if (work > worstWorkTicks) worstWorkTicks = work;
        workHistogram[Bucket(work)]++;
        frames++;
    }

    private static int Bucket(long ticks) => Math.Clamp((int)(ticks * 1000.0 * BucketsPerMs / Stopwatch.Frequency), 0, Buckets);

    /// <summary>Forgets everything counted so far: what comes after (the warm game) is what is reported.</summary>
    public void Reset()
    {
        Array.Clear(phaseTicks);
        Array.Clear(phaseBytes);
        betweenBytes = 0;
        Array.Clear(histogram);
        Array.Clear(workHistogram);
        worstTicks = worstWorkTicks = presentTicks = 0;
        frames = 0;
        countedSince = Stopwatch.GetTimestamp();
        framesAtMark = -1;
    }

    /// <summary>From now on, the main thread's allocations are counted for the report.</summary>
    public void MarkAllocations()
    {
        cpuAtMark = ProcessCpu();
        allocatedAtMark = GC.GetAllocatedBytesForCurrentThread();
        // The frame that marks is counted from here: the host's own work after it is "between frames".
        allocatedAtEnd = allocatedAtMark;
        framesAtMark = frames;
    }


    public double WorstMs => worstTicks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The longest main-thread work of a frame (the frame without its present).</summary>
    public double WorstWorkMs => worstWorkTicks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The frame time that this share of frames (0.99 for the 99th percentile) stays within.</summary>
    public double PercentileMs(double share) => Percentile(histogram, share);

    /// <summary>The same for the main thread's work of a frame, its present left out.</summary>
    public double WorkPercentileMs(double share) => Percentile(workHistogram, share);

    private double Percentile(int[] counts, double share)
    {
        long wanted = (long)Math.Ceiling(frames * share), seen = 0;
        for (int i = 0; i <= Buckets; i++)
        {
            seen += counts[i];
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
        log.Write(LogLevel.Info, $"Main-thread work (the frame without its present): worst {WorstWorkMs:0.00} ms, 99th percentile {WorkPercentileMs(0.99):0.0} ms.");
        log.Write(LogLevel.Info, $"Per frame: game {PhaseMs(Phase.Update):0.00} ms, world drawing {PhaseMs(Phase.DrawWorld):0.00} ms, interface drawing {PhaseMs(Phase.DrawInterface):0.00} ms, end of frame {PhaseMs(Phase.EndFrame):0.00} ms, present {PhaseMs(Phase.Present):0.00} ms.");
        if (framesAtMark >= 0 && frames > framesAtMark)
        {
            long bytes = allocatedAtEnd - allocatedAtMark;
            log.Write(LogLevel.Info, $"Processor time {(ProcessCpu() - cpuAtMark).TotalMilliseconds / (frames - framesAtMark):0.0} ms per frame, all threads.");
            log.Write(LogLevel.Info, $"Allocated {bytes} bytes over the last {frames - framesAtMark} frames (game {phaseBytes[(int)Phase.Update]}, world drawing {phaseBytes[(int)Phase.DrawWorld]}, interface drawing {phaseBytes[(int)Phase.DrawInterface]}, end of frame {phaseBytes[(int)Phase.EndFrame]}, present {phaseBytes[(int)Phase.Present]}, between frames {betweenBytes}).");
        }
    }
}
