using Raylib_cs;
using Salvo.Desktop.Drawing;
using Salvo.Desktop.Fonts;
using Salvo.Desktop.Loop;
using Salvo.Desktop.Platform;
using Salvo.Desktop.Sound;
using Salvo.Engine.Core;
using Salvo.Engine.Input;
using Salvo.Engine.Logging;

namespace Salvo.Desktop;

/// <summary>
/// Runs the game's world in a raylib window. Each frame reads top to bottom: read the input, update
/// the world, draw it, end the frame, present it, wait for the next one. The window is the game's
/// portrait surface with bars around it when the window's shape is not a phone's.
/// </summary>
internal sealed class DesktopHost
{
    /// <summary>Frames drawn before the host reports itself ready (fonts baked, first layout done).</summary>
    private const int ReadyFrame = 5;
    /// <summary>In --frames runs every frame is this long, so a run with a seed draws the same pictures.</summary>
    private const float SteppedFrameSeconds = 1f / 60f;
    /// <summary>How often (in frames) textures no sprite uses any more are let go.</summary>
    private const int HousekeepingFrames = 600;
    /// <summary>In --frames runs, the first frames say when they were presented (through the intro's closing run to the lobby).</summary>
    private const int PresentsLogged = 300;
    /// <summary>The longest warm-up of a --frames run before its frames are counted.</summary>
    private const int WarmUpFrames = 600;
    /// <summary>What a frame may spend getting a coming screen's art ready (it does one piece at least).</summary>
    private const double AheadBudgetMs = 3;
    /// <summary>A frame whose update took longer than this leaves the coming screen's art to the next frames.</summary>
    private const double AheadAfterMs = 6;

    private readonly InputCollector input = new();
    private readonly FrameStats stats = new();
    private readonly Func<bool> keepWaiting;
    private ILogSink log = new ConsoleLogSink();
    private World world = null!;
    private GameWindow window = null!;
    private DesktopHostServices services = null!;
    private LateAudioBackend audio = null!;
    private TextureCache textures = null!;
    private FramePainter painter = null!;
    private Screenshots screenshots = null!;
    private ProbeReporter probes = null!;
    private FramePacer pacer = null!;
    private ArtAhead ahead = null!;
    private bool everFocused;
    /// <summary>The window has the focus and is not minimised: the game's clocks run.</summary>
    private bool windowActive = true;
    private int frame;
    private Salvo.Game.DevScenes.ScriptedSession? session;
    /// <summary>The frame the lobby first showed in (0: not yet); a session's figures count from it.</summary>
    private int lobbyFrame;
    private (int Width, int Height, SurfaceLayout Surface) saidSize;
    private readonly DesktopOptions options;

    public DesktopHost(DesktopOptions options)
    {
        this.options = options;
        keepWaiting = KeepWaiting;
    }

