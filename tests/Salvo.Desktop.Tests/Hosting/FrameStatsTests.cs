/*
 * Takes FrameStats through thirty frames, one slowed on purpose, then finds that frame in the
 * captured report and checks that a reset clears the count. Each frame runs BeginFrame, one Lap
 * per phase, then EndFrame with its number.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Salvo.Desktop.Loop;
using Salvo.Engine.Logging;

namespace Salvo.Desktop.Tests.Hosting;

public sealed class FrameStatsTests
{
    [Fact]
    public void A_long_frame_is_told_by_its_number_with_the_phase_it_spent_its_time_in_and_a_reset_forgets_it()
    {
        var stats = new FrameStats();
        for (int frame = 1; frame <= 30; frame++)
        {
            stats.BeginFrame();
            stats.Lap(FrameStats.Phase.Update);
            // Slept after the Update lap and before the Present lap, so the 25 ms must be charged
            // to Present.
            if (frame == 7) Thread.Sleep(25);
            stats.Lap(FrameStats.Phase.Present);
            stats.EndFrame(frame);
        }
        var log = new CapturingLogSink();
        stats.Report(log);

        var line = Assert.Single(log.Lines, e => e.Message.Contains("  frame 7: ", StringComparison.Ordinal)).Message;
        var present = Regex.Match(line, @"present (\d+\.\d+)\)");
        Assert.True(present.Success, line);
        Assert.True(double.Parse(present.Groups[1].Value, CultureInfo.InvariantCulture) >= 20, line);
        Assert.Contains("texture uploads", line);
        // Not exactly one: a busy machine can make other frames long too.
        Assert.True(stats.LongFrames >= 1);

        stats.Reset();
        Assert.Equal(0, stats.LongFrames);
    }
}
