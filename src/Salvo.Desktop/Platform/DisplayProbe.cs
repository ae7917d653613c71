using System.Runtime.InteropServices;

namespace Salvo.Desktop.Platform;

/// <summary>
/// Checks that an X display can be reached, and that it offers OpenGL, before raylib tries: raylib 5.5
/// crashes inside InitWindow when it cannot, instead of reporting it.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened; otherwise why not.</summary>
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
            XCloseDisplay(display);
            return noGl;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "libX11 is not installed.";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
