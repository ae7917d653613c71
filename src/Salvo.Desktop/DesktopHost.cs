using System.Diagnostics;
using System.Security.Cryptography;
using Raylib_cs;
using Salvo.Desktop.Drawing;
using Salvo.Desktop.Platform;
using Salvo.Desktop.Scenes;
using Salvo.Desktop.Sound;
using Salvo.Desktop.Fonts;
using Salvo.Engine.Audio;
using Salvo.Engine.Core;
using Salvo.Engine.Input;
using Salvo.Engine.Logging;
using Salvo.Engine.Storage;
using Salvo.Game.App;
using Camera = Salvo.Engine.Rendering.Camera;
using Color = Raylib_cs.Color;

namespace Salvo.Desktop;

/// <summary>
/// Runs the game's world in a raylib window: one loop that reads input, ticks the world, draws what
/// it holds and shows it. The window is the game's portrait surface with bars around it when the
/// window's shape is not a phone's.
/// </summary>
internal sealed class DesktopHost
{
    private const string Title = "Salvo";
    /// <summary>Frames drawn before the host reports itself ready (fonts baked, first layout done).</summary>
    private const int ReadyFrame = 5;
    /// <summary>In --frames runs every frame is this long, so a run with a seed draws the same pictures.</summary>
    private const float SteppedFrameSeconds = 1f / 60f;
    private static readonly Color BarColor = new(0, 0, 0, 255);

    private readonly DesktopOptions options;
    private readonly Action drawFrame;
    // Where a frame's time goes (ticks of the stopwatch), summed over a --frames run for its report.
    private long ticksWorld, ticksDrawWorld, ticksDrawUI, ticksPresent;
    private ILogSink log = new ConsoleLogSink();
    private World world = null!;
    private TextureCache textures = null!;
    private OutlineShader? outlines;
    private WorldPainter worldPainter = null!;
    private UIPainter uiPainter = null!;
    private ProbeReporter probes = null!;
    private readonly InputCollector input = new();
    private double frameSeconds;
    private double nextFrameAt;
    private bool closeRequested;
    private SurfaceLayout surface;
    private WindowSize windowedSize;
    private bool everFocused;
    private bool running = true;

    public DesktopHost(DesktopOptions options)
    {
        this.options = options;
        drawFrame = DrawFrame;
    }

