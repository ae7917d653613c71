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

    /// <summary>A frame longer than this misses a 60 Hz screen's refresh.</summary>
    public const double LongFrameMs = 1000.0 / 60.0;

    /// <summary>How many long frames are kept to be told in the report (the rest are only counted).</summary>
    private const int LongFramesKept = 40;

    /// <summary>What one long frame did: its phases, what it sent to the graphics card, the collections in it.</summary>
    private struct LongFrame
    {
        public int Frame, Uploads, UploadedPixels, Bakes, Gen0, Gen1, Gen2;
        public long Ticks, PauseTicks;
        public PhaseTimes Phases;
    }

    [System.Runtime.CompilerServices.InlineArray((int)Phase.Count)]
    private struct PhaseTimes { private long first; }

    private readonly LongFrame[] longFrames = new LongFrame[LongFramesKept];
    private int longCount;
    private PhaseTimes framePhases;
    private int uploadsAtBegin, pixelsAtBegin, bakesAtBegin, gen0AtBegin, gen1AtBegin, gen2AtBegin;
    private TimeSpan pauseAtBegin;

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

    /// <summary>Milliseconds since this frame began.</summary>
    public double FrameSoFarMs => (Stopwatch.GetTimestamp() - frameStart) * 1000.0 / Stopwatch.Frequency;

    public void BeginFrame()
    {
        frameStart = phaseStart = Stopwatch.GetTimestamp();
        framePhases = default;
        uploadsAtBegin = FrameEvents.Uploads;
        pixelsAtBegin = FrameEvents.UploadedPixels;
        bakesAtBegin = FrameEvents.Bakes;
        gen0AtBegin = GC.CollectionCount(0);
        gen1AtBegin = GC.CollectionCount(1);
        gen2AtBegin = GC.CollectionCount(2);
        pauseAtBegin = GC.GetTotalPauseDuration();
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
        framePhases[(int)phase] += now - phaseStart;
        if (phase == Phase.Present) presentTicks += now - phaseStart;
        phaseStart = now;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        phaseBytes[(int)phase] += allocated - phaseAllocated;
        phaseAllocated = allocated;
    }

    /// <summary>Counts the frame just drawn (and the bytes allocated up to its end); <paramref name="frame"/> is the host's number for it.</summary>
    public void EndFrame(int frame)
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
        if (ticks * 1000.0 / Stopwatch.Frequency > LongFrameMs) KeepLong(frame, ticks);
    }

    private void KeepLong(int frame, long ticks)
    {
        if (longCount++ >= LongFramesKept) return;
        longFrames[longCount - 1] = new LongFrame
        {
            Frame = frame,
            Ticks = ticks,
            Phases = framePhases,
            Uploads = FrameEvents.Uploads - uploadsAtBegin,
            UploadedPixels = FrameEvents.UploadedPixels - pixelsAtBegin,
            Bakes = FrameEvents.Bakes - bakesAtBegin,
            Gen0 = GC.CollectionCount(0) - gen0AtBegin,
            Gen1 = GC.CollectionCount(1) - gen1AtBegin,
            Gen2 = GC.CollectionCount(2) - gen2AtBegin,
            PauseTicks = (GC.GetTotalPauseDuration() - pauseAtBegin).Ticks,
        };
    }

    /// <summary>Frames over <see cref="LongFrameMs"/> since the counting began.</summary>
    public int LongFrames => longCount;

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
        longCount = 0;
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
        log.Write(LogLevel.Info, $"Frames over {LongFrameMs:0.0} ms: {longCount}.");
        for (int i = 0; i < Math.Min(longCount, LongFramesKept); i++) log.Write(LogLevel.Info, Describe(longFrames[i]));
    }

    private static string Describe(in LongFrame f)
    {
        static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
        var p = f.Phases;
        string collections = f.Gen0 + f.Gen1 + f.Gen2 == 0 ? "no collection"
            : $"collections gen0 {f.Gen0} gen1 {f.Gen1} gen2 {f.Gen2}, paused {TimeSpan.FromTicks(f.PauseTicks).TotalMilliseconds:0.00} ms";
        return $"  frame {f.Frame}: {Ms(f.Ticks):0.00} ms (game {Ms(p[(int)Phase.Update]):0.00}, world drawing {Ms(p[(int)Phase.DrawWorld]):0.00}, "
            + $"interface drawing {Ms(p[(int)Phase.DrawInterface]):0.00}, end of frame {Ms(p[(int)Phase.EndFrame]):0.00}, present {Ms(p[(int)Phase.Present]):0.00}); "
            + $"{f.Uploads} texture uploads ({f.UploadedPixels / 1000.0:0} kpx), {f.Bakes} font bakes, {collections}";
    }
}
