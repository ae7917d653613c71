using System.Runtime.InteropServices;

namespace Salvo.Desktop.Platform;

/// <summary>
/// Checks that an X display can be reached, and that it offers OpenGL, before raylib tries: raylib 5.5
/// crashes inside InitWindow when it cannot, instead of reporting it.
/// </summary>
internal static partial class DisplayProbe
{
    private static nint held;

    /// <summary>
    /// Null when a window can be opened; otherwise why not. The probe's connection stays open until
    /// <see cref="Release"/>, once the window is open: a display server with no other client (a virtual
    /// screen) resets itself when the last one leaves, and the window would wait for that.
    /// </summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "DISPLAY is not set, so there is no X display to open a window on.";
        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0) return $"the X display '{name}' cannot be opened (not running, or not allowed).";
            var noGl = GlProbe.WhyNoGl(display);
            if (noGl != null || held != 0) XCloseDisplay(display);
            else held = display;
            return noGl;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "libX11 is not installed.";
        }
    }

    /// <summary>Closes the probe's connection (the window holds its own by now).</summary>
    public static void Release()
    {
        if (held == 0) return;
        XCloseDisplay(held);
        held = 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