    public int Run()
    {
        if (!PrepareDataFolder(options.DataFolder)) return 1;
        // raylib itself also writes "screenshotNNN.png" into the working folder on F12; keep those in
        // the data folder with ours instead of wherever the game was started from.
        Directory.SetCurrentDirectory(options.DataFolder);
        using var fileLog = new RollingFileLogSink(Path.Combine(options.DataFolder, "logs", "salvo.log"));
        log = new CompositeLogSink(new ConsoleLogSink(), fileLog);
        var windowMemory = new WindowMemory(Path.Combine(options.DataFolder, "window.json"), log);

        if (DisplayProbe.WhyNoWindow() is { } why)
        {
            log.Write(LogLevel.Error, $"No window can be opened: {why}");
            return 1;
        }
        if (!OpenWindow(options.Size ?? windowMemory.Load() ?? WindowSize.Default))
        {
            log.Write(LogLevel.Error, "No window could be opened: the graphics driver refused.");
            return 1;
        }
        // Fonts and textures live on the graphics card: released below, before the window closes.
        var fonts = new FontLibrary(log);
        var text = new TextPainter(fonts);
        textures = new TextureCache(new RaylibTextureDevice());
        outlines = OutlineShader.Load();
        if (outlines == null) log.Write(LogLevel.Warning, "The outline shader could not be built; outlined text is drawn the slow way.");
        worldPainter = new WorldPainter(textures, text, outlines);
        uiPainter = new UIPainter(textures, text);
        var services = new DesktopHostServices(options.DataFolder, log) { Text = text, Fonts = fonts };
        var audio = AudioDevice.Open(log);
        surface = SurfaceLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world = CreateWorld(options, log, audio, services, surface);
        world.Screen.Dpi = 96f * Raylib.GetWindowScaleDPI().Y;
        probes = new ProbeReporter(world, options.Probes, log);

        int exitCode = 0;
        int frame = 0;
        long allocatedAtHalf = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            Boot(world, options);
            while (!services.QuitRequested)
            {
                // The close button asks the game first; it may put a confirmation up instead.
                if (closeRequested || Raylib.WindowShouldClose())
                {
                    closeRequested = false;
                    if (world.RequestClose()) break;
                }
                surface = SurfaceLayout.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                world.Screen.Width = surface.Width;
                world.Screen.Height = surface.Height;
                world.Screen.FullScreen = IsFullScreen;
                var snapshot = input.Take(surface);

                // The host's own keys: full screen and screenshots are not the game's business.
                if (snapshot.IsPressed(KeyCode.F11)) Raylib.ToggleBorderlessWindowed();
                bool screenshotWanted = snapshot.IsPressed(KeyCode.F12);
                TrackPause();
                if (!IsFullScreen) windowedSize = new WindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                float dt = options.Frames != null ? SteppedFrameSeconds : Raylib.GetFrameTime();

                Raylib.BeginDrawing();
                Raylib.ClearBackground(BarColor);
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                world.Tick(dt, snapshot, drawFrame);
                ticksWorld += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
                audio.Update();
                frame++;
                if (frame == options.Frames && options.Screenshot != null && !SaveScreenshot(options.Screenshot)) exitCode = 1;
                if (screenshotWanted) SaveScreenshot(Path.Combine(options.DataFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
                long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                ticksPresent += System.Diagnostics.Stopwatch.GetTimestamp() - t1;
                input.Collect();

                if (frame == Math.Min(ReadyFrame, options.Frames ?? ReadyFrame))
                    log.Write(LogLevel.Info, $"Host ready: window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, surface {surface.Width}x{surface.Height} at {surface.X},{surface.Y}");
                if (frame >= ReadyFrame) probes.Update(surface);
                if (frame % 600 == 0) textures.ReleaseUnused();
                if (options.Frames is int total && frame == total / 2) allocatedAtHalf = GC.GetAllocatedBytesForCurrentThread();
                if (frame == options.Frames) break;
                WaitForNextFrame();
            }
        }
        catch (Exception e)
        {
            log.Write(LogLevel.Error, $"The host stopped on an error: {e}");
            exitCode = 1;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtHalf;
        double seconds = clock.Elapsed.TotalSeconds;
        log.Write(LogLevel.Info, $"Ran {frame} frames in {seconds:0.00} s ({(seconds > 0 ? frame / seconds : 0):0} frames per second).");
        // A measure of the frame loop's garbage once everything is warm (the second half of a --frames run).
        if (options.Frames is int frames && frame == frames && frames >= 20)
        {
            log.Write(LogLevel.Info, $"Allocated {allocated} bytes over the last {frames - frames / 2} frames.");
            double ms(long t) => t * 1000.0 / System.Diagnostics.Stopwatch.Frequency / Math.Max(1, frame);
            log.Write(LogLevel.Info, $"Per frame: game {ms(ticksWorld - ticksDrawWorld - ticksDrawUI):0.00} ms, world drawing {ms(ticksDrawWorld):0.00} ms, interface drawing {ms(ticksDrawUI):0.00} ms, present {ms(ticksPresent):0.00} ms.");
        }
        world.Quit();
        windowMemory.Save(windowedSize);
        AudioDevice.Close(audio);
        textures.Dispose();
        outlines?.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        return exitCode;
    }

    /// <summary>Writes every sprite of the game as a PNG and exits; needs no window.</summary>
    public static int DumpArt(DesktopOptions options)
    {
        if (!PrepareDataFolder(options.DataFolder)) return 1;
        // raylib itself also writes "screenshotNNN.png" into the working folder on F12; keep those in
        // the data folder with ours instead of wherever the game was started from.
        Directory.SetCurrentDirectory(options.DataFolder);
        using var fileLog = new RollingFileLogSink(Path.Combine(options.DataFolder, "logs", "salvo.log"));
        var log = new CompositeLogSink(new ConsoleLogSink(), fileLog);
        var services = new DesktopHostServices(options.DataFolder, log);
        var world = CreateWorld(options, log, new SilentAudioBackend(), services, SurfaceLayout.Fit(720, 1280));
        try
        {
            int count = GameBoot.DumpArt(world, options.DumpArtFolder!);
            log.Write(LogLevel.Info, $"Wrote {count} sprites to {options.DumpArtFolder}");
            return 0;
        }
        catch (Exception e)
        {
            log.Write(LogLevel.Error, $"Sprites could not be written to {options.DumpArtFolder}: {e}");
            return 1;
        }
    }

    private static bool PrepareDataFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder '{folder}' cannot be used: {e.Message}");
            return false;
        }
    }