    public int Run()
    {
        // The display is asked on a worker while the data folder and the log are set up.
        var display = Task.Run(DisplayProbe.WhyNoWindow);
        // The window's remembered size is read on a worker too (it is acted on once the folder is locked).
        var windowFile = Path.Combine(options.DataFolder, "window.json");
        var windowFound = Task.Run(() => WindowMemory.Peek(windowFile));
        // While the window opens (on a worker: the first look-up compiles its generic code).
        Task.Run(FontLibrary.FindFirstFacesAhead);
        MouseButtonEvents.FindAhead();
        if (!GameWorlds.PrepareDataFolder(options.DataFolder)) return 1;
        // Two copies on one folder would each save over the other's progress.
        using var folderLock = DataFolderLock.TryAcquire(options.DataFolder, out bool running, out string? lockError);
        if (folderLock == null)
        {
            Task.WaitAll(display, windowFound);
            DisplayProbe.Release();
            return AlreadyRunningWindow.Tell(options, running, lockError);
        }
        // Reading the note and starting its compiler takes a few milliseconds: not the main thread's.
        Task.Run(() => CompileAhead(options.DataFolder));
        using var fileLog = new RollingFileLogSink(Path.Combine(options.DataFolder, "logs", "salvo.log"));
        log = new CompositeLogSink(new ConsoleLogSink(), fileLog);
        CrashReport.Install(options.DataFolder, log);
        var windowMemory = new WindowMemory(windowFile, log);
        // A size asked for wins over the remembered one, which the window then does not wait for.
        var remembered = options.Size == null ? windowMemory.Take(windowFound.GetAwaiter().GetResult()) : null;

        if (display.GetAwaiter().GetResult() is { } why)
        {
            log.Write(LogLevel.Error, $"No window can be opened: {why}");
            return 1;
        }
        var placement = Placement(options.Size, remembered);
        // Fonts are found without a window; they are baked on the card only once it is open.
        var fonts = new FontLibrary(log);
        audio = new LateAudioBackend();
        var built = BuildWorldAhead(SurfaceLayout.Fit(placement.Size.Width, placement.Size.Height), fonts);
        var opened = GameWindow.Open(placement, inPoints: options.Size == null && remembered == null, log, out string? refused);
        DisplayProbe.Release();
        if (options.Size != null) windowMemory.Take(windowFound.GetAwaiter().GetResult());
        if (opened == null)
        {
            log.Write(LogLevel.Error, $"No window could be opened: {refused ?? "the graphics driver refused"}.");
            // The world never ran: nothing of it is saved, but its start is let finish before the folder is let go.
            ((IAsyncResult)built).AsyncWaitHandle.WaitOne();
            return 1;
        }
        window = opened;
        MouseButtonEvents.Listen(log);
        // Fonts, textures and the shader live on the graphics card: released below, before the window closes.
        var text = new TextPainter(fonts);
        textures = new TextureCache(new RaylibTextureDevice());
        var outlines = new OutlineShader(log);
        painter = new FramePainter(textures, text, outlines, stats);
        screenshots = new Screenshots(options.DataFolder, log);
        // A world that could not be made is the crash it was before the window opened.
        var (madeWorld, madeServices, bootError) = built.GetAwaiter().GetResult();
        world = madeWorld;
        services = madeServices;
        world.MakeCurrent();
        // From here on text is measured with the fonts as drawn.
        services.Text = text;
        ahead = new ArtAhead(textures, fonts, Path.Combine(options.DataFolder, "cache", "text-ahead.tsv"));
        services.Ahead = ahead.Add;
        world.Screen.Dpi = window.Dpi;
        probes = new ProbeReporter(world, options.Probes, log);
        pacer = new FramePacer(options.Frames == null ? FramePacer.MonitorRate(window.Monitor) : 0);

        int exitCode = 0;
        bool crashed = false;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            bootError?.Throw();
            if (options.Session) session = new Salvo.Game.DevScenes.ScriptedSession(world);
            while (!services.QuitRequested)
            {
                // The close button asks the game first; it may put a confirmation up instead.
                if (window.CloseRequested)
                {
                    window.ForgetCloseRequest();
                    if (world.RequestClose()) break;
                }
                stats.BeginFrame();
                var snapshot = ReadInput();
                // While the window is away (unfocused or minimised) the game's clocks stand still: nothing
                // advances in the background, and the pause popup is waiting on return.
                float dt = options.Frames != null ? SteppedFrameSeconds : Raylib.GetFrameTime();
                // A replay runs the frames it was recorded with, so it plays exactly as it was played.
                if (Salvo.Game.Gameplay.ReplayPlayback.Active is { } replay && replay.TryNextFrameSeconds(out float recorded)) dt = recorded;
                if (lobbyFrame > 0) session?.Act(frame);
                world.Update(windowActive ? dt : 0, snapshot);
                audio.Update();
                stats.Lap(FrameStats.Phase.Update);
                // Before drawing: nothing of this frame waits in the batch while a page is written.
                if (ahead.Waiting > 0 && stats.FrameSoFarMs < AheadAfterMs) ahead.Step(AheadBudgetMs);

                Raylib.BeginDrawing();
                painter.Draw(world, window.Surface);
                frame++;
                bool shot = WantsScreenshot(snapshot);
                if (shot && !TakeScreenshots(snapshot)) exitCode = 1;
                world.EndFrame();
                stats.Lap(FrameStats.Phase.EndFrame);
                Raylib.EndDrawing();
                stats.Lap(FrameStats.Phase.Present);
                if (frame == 1)
                {
                    log.Write(LogLevel.Info, "First frame presented.");
                    audio.Open(log);
                }
                // Start-up timing reads when each early frame reached the screen.
                else if (options.Frames != null && frame <= PresentsLogged) log.Write(LogLevel.Info, $"Frame {frame} presented.");
                // Writing a PNG is not a frame of play: such a frame is left out of the figures.
                if (!shot) stats.EndFrame(frame);
                TakeEvents();

                AfterFrame();
                if (frame == options.Frames) break;
                pacer.Wait(keepWaiting);
            }
        }
        catch (Exception e)
        {
            CrashReport.Write(e);
            exitCode = 1;
            crashed = true;
        }
        Report(clock.Elapsed.TotalSeconds);

