/*
 * Static entry point that turns messages, format strings and exceptions into text and writes each
 * at a fixed level to a sink looked up afresh on every call.
 */
using Salvo.Engine.Logging;

namespace Salvo.Engine.Core;

/// <summary>Logging to the current world's sink (or the console when no world runs).</summary>
public static class Debug
{
    private static readonly ConsoleLogSink Fallback = new();

    /// <summary>
    /// Not cached, so output follows whichever world is current at the moment of the call.
    /// </summary>
    private static ILogSink Sink => World.CurrentOrNull?.Log ?? Fallback;

    public static void Log(object? message) => Sink.Write(LogLevel.Info, message?.ToString() ?? "null");

    /// <summary>An interpolated line, formatted without a string of its own.</summary>
    public static void Log(ref LogLine message)
    {
        // The text is handed over before the release, and finally releases the line even if the
        // sink throws.
        try { Sink.Write(LogLevel.Info, message.Text); }
        finally { message.Release(); }
    }
    public static void LogWarning(object? message) => Sink.Write(LogLevel.Warning, message?.ToString() ?? "null");
    public static void LogError(object? message) => Sink.Write(LogLevel.Error, message?.ToString() ?? "null");
    /// <summary>
    /// Formatting runs first, so a format naming {1} with one argument throws to the caller and
    /// logs nothing.
    /// </summary>
    public static void LogFormat(string format, params object?[] args) => Log(string.Format(format, args));
    public static void LogWarningFormat(string format, params object?[] args) => LogWarning(string.Format(format, args));
    public static void LogErrorFormat(string format, params object?[] args) => LogError(string.Format(format, args));
    public static void LogException(Exception e) => Sink.Write(LogLevel.Error, e.ToString());
}
