using System.Runtime.InteropServices;

namespace Salvo.Desktop.Drawing;

/// <summary>
/// OpenGL calls raylib does not offer, found in the library the window already loaded for its context:
/// on X through its own loader (libGLX, or an old libGL), elsewhere among the system library's exports.
/// Loading libGL beside libGLX would map another half megabyte for the same functions.
/// </summary>
internal static unsafe class GlCalls
{
    private static readonly Lock gate = new();
    private static bool tried;
    private static nint library;
    private static delegate* unmanaged<byte*, nint> getProcAddress;

    /// <summary>The address of a GL function of the current context's library; 0 when there is none.</summary>
    public static nint Find(string name)
    {
        lock (gate)
        {
            if (!tried)
            {
                tried = true;
                Open();
            }
            if (getProcAddress != null)
            {
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* p = bytes) return getProcAddress(p);
            }
            return library != 0 && NativeLibrary.TryGetExport(library, name, out var address) ? address : 0;
        }
    }

    private static void Open()
    {
        if (OperatingSystem.IsWindows())
        {
            NativeLibrary.TryLoad("opengl32.dll", out library);
            return;
        }
        if (OperatingSystem.IsMacOS())
        {
            NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out library);
            return;
        }
        // The order the window library tries them in, so the first is the one it has loaded.
        foreach (var name in (ReadOnlySpan<string>)["libGLX.so.0", "libGL.so.1", "libGL.so"])
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glXGetProcAddressARB", out var loader))
            {
                library = lib;
                getProcAddress = (delegate* unmanaged<byte*, nint>)loader;
                return;
            }
        }
    }
}
