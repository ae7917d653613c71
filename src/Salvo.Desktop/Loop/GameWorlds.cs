/*
 * Sets up a run in three steps that share the options and the world. PrepareDataFolder makes the
 * folder where Create then looks for settings.json, so it belongs first. Create returns a world
 * with no scene in it, and Boot fills that world according to the scene name.
 */
using Salvo.Desktop.Scenes;
using Salvo.Engine.Audio;
using Salvo.Engine.Core;
using Salvo.Engine.Logging;
using Salvo.Engine.Storage;
using Salvo.Game.App;
using Salvo.Game.Platform;

namespace Salvo.Desktop.Loop;

/// <summary>Makes the world a desktop run plays in, and builds the scene the command line asked for.</summary>
internal static class GameWorlds
{
    public static World Create(DesktopOptions options, ILogSink log, IAudioBackend audio, IHostServices services, SurfaceLayout surface)
    {
        // Without a seed option, one is drawn from 0 to int.MaxValue - 1; the log line below is
        // where it can be read back.
        int seed = options.Seed ?? Random.Shared.Next(int.MaxValue);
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

    public static void Boot(World world, DesktopOptions options)
    {
        world.MakeCurrent();
        switch (options.Scene)
        {
            case "host-check": HostCheckScene.Build(world); break;
            case "host-bench": HostBenchScene.Build(world, 1000); break;
            case "host-crash":
                LocalServices.Install(world, options.Services);
                HostCrashScene.Build(world, options.Launch);
                break;
            // Any name not matched above, a misspelled one included, starts the game itself rather
            // than failing.
            default:
                LocalServices.Install(world, options.Services);
                GameBoot.Boot(world, options.Launch);
                break;
        }
    }

    /// <summary>The data folder exists and the process works in it (raylib's own F12 copies land there too).</summary>
    public static bool PrepareDataFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // Relative paths resolve against the data folder from here on; Create builds
            // ResourceRoot from AppContext.BaseDirectory, which this does not move.
            Directory.SetCurrentDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Goes to standard error because no log is passed in; other exception types, such as
            // ArgumentException for an empty path, reach the caller.
            Console.Error.WriteLine($"The data folder '{folder}' cannot be used: {e.Message}");
            return false;
        }
    }
}
