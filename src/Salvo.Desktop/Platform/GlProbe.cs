using System.Runtime.InteropServices;

namespace Salvo.Desktop.Platform;

/// <summary>
/// Checks, before any window opens, that the X display offers OpenGL at all and that the GL library is
/// installed: a question to the server, with no driver loaded and no context made (raylib loads the
/// driver once, for its window). A driver that offers OpenGL but refuses the context raylib asks for is
/// caught while the window opens (<see cref="WindowOpenGuard"/>). Other systems report a refusal
/// themselves, so nothing is checked there.
/// </summary>
internal static partial class GlProbe
{
    /// <summary>
    /// Null when the open display offers OpenGL; otherwise why not, in words for a person. It borrows the
    /// caller's connection: a display server that resets when its last client leaves may refuse a second
    /// one made right after.
    /// </summary>
    public static string? WhyNoGl(nint display)
    {
        try
        {
            if (glXQueryExtension(display, out _, out _) == 0)
                return "the X display offers no OpenGL (its GLX extension is missing); the game needs OpenGL 3.3 to draw.";
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"OpenGL is not installed ({e.Message.Split('\n')[0]}); install the system's GL driver (on Debian: libgl1 and libgl1-mesa-dri).";
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(nint display, out int errorBase, out int eventBase);
}
