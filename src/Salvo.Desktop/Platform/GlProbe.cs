using System.Runtime.InteropServices;

namespace Salvo.Desktop.Platform;

/// <summary>
/// Checks, before any window opens, that the X display offers OpenGL at all and that the GL library is
/// installed: a question to the server (its GLX extension) and a look for the library's loader, so no
/// driver is loaded for the probe's own connection (raylib's window loads it once). A
/// driver that offers OpenGL but refuses the context raylib asks for is caught while the window opens
/// (<see cref="WindowOpenGuard"/>). Other systems report a refusal themselves, so nothing is checked there.
/// </summary>
internal static partial class GlProbe
{
    /// <summary>The libraries raylib's window library tries for OpenGL on X, in its order.</summary>
    private static readonly string[] GlLibraries = ["libGLX.so.0", "libGL.so.1", "libGL.so"];

    /// <summary>
    /// Null when the open display offers OpenGL; otherwise why not, in words for a person. It borrows the
    /// caller's connection: a display server that resets when its last client leaves may refuse a second
    /// one made right after.
    /// </summary>
    public static string? WhyNoGl(nint display)
    {
        if (XQueryExtension(display, "GLX", out _, out _, out _) == 0)
            return "the X display offers no OpenGL (its GLX extension is missing); the game needs OpenGL 3.3 to draw.";
        // Loads the library the window library will find loaded; nothing in it is called yet.
        foreach (var name in GlLibraries)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glXGetProcAddressARB", out _))
                return null;
        return "OpenGL is not installed (neither libGLX.so.0 nor libGL.so.1 can be loaded); install the system's GL driver (on Debian: libgl1 and libgl1-mesa-dri).";
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
