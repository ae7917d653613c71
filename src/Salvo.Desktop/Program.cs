/*
 * Turns the command line into one run of the program and an exit code. Main declares the options,
 * and the root command's action hands their values to DesktopOptions.Create, which gives either
 * options to run with or null. A usable set goes to just one of three runners: the art dump, the
 * bare loops or the desktop host. The action is only registered at first; it runs from Invoke at
 * the very end, and a request for help or a command line that does not parse is answered by the
 * library without it.
 */
using System.CommandLine;

namespace Salvo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for settings, logs and screenshots (default: %APPDATA%\\Salvo on Windows, ~/Library/Application Support/Salvo on macOS, $XDG_DATA_HOME/Salvo or ~/.local/share/Salvo elsewhere)", HelpName = "DIR" };
        var lang = new Option<string?>("--lang") { Description = "Language to start in: en, ko, ja, de, fr, zh-Hans, zh-Hant (or the game's own codes: kr, jp, cn_simplified, cn_traditional)", HelpName = "CODE" };
        var size = new Option<string?>("--size") { Description = "Window size, for example 540x960", HelpName = "WxH" };
        // Nullable, so an option left out arrives as null and stays distinct from a given 0.
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers (a run with the same seed and input replays exactly)", HelpName = "N" };
        // Has a default, unlike the other text options, so the scene's value is "main" rather than
        // null when the option is left out.
        var scene = new Option<string>("--scene") { Description = $"Scene to open: {string.Join(", ", DesktopOptions.Scenes)}", HelpName = "NAME", DefaultValueFactory = _ => "main" };
        var play = new Option<string?>("--play") { Description = "Open a mode directly: stage:N, oneshot or infinite", HelpName = "MODE" };
        var replay = new Option<string?>("--replay") { Description = "Play a recorded game (a .replay file from the data folder's replays/ or the bot) in the window at normal speed", HelpName = "FILE" };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames (1/60 s each) as fast as possible, then exit", HelpName = "N" };
        var session = new Option<bool>("--session") { Description = "Play a scripted session (Stage, Infinite and One-shot games in turn) and report the frames after the lobby shows" };
        var screenshot = new Option<string?>("--screenshot") { Description = "With --frames: write the last frame to this PNG file", HelpName = "FILE" };
        var dumpArt = new Option<string?>("--dump-art") { Description = "Write every sprite as a PNG into this folder and exit (no window)", HelpName = "DIR" };
        var balls = new Option<int?>("--balls") { Description = "Balls in flight in the bench scenes (play-bench, bare-bench)", HelpName = "N" };
        var ads = new Option<string?>("--ads") { Description = "Advertising for this run: overlay (sponsor breaks in the window, the default), instant (rewards at once) or off (none ever loads)", HelpName = "MODE" };
        var cloudDir = new Option<string?>("--cloud-dir") { Description = "Folder of the cloud copy of the saved game, for example a synced folder (default: cloud/ in the data folder)", HelpName = "DIR" };
        var remoteConfig = new Option<string?>("--remote-config") { Description = "Remote configuration to read at start (default: remote-config.json in the data folder)", HelpName = "FILE" };
        // Takes one name per use and is repeated for more, as in --probe A --probe B; a second
        // word after a name is not taken as another name.
        var probe = new Option<string[]>("--probe") { Description = "Log the window rectangle of the named object once the window is ready (for tests)", HelpName = "NAME", AllowMultipleArgumentsPerToken = false };

        // An option is recognised on the command line only when it is in this list, so a new one
        // must be declared above, added here and passed on in the action.
        var root = new RootCommand("Salvo: fire a volley of balls at numbered blocks before they reach the bottom.\n\n" + Controls.Text)
        {
            dataDir, lang, size, seed, scene, play, frames, screenshot, dumpArt, probe, balls, ads, cloudDir, remoteConfig, replay, session,
        };
        root.SetAction(result =>
        {
            var errors = new List<string>();
            // The values are passed by position and many share the type string, so two swapped
            // arguments would still compile. The errors list sits among them and is read below
            // when the result is null.
            var options = DesktopOptions.Create(
                result.GetValue(dataDir), result.GetValue(lang), result.GetValue(size), result.GetValue(seed),
                result.GetValue(scene), result.GetValue(play), result.GetValue(frames), result.GetValue(screenshot),
                result.GetValue(dumpArt), result.GetValue(probe), errors, result.GetValue(balls),
                result.GetValue(ads), result.GetValue(cloudDir), result.GetValue(remoteConfig), result.GetValue(replay), result.GetValue(session));
            if (options == null)
            {
                // Prints every collected problem, not just the first, to the error stream. Exit
                // code 2 sets a refused command line apart from the 1 that a bare loop returns
                // when its window does not open.
                foreach (var e in errors) Console.Error.WriteLine(e);
                Console.Error.WriteLine("Run with --help to see every option.");
                return 2;
            }
            // Tested before the scene, so --dump-art together with --scene bare-bench writes the
            // sprites and never reaches the bare loop.
            if (options.DumpArtFolder != null) return Loop.ArtDump.Run(options);
            if (options.Scene is "bare-window" or "bare-bench") return Scenes.BareLoop.Run(options);
            return new DesktopHost(options).Run();
        });
        // The number the action returns comes back through Invoke and becomes the process's exit
        // code.
        return root.Parse(args).Invoke();
    }
}
