using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Salvo.Desktop.Platform;
using Salvo.Engine.Logging;

namespace Salvo.Desktop;

/// <summary>
/// The primary button's presses and releases as the window system reports them, one by one. raylib only
/// keeps the button's state after each event poll, so a press and a release that arrive in the same poll
/// (a tap on a touchpad, an automated click) would cancel out; here each one is heard, by listening to the
/// window library's button callback in front of raylib's own (which still runs). Where that callback cannot
/// be found (a library without its symbol table), the host falls back to reading the state.
/// </summary>
internal static unsafe partial class MouseButtonEvents
{
    private static readonly Queue<bool> pending = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;

    public static bool Listening { get; private set; }

    /// <summary>Starts listening, once the window exists; false (and why, in the log) when it cannot.</summary>
    public static bool Listen(ILogSink log)
    {
        if (Listening) return true;
        var why = TryListen();
        if (why == null)
        {
            Listening = true;
            return true;
        }
        log.Write(LogLevel.Info, $"Mouse button events are read once per poll ({why}).");
        return false;
    }

    /// <summary>Every transition since the last call, oldest first (true: pressed).</summary>
    public static bool TryTake(out bool down)
    {
        down = false;
        if (pending.Count == 0) return false;
        down = pending.Dequeue();
        return true;
    }

    private static Task<(string? Why, nint Setter)>? found;

    /// <summary>Starts looking the window library's callback up on a worker: reading raylib's symbol table takes a few milliseconds.</summary>
    public static void FindAhead() => found ??= Task.Run(FindSetter);

    private static string? TryListen()
    {
        var (why, setter) = (found ??= Task.Run(FindSetter)).Result;
        if (why != null) return why;
        var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return "there is no window";
        raylibCallback = setCallback(window, &OnButton);
        return null;
    }

    /// <summary>Where glfwSetMouseButtonCallback lives in raylib's library, or why it cannot be found; touches no window.</summary>
    private static (string? Why, nint Setter) FindSetter()
    {
        if (!OperatingSystem.IsLinux()) return ("the window library's callback is only looked up on Linux", 0);
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib) || !NativeLibrary.TryGetExport(lib, "InitWindow", out var anExport))
            return ("raylib's library was not found", 0);
        if (dladdr(anExport, out var info) == 0 || info.fname == 0) return ("raylib's library file was not found", 0);
        var path = Marshal.PtrToStringUTF8(info.fname);
        if (path == null || ElfSymbols.Find(path, "glfwSetMouseButtonCallback") is not { } offset) return ("raylib's library has no symbol table", 0);
        return (null, info.fbase + (nint)offset);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // The window library's own values: button 0 is the left one; action 1 a press, 0 a release.
        if (button == 0 && action is 0 or 1) pending.Enqueue(action == 1);
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint fname;
        public nint fbase;
        public nint sname;
        public nint saddr;
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int dladdr(nint address, out DlInfo info);
}
