using System.Globalization;
using System.Runtime.InteropServices;
using Salvo.Engine.Logging;

namespace Salvo.Desktop.Loop;

/// <summary>
/// What an error nobody caught leaves behind: a report in the data folder's logs (what failed, where,
/// on which system) and one line on the console that says where it is. The player record is not
/// touched: it stays as it was last saved.
/// </summary>
internal static class CrashReport
{
    private static string? folder;
    private static ILogSink? sink;
    private static int written;

    /// <summary>Catches errors on any thread of the process from now on.</summary>
    public static void Install(string dataFolder, ILogSink log)
    {
        folder = Path.Combine(dataFolder, "logs");
        sink = log;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Write(ex);
        };
    }

    /// <summary>Writes the report once per run; the path written, or null when it could not be.</summary>
    public static string? Write(Exception e)
    {
        if (Interlocked.Exchange(ref written, 1) != 0) return null;
        string? path = null;
        try
        {
            var dir = folder ?? Path.Combine(Path.GetTempPath(), "Salvo");
            Directory.CreateDirectory(dir);
            path = Path.Combine(dir, $"crash-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.txt");
            File.WriteAllText(path, string.Join(Environment.NewLine,
                "Salvo stopped on an error it could not handle.",
                $"Time: {DateTimeOffset.Now.ToString("O", CultureInfo.InvariantCulture)}",
                $"Version: {typeof(CrashReport).Assembly.GetName().Version}",
                $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}",
                $"Thread: {Thread.CurrentThread.Name ?? Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture)}",
                "",
                e.ToString(),
                ""));
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            path = null;
        }
        var where = path != null ? $"the crash report is {path}" : "no crash report could be written";
        var line = $"Salvo stopped on an unexpected error ({e.GetType().Name}: {e.Message}); {where}. Your progress is as last saved.";
        try { sink?.Write(LogLevel.Error, line); }
        catch (Exception) { Console.Error.WriteLine(line); }
        return path;
    }
}
