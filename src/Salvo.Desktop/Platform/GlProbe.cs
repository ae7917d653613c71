using System.Runtime.InteropServices;

namespace Salvo.Desktop.Platform;

/// <summary>
/// Checks, before any window opens, that an OpenGL context can be made on the X display: without one
/// raylib dies inside its window set-up with nothing in the log. Other systems report a refusal
/// themselves, so nothing is checked there.
/// </summary>
internal static partial class GlProbe
{
    private const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxWindowBit = 0x1;
    private const int GlxDoubleBuffer = 5, GlxRgbaType = 0x8014;

    /// <summary>
    /// Null when a GL context can be made on the open display; otherwise why not, in words for a person.
    /// It borrows the caller's connection: a display server that resets when its last client leaves may
    /// refuse a second one made right after.
    /// </summary>
    public static string? WhyNoGl(nint display)
    {
        try
        {
            if (glXQueryExtension(display, out _, out _) == 0)
                return "the X display offers no OpenGL (its GLX extension is missing); the game needs OpenGL 3.3 to draw.";
            int[] attributes = [GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0];
            nint configs = glXChooseFBConfig(display, XDefaultScreen(display), attributes, out int count);
            if (configs == 0 || count <= 0) return "the OpenGL driver offers no double-buffered colour format for a window.";
            nint context = glXCreateNewContext(display, Marshal.ReadIntPtr(configs), GlxRgbaType, 0, 1);
            XFree(configs);
            if (context == 0) return "the OpenGL driver refused to make a context.";
            glXDestroyContext(display, context);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"OpenGL is not installed ({e.Message.Split('\n')[0]}); install the system's GL driver (on Debian: libgl1 and libgl1-mesa-dri).";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(nint display, out int errorBase, out int eventBase);

    [LibraryImport("libGL.so.1")]
    private static partial nint glXChooseFBConfig(nint display, int screen, int[] attributes, out int count);

    [LibraryImport("libGL.so.1")]
    private static partial nint glXCreateNewContext(nint display, nint config, int renderType, nint share, int direct);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(nint display, nint context);
}
