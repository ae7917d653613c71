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
    /// Whether the display's root window carries a sound server's address: PulseAudio publishes itself
    /// there, and its clients follow it (over the network, for a display reached from elsewhere).
    /// </summary>
    public static bool NamesSoundServer { get; private set; }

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
            NamesSoundServer = HasRootProperty(display, "PULSE_SERVER");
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

    private static unsafe bool HasRootProperty(nint display, string name)
    {
        // Only an existing name: interning it would leave it on the server for every later asker.
        nuint atom = XInternAtom(display, name, 1);
        if (atom == 0) return false;
        byte* value = null;
        int status = XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 0, 0, 0, out nuint type, out _, out _, out _, &value);
        if (value != null) XFree(value);
        return status == 0 && type != 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, byte** value);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XFree(void* data);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
