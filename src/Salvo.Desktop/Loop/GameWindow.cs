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

    /// <summary>Where the window last stood outside full screen (none until the system has placed it).</summary>
    public (int X, int Y)? WindowedPosition { get; private set; }

    /// <summary>What to remember of the window at the end of a run.</summary>
    public WindowPlacement Placement => new(WindowedSize, WindowedPosition?.X, WindowedPosition?.Y, IsFullScreen);

    public int Monitor { get; }

    /// <summary>Where the game's surface sits in the window now.</summary>
    public SurfaceLayout Surface { get; private set; }

    public static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>The window, hidden until it has its final size; null when the graphics driver refuses one.</summary>
    public static GameWindow? Open(WindowPlacement placement, ILogSink log)
    {
        var wanted = placement.Size;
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
        else if (placement is { X: { } x, Y: { } y } && OnSomeMonitor(x, y, size))
        {
            Raylib.SetWindowPosition(x, y);
        }
        Raylib.SetWindowMinSize(WindowSize.Smallest, WindowSize.Smallest);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // Escape is the game's back key, not raylib's way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        log.Write(LogLevel.Info, $"Window {size} on a {mw}x{mh} monitor.");
        var window = new GameWindow(size, monitor);
        if (placement.FullScreen) window.ToggleFullScreen();
        window.Measure();
        return window;
    }

    /// <summary>True when the window's title bar would land on one of the monitors now attached.</summary>
    private static bool OnSomeMonitor(int x, int y, WindowSize size)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            if (x + size.Width / 2 >= at.X && x + size.Width / 2 < at.X + mw && y >= at.Y && y < at.Y + mh) return true;
        }
        return false;
    }

    /// <summary>Reads the window's size for this frame.</summary>
    public void Measure()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Surface = SurfaceLayout.Fit(w, h);
        if (IsFullScreen) return;
        WindowedSize = new WindowSize(w, h);
        var at = Raylib.GetWindowPosition();
        WindowedPosition = ((int)at.X, (int)at.Y);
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
