using Raylib_cs;

namespace Salvo.Desktop.Loop;

/// <summary>
/// The host's one frame limiter: sleeps until the next frame is due at the monitor's rate, polling
/// events meanwhile so input arriving between frames keeps its order. A stepped run (--frames) is
/// not paced at all, and neither is a run without a rate.
/// </summary>
internal sealed class FramePacer
{
    private readonly double frameSeconds;
    private double nextFrameAt;

    /// <param name="hz">Frames per second to keep, or 0 for as fast as possible.</param>
    public FramePacer(int hz)
    {
        frameSeconds = hz > 0 ? 1.0 / hz : 0;
        nextFrameAt = Raylib.GetTime();
    }

    /// <summary>The rate a window on this monitor should keep (60 when the monitor does not say).</summary>
    public static int MonitorRate(int monitor)
    {
        int hz = Raylib.GetMonitorRefreshRate(monitor);
        return hz >= 30 ? hz : 60;
    }

    public double FrameSeconds => frameSeconds;

    /// <summary>Waits for the next frame; <paramref name="poll"/> runs after every event poll and may end the wait by returning false.</summary>
    public void Wait(Func<bool> poll)
    {
        if (frameSeconds <= 0) return;
        double now = Raylib.GetTime();
        nextFrameAt += frameSeconds;
        // After a stall, start afresh instead of racing to catch up.
        if (nextFrameAt < now - frameSeconds) nextFrameAt = now;
        while (nextFrameAt - Raylib.GetTime() > 0.0005)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            if (!poll()) return;
        }
    }
}
