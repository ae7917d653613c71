using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Salvo.Engine.Logging;

namespace Salvo.Desktop.Platform;

/// <summary>
/// Watches raylib's window set-up for the windowing library's errors. When no OpenGL context of the
/// version raylib asks for can be made (an old driver, no GLX, a refused format), raylib 5.5 goes on
/// with no window and dies inside InitWindow with nothing said; the guard hears the error first, says
/// why in one line and ends the process with exit code 1. Other errors (no display at all) leave
/// InitWindow with no window, and their words become the reason given.
/// </summary>
internal static unsafe class WindowOpenGuard
{
    // GLFW's codes for "no context of that kind can be had".
    private const int ApiUnavailable = 0x10006, VersionUnavailable = 0x10007, PlatformError = 0x10008, FormatUnavailable = 0x10009;
    public const int ExitCode = 1;

    private static ILogSink? watching;
    private static int exitCode;
    private static string? lastError;

    /// <summary>
    /// Runs raylib's window opening under the guard, which ends the process with the exit code given when
    /// no context can be made; the last error reported, if any, for a window that did not open.
    /// </summary>
    public static string? Open(ILogSink log, int exitWith, Action open)
    {
        watching = log;
        exitCode = exitWith;
        lastError = null;
        Raylib.SetTraceLogCallback(&Heard);
        try
        {
            open();
        }
        finally
        {
            // raylib prints its own messages again.
            Raylib.SetTraceLogCallback((delegate* unmanaged[Cdecl]<int, sbyte*, sbyte*, void>)null);
            watching = null;
        }
        return lastError;
    }

    /// <summary>True for an error after which raylib 5.5 would go on without a window and crash.</summary>
    public static bool IsFatal(int code, string description) => code switch
    {
        ApiUnavailable or VersionUnavailable or FormatUnavailable => true,
        // A context API's own failure: its words start with the API's name.
        PlatformError => description.StartsWith("GLX:", StringComparison.Ordinal) || description.StartsWith("EGL:", StringComparison.Ordinal)
            || description.StartsWith("WGL:", StringComparison.Ordinal) || description.StartsWith("NSGL:", StringComparison.Ordinal),
        _ => false,
    };

    /// <summary>The code and words of raylib's report of a windowing error ("GLFW: Error: %i Description: %s"), if it is one.</summary>
    public static bool TryParse(string message, out int code, out string description)
    {
        const string head = "GLFW: Error: ", middle = " Description: ";
        code = 0;
        description = "";
        if (!message.StartsWith(head, StringComparison.Ordinal)) return false;
        int at = message.IndexOf(middle, head.Length, StringComparison.Ordinal);
        if (at < 0 || !int.TryParse(message.AsSpan(head.Length, at - head.Length), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out code)) return false;
        description = message[(at + middle.Length)..].Trim();
        return true;
    }

    /// <summary>The line a player reads when no OpenGL context can be made.</summary>
    public static string Explain(string description) =>
        $"No window can be opened: the graphics driver cannot make an OpenGL 3.3 context, which the game needs to draw ({description}). Update the graphics driver, or on Linux install Mesa (on Debian: libgl1-mesa-dri).";

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Heard(int level, sbyte* format, sbyte* args)
    {
        var log = watching;
        var message = Logging.GetLogMessage((nint)format, (nint)args);
        if (log == null) return;
        if (!TryParse(message, out int code, out string description))
        {
            if (level >= (int)TraceLogLevel.Warning) log.Write(LogLevel.Warning, message);
            return;
        }
        lastError = description;
        if (!IsFatal(code, description)) return;
        log.Write(LogLevel.Error, Explain(description));
        Console.Out.Flush();
        Console.Error.Flush();
        // Nothing of the game has started yet: there is nothing to save, and raylib would crash next.
        Environment.Exit(exitCode);
    }
}
