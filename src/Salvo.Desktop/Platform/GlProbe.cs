using System.Runtime.InteropServices;

namespace Salvo.Desktop.Platform;

/// <summary>
/// Checks, before any window opens, that the X display offers OpenGL at all and that the GL library is
/// installed: a question to the server (its GLX extension) and a call into the library that needs no
/// display, so no driver is loaded for the probe's own connection (raylib's window loads it once). A
/// driver that offers OpenGL but refuses the context raylib asks for is caught while the window opens
/// (<see cref="WindowOpenGuard"/>). Other systems report a refusal themselves, so nothing is checked there.
/// </summary>
internal static partial class GlProbe
{
    /// <summary>The library raylib's window library loads for OpenGL on X.</summary>
    private const string GlLibrary = "libGL.so.1";

    /// <summary>
    /// Null when the open display offers OpenGL; otherwise why not, in words for a person. It borrows the
    /// caller's connection: a display server that resets when its last client leaves may refuse a second
    /// one made right after.
    /// </summary>
    public static string? WhyNoGl(nint display)
    {
        if (XQueryExtension(display, "GLX", out _, out _, out _) == 0)
            return "the X display offers no OpenGL (its GLX extension is missing); the game needs OpenGL 3.3 to draw.";
        try
        {
            // Loads the library (the window library loads it by the same name, and finds it loaded) and
            // asks it for no display.
            _ = glXGetProcAddressARB("glXCreateContextAttribsARB");
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"OpenGL is not installed ({GlLibrary} cannot be loaded); install the system's GL driver (on Debian: libgl1 and libgl1-mesa-dri).";
        }
    }

    [LibraryImport(GlLibrary, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint glXGetProcAddressARB(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
