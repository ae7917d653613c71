using Raylib_cs;
using Salvo.Desktop.Platform;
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

    /// <summary>
    /// The window, hidden until it has its final size; null when none opened, with the windowing
    /// library's words for why when it gave any. A size in the game's own points (the default one) grows
    /// by the monitor's content scale; a size asked for or remembered is in pixels already.
    /// </summary>
    public static GameWindow? Open(WindowPlacement placement, bool inPoints, ILogSink log, out string? why)
    {
        var wanted = placement.Size;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No FLAG_WINDOW_HIGHDPI: the window, its drawing and the pointer all stay in one unit (pixels,
        // or points where the system scales the window itself), so nothing needs converting between them.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        why = WindowOpenGuard.Open(log, WindowOpenGuard.ExitCode, () => Raylib.InitWindow(wanted.Width, wanted.Height, Title));
        if (!Raylib.IsWindowReady()) return null;
        why = null;
        var scale = Raylib.GetWindowScaleDPI();
        if (inPoints && !SystemScalesWindows) wanted = wanted.AtScale(scale.Y);
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var size = wanted.FitToMonitor(mw, mh);
        if (size != placement.Size)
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
        log.Write(LogLevel.Info, $"Window {size} on a {mw}x{mh} monitor, content scale {scale.X:0.##}.");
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

    /// <summary>
    /// macOS sizes windows in points and gives them a framebuffer of the screen's pixels by itself;
    /// elsewhere a window's size is its pixels, whatever the monitor's content scale.
    /// </summary>
    public static bool SystemScalesWindows => OperatingSystem.IsMacOS();

    /// <summary>The pixels of the framebuffer raylib draws into, which a screenshot reads.</summary>
    public static WindowSize Framebuffer() =>
        FramebufferOf(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Raylib.GetWindowScaleDPI().X, SystemScalesWindows);

    /// <summary>
    /// The framebuffer's pixels from what raylib reports: its render size, times the content scale only
    /// where the system scales the window (raylib's own screen read multiplies by the scale everywhere,
    /// which on a scaled X11 or Windows monitor reads past the picture).
    /// </summary>
    public static WindowSize FramebufferOf(int renderWidth, int renderHeight, float scale, bool systemScales)
    {
        if (!systemScales || !float.IsFinite(scale) || scale <= 0) return new WindowSize(Math.Max(1, renderWidth), Math.Max(1, renderHeight));
        return new WindowSize(Math.Max(1, (int)MathF.Round(renderWidth * scale)), Math.Max(1, (int)MathF.Round(renderHeight * scale)));
    }

    /// <summary>Dots per inch of the units the window, its drawing and the pointer are measured in.</summary>
    public float Dpi { get; private set; } = 96;

    /// <summary>Reads the window's size (and its monitor's scale, which changes on another monitor) for this frame.</summary>
    public void Measure()
    {
        Dpi = 96f * (SystemScalesWindows ? 1f : ScaleOrOne(Raylib.GetWindowScaleDPI().Y));
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Surface = SurfaceLayout.Fit(w, h);
        if (IsFullScreen) return;
        WindowedSize = new WindowSize(w, h);
        var at = Raylib.GetWindowPosition();
        WindowedPosition = ((int)at.X, (int)at.Y);
    }

    private static float ScaleOrOne(float scale) => float.IsFinite(scale) && scale > 0 ? scale : 1f;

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