    private static World CreateWorld(DesktopOptions options, ILogSink log, IAudioBackend audio, IHostServices services, SurfaceLayout surface)
    {
        int seed = options.Seed ?? RandomNumberGenerator.GetInt32(int.MaxValue);
        log.Write(LogLevel.Info, $"Salvo starting: scene {options.Scene}, seed {seed}, data in {options.DataFolder}");
        var world = new World(new WorldOptions
        {
            Seed = seed,
            Clock = new SystemClock(),
            ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
            Settings = StoredSettings.Open(Path.Combine(options.DataFolder, "settings.json"), m => log.Write(LogLevel.Warning, m)),
            Log = log,
            Audio = audio,
            Host = services,
            ScreenWidth = surface.Width,
            ScreenHeight = surface.Height,
        });
        world.MakeCurrent();
        return world;
    }

    private static void Boot(World world, DesktopOptions options)
    {
        world.MakeCurrent();
        switch (options.Scene)
        {
            case "host-check": HostCheckScene.Build(world); break;
            case "host-bench": HostBenchScene.Build(world, 1000); break;
            default: GameBoot.Boot(world, options.Launch); break;
        }
    }

    private bool OpenWindow(WindowSize wanted)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (options.Frames == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(wanted.Width, wanted.Height, Title);
        if (!Raylib.IsWindowReady()) return false;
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
        if (options.Frames == null)
        {
            int hz = Raylib.GetMonitorRefreshRate(monitor);
            frameSeconds = 1.0 / (hz >= 30 ? hz : 60);
            nextFrameAt = Raylib.GetTime();
        }
        windowedSize = size;
        log.Write(LogLevel.Info, $"Window {size} on a {mw}x{mh} monitor.");
        return true;
    }

    /// <summary>
    /// Sleeps until the next frame is due, polling events meanwhile so that input arriving between
    /// frames keeps its order. Runs with --frames do not wait.
    /// </summary>
    private void WaitForNextFrame()
    {
        // raylib forgets a close request at its next poll, so it is kept here.
        if (Raylib.WindowShouldClose()) closeRequested = true;
        if (frameSeconds <= 0) return;
        double now = Raylib.GetTime();
        nextFrameAt += frameSeconds;
        // After a stall, start afresh instead of racing to catch up.
        if (nextFrameAt < now - frameSeconds) nextFrameAt = now;
        while (!closeRequested && nextFrameAt - Raylib.GetTime() > 0.0005)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            input.Collect();
            if (Raylib.WindowShouldClose()) closeRequested = true;
        }
    }

    private static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Losing focus or being minimised pauses the game; coming back resumes it.</summary>
    private void TrackPause()
    {
        bool active = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        // A window that has never had focus (some virtual screens) is not "paused".
        if (active) everFocused = true;
        if (!everFocused || active == running) return;
        running = active;
        log.Write(LogLevel.Info, active ? "Window active again: resuming." : "Window inactive: pausing.");
        world.SetApplicationPause(!active);
    }

    private void DrawFrame()
    {
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginScissorMode(surface.X, surface.Y, surface.Width, surface.Height);
        var background = Camera.main?.backgroundColor ?? Salvo.Engine.Rendering.Color.black;
        Raylib.DrawRectangle(surface.X, surface.Y, surface.Width, surface.Height, Quads.ToRaylib(background with { a = 1 }));
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        worldPainter.Draw(world, surface);
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        uiPainter.Draw(world, surface);
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        ticksDrawWorld += t1 - t0;
        ticksDrawUI += t2 - t1;
        Raylib.EndScissorMode();
    }

    private bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, path))
            {
                log.Write(LogLevel.Info, $"Screenshot written to {path}");
                return true;
            }
            log.Write(LogLevel.Warning, $"Screenshot could not be written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"Screenshot could not be written to {path}: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return false;
    }
}
