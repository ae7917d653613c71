/*
 * Builds the game world with a silent audio backend, has GameBoot write its sprites to the chosen
 * folder, and returns 0 on success or 1 on failure.
 */
using Salvo.Desktop.Platform;
using Salvo.Desktop.Sound;
using Salvo.Engine.Logging;
using Salvo.Game.App;

namespace Salvo.Desktop.Loop;

/// <summary>--dump-art: every sprite of the game written as a PNG, without a window.</summary>
internal static class ArtDump
{
    public static int Run(DesktopOptions options)
    {
        if (!GameWorlds.PrepareDataFolder(options.DataFolder)) return 1;
        using var fileLog = new RollingFileLogSink(Path.Combine(options.DataFolder, "logs", "salvo.log"));
        var log = new CompositeLogSink(new ConsoleLogSink(), fileLog);
        var services = new DesktopHostServices(options.DataFolder, log);
        // Stands outside the try, so an exception here reaches the caller instead of becoming a 1.
        var world = GameWorlds.Create(options, log, new SilentAudioBackend(), services, SurfaceLayout.Fit(720, 1280));
        try
        {
            // The caller must have set DumpArtFolder; the ! only quiets the compiler.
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
}
