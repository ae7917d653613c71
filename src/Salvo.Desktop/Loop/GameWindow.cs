using Raylib_cs;
using Salvo.Engine.Logging;

namespace Salvo.Desktop.Loop;

/// <summary>The raylib window: opened to fit its monitor, the game's surface inside it, full screen, and the size to remember.</summary>
internal sealed class GameWindow
{
    private const string Title = "Salvo";
    private bool closeRequested;

    private GameWindow(WindowSize windowed, int monitor)
    {
        WindowedSize = windowed;
        Monitor = monitor;
    }

    /// <summary>The size to remember: the last one the window had outside full screen.</summary>
    public WindowSize WindowedSize { get; private set; }

    public int Monitor { get; }

    /// <summary>Where the game's surface sits in the window now.</summary>
    public SurfaceLayout Surface { get; private set; }

    public static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>The window, hidden until it has its final size; null when the graphics driver refuses one.</summary>
    public static GameWindow? Open(WindowSize wanted, ILogSink log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(wanted.Width, wanted.Height, Title);
        if (!Raylib.IsWindowReady()) return null;
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var size = wanted.FitToMonitor(mw, mh);
        if (size != wanted)
        {
            Raylib.SetWindowSize(size.Width, size.Height);
            var at = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)at.X + (mw - size.Width) / 2, (int)at.Y + (mh - size.Height) / 2);
        }
        Raylib.SetWindowMinSize(WindowSize.Smallest, WindowSize.Smallest);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // Escape is the game's back key, not raylib's way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        log.Write(LogLevel.Info, $"Window {size} on a {mw}x{mh} monitor.");
        var window = new GameWindow(size, monitor);
        window.Measure();
        return window;
    }

    /// <summary>Reads the window's size for this frame.</summary>
    public void Measure()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Surface = SurfaceLayout.Fit(w, h);
        if (!IsFullScreen) WindowedSize = new WindowSize(w, h);
    }

    public void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>
    /// Takes in what the last event poll said about the window. raylib forgets a close request at its
    /// next poll, so this runs after every poll (presenting a frame polls too).
    /// </summary>
    public void AfterPoll()
    {
        if (Raylib.WindowShouldClose()) closeRequested = true;
    }

    /// <summary>True once the person has asked the window to close.</summary>
    public bool CloseRequested => closeRequested;

    /// <summary>The game kept the window open (it asks the person first): the request is answered.</summary>
    public void ForgetCloseRequest() => closeRequested = false;

    public static void Close() => Raylib.CloseWindow();
}
