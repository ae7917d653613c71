using System.Runtime.InteropServices;

namespace Salvo.Desktop.Platform;

/// <summary>
/// Checks, before any window opens, that the X display offers OpenGL at all and that the GL library is
/// installed: a question to the server and a look for the library, with no GL call made. A GL call
/// would load the driver for this connection, and closing it would unload the driver again, only for
/// raylib's window to load it once more (some 30 ms with a software driver). A driver that offers OpenGL
/// but refuses the context raylib asks for is caught while the window opens (<see cref="WindowOpenGuard"/>).
/// Other systems report a refusal themselves, so nothing is checked there.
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
        // The window library loads it by this name too: loaded now, it is not loaded again.
        if (!NativeLibrary.TryLoad(GlLibrary, out _))
            return $"OpenGL is not installed ({GlLibrary} cannot be loaded); install the system's GL driver (on Debian: libgl1 and libgl1-mesa-dri).";
        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
