/*
 * Checks the text that Debug.Log makes from an interpolated string, and that writing it to a file
 * allocates nothing once warmed up. Making a HeadlessHost is what directs Debug.Log to that host's
 * log, so it comes first even where the host is not kept.
 */
using System.Globalization;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Logging;

namespace Salvo.Engine.Tests.Core;

public class LogLineTests
{
    [Fact]
    public void An_interpolated_line_reads_as_the_same_string_would()
    {
        var host = new HeadlessHost();
        int balls = 12;
        double ms = 3.14159;
        string? none = null;
        var big = new string('x', 500);
        Debug.Log($"Turn ready: {balls} balls");
        // Covers a null, which prints as nothing, a 500-character value, and padding: -7 in width
        // 4 is right-aligned, "ab" in width -3 left-aligned.
        Debug.Log($"took {ms:0.00} ms, {none}|{new Version(1, 2)}|{big}|{-7,4}|{"ab",-3}|");
        var lines = host.Log.Lines.Select(l => l.Message).ToArray();
        Assert.Equal("Turn ready: 12 balls", lines[^2]);
        Assert.Equal(string.Create(CultureInfo.CurrentCulture, $"took {ms:0.00} ms, |1.2|{big}|  -7|ab |"), lines[^1]);
    }

    [Fact]
    public void A_line_reaches_the_log_file_without_garbage()
    {
        var dir = Directory.CreateTempSubdirectory("salvo-log-");
        try
        {
            var path = Path.Combine(dir.FullName, "game.log");
            // The sink must be closed before the file is read back below.
            using (var file = new RollingFileLogSink(path))
            {
                new HeadlessHost(new WorldOptions { Log = file });
                void Lines(int n)
                {
                    for (int i = 0; i < n; i++) Debug.Log($"Volley: {i} balls, {i * 0.5f:0.0} s");
                }
                // Warm-up, so that one-time allocations stay out of the measured 200 lines.
                Lines(20);
                long before = GC.GetAllocatedBytesForCurrentThread();
                Lines(200);
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            var last = File.ReadLines(path).Last();
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[Info\] Volley: 199 balls, " + Regex(string.Create(CultureInfo.CurrentCulture, $"{99.5f:0.0}")) + " s$", last);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Escapes the formatted number, whose decimal separator may be a dot, which a pattern would
    /// take for any character.
    /// </summary>
    private static string Regex(string s) => System.Text.RegularExpressions.Regex.Escape(s);
}
