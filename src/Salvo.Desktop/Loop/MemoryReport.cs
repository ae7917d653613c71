using System.Globalization;
using Salvo.Engine.Logging;

namespace Salvo.Desktop.Loop;

/// <summary>The process's peak resident memory, as the system counts it, logged on the way out.</summary>
internal static class MemoryReport
{
    public static void Write(ILogSink log)
    {
        long peak = PeakResidentBytes();
        if (peak <= 0) return;
        var gc = GC.GetGCMemoryInfo();
        log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture,
            $"Peak memory {peak / 1048576.0:0.0} MiB (managed heap {gc.HeapSizeBytes / 1048576.0:0.0} MiB, {gc.TotalCommittedBytes / 1048576.0:0.0} MiB committed)."));
    }

    /// <summary>VmHWM of /proc/self/status; 0 where there is no such file.</summary>
    public static long PeakResidentBytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                return long.Parse(kb, CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return 0;
    }
}