        // After a crash the game's own quitting is not run: whatever state it was left in is not saved over
        // the record, which stays as it was last saved.
        if (!crashed) world.Quit();
        windowMemory.Save(window.Placement);
        if (audio.Device is { } device) AudioDevice.Close(device, log);
        ahead.Save();
        textures.Dispose();
        outlines.Dispose();
        fonts.Dispose();
        GameWindow.Close();
        return exitCode;
    }

    /// <summary>
    /// Makes and boots the world on a worker while the main thread opens the window (which mostly waits
    /// on the driver): nothing of the world draws before its first frame, and the screen's size is known
    /// from the size asked for (the first frame's input brings the window's own). The main thread takes
    /// the world over once it is done. A failed boot is handed over with it, to fail where it did before.
    /// </summary>
    private Task<BuiltWorld> BuildWorldAhead(SurfaceLayout surface, FontLibrary fonts) =>
        Task.Run(() =>
        {
            var made = new DesktopHostServices(options.DataFolder, log) { Fonts = fonts };
            var built = GameWorlds.Create(options, log, audio, made, surface);
            System.Runtime.ExceptionServices.ExceptionDispatchInfo? error = null;
            try { GameWorlds.Boot(built, options); }
            catch (Exception e) { error = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
            return new BuiltWorld(built, made, error);
        });

    private sealed record BuiltWorld(World World, DesktopHostServices Services, System.Runtime.ExceptionServices.ExceptionDispatchInfo? BootError);

    /// <summary>
    /// The runtime notes which methods the start-up compiled and, on the next runs, compiles them on
    /// another core ahead of the main thread's need (the note lives with the made art, in cache/).
    /// </summary>
    private static void CompileAhead(string dataFolder)
    {
        try
        {
            var folder = Path.Combine(dataFolder, "cache");
            Directory.CreateDirectory(folder);
            System.Runtime.ProfileOptimization.SetProfileRoot(folder);
            System.Runtime.ProfileOptimization.StartProfile("start-up.jit");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>A size asked for on the command line wins over the remembered one (and opens a window, not full screen).</summary>
    private static WindowPlacement Placement(WindowSize? asked, WindowPlacement? remembered) =>
        asked is { } size ? new WindowPlacement(size) : remembered ?? new WindowPlacement(WindowSize.Default);

    /// <summary>The window's size and focus for this frame, the host's own keys, and the game's input snapshot.</summary>
    private InputSnapshot ReadInput()
    {
        window.Measure();
        var surface = window.Surface;
        world.Screen.Width = surface.Width;
        world.Screen.Height = surface.Height;
        world.Screen.FullScreen = GameWindow.IsFullScreen;
        world.Screen.Dpi = window.Dpi;
        var snapshot = input.Take(surface);
        // Full screen is the host's business, not the game's.
        if (snapshot.IsPressed(KeyCode.F11)) window.ToggleFullScreen();
        TrackFocus();
        return snapshot;
    }

    /// <summary>Losing focus or being minimised pauses the game; coming back resumes it.</summary>
    private void TrackFocus()
    {
        bool active = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        // A window that has never had focus (some virtual screens) is not "paused".
        if (active) everFocused = true;
        if (!everFocused || active == windowActive) return;
        windowActive = active;
        log.Write(LogLevel.Info, active ? "Window active again: resuming." : "Window inactive: pausing.");
        world.SetApplicationPause(!active);
    }

    private bool WantsScreenshot(InputSnapshot snapshot) =>
        (frame == options.Frames && options.Screenshot != null) || snapshot.IsPressed(KeyCode.F12);

    /// <summary>F12, and the last frame of a --frames run; false when the asked-for file could not be written.</summary>
    private bool TakeScreenshots(InputSnapshot snapshot)
    {
        bool ok = true;
        if (frame == options.Frames && options.Screenshot != null) ok = screenshots.Save(options.Screenshot);
        if (snapshot.IsPressed(KeyCode.F12)) screenshots.SaveTimed();
        return ok;
    }

    private void AfterFrame()
    {
        if (frame == Math.Min(ReadyFrame, options.Frames ?? ReadyFrame))
        {
            var s = window.Surface;
            log.Write(LogLevel.Info, $"Host ready: window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, surface {s.Width}x{s.Height} at {s.X},{s.Y}");
            saidSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), s);
        }
        if (frame > ReadyFrame) SayResized();
        if (frame >= ReadyFrame) probes.Update(window.Surface);
        if (frame % HousekeepingFrames == 0) textures.ReleaseUnused();
        // A --frames run reports what follows its warm-up (its first half, ten seconds at most); a
        // person's run everything after the start-up frames.
        if (session != null)
        {
            if (lobbyFrame == 0 && Salvo.Game.DevScenes.ScriptedSession.Lobby() != null)
            {
                lobbyFrame = frame;
                log.Write(LogLevel.Info, $"Lobby shown at frame {frame}: the session's frames are counted from here.");
                stats.Reset();
                stats.MarkAllocations();
            }
        }
        else if (options.Frames is int total ? frame == Math.Min(total / 2, WarmUpFrames) : frame == ReadyFrame)
        {
            stats.Reset();
            stats.MarkAllocations();
        }
    }

    /// <summary>A new window size once the game has laid itself out for it (a report, or a test, can tell a resize was taken in).</summary>
    private void SayResized()
    {
        var size = (Width: Raylib.GetScreenWidth(), Height: Raylib.GetScreenHeight(), Surface: window.Surface);
        if (size == saidSize) return;
        saidSize = size;
        var s = size.Surface;
        log.Write(LogLevel.Info, $"Window resized to {size.Width}x{size.Height}, surface {s.Width}x{s.Height} at {s.X},{s.Y}");
    }

    /// <summary>Between frames: take in each poll's input, and stop waiting when the window is to close.</summary>
    private bool KeepWaiting()
    {
        TakeEvents();
        return !window.CloseRequested;
    }

    /// <summary>After every event poll (presenting a frame is one): the window's state and the input it brought.</summary>
    private void TakeEvents()
    {
        window.AfterPoll();
        input.Collect();
    }

    private void Report(double seconds)
    {
        log.Write(LogLevel.Info, $"Ran {frame} frames in {seconds:0.00} s ({(seconds > 0 ? frame / seconds : 0):0} frames per second).");
        if (session != null) log.Write(LogLevel.Info, $"Session: {session.Games} games, {session.Turns} turns.");
        if (options.Frames is int frames && session == null ? frame == frames && frames >= 20 : stats.Frames >= 20) stats.Report(log);
        MemoryReport.Write(log);
    }
}
