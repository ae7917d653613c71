using System.Globalization;
using Salvo.Desktop.Platform;
using Salvo.Game.App;
using Salvo.Game.Platform;
using Salvo.Game.Tables;

namespace Salvo.Desktop;

/// <summary>What the command line asked for, checked.</summary>
internal sealed record DesktopOptions
{
    /// <summary>Scenes of the host itself, for checking the drawing without the game.</summary>
    public static readonly string[] HostScenes = ["host-check", "host-bench", "bare-bench", "bare-window", "host-crash"];

    /// <summary>Scenes that take --balls.</summary>
    public static readonly string[] BallScenes = ["play-bench", "bare-bench"];

    /// <summary>The most balls a bench scene flies.</summary>
    public const int MostBalls = 20000;

    public required string DataFolder { get; init; }
    public string? Language { get; init; }
    public WindowSize? Size { get; init; }
    public int? Seed { get; init; }
    public string Scene { get; init; } = "main";
    public string? Play { get; init; }
    /// <summary>The recorded game --replay names, read and checked.</summary>
    public Salvo.Game.Gameplay.GameReplay? Replay { get; init; }
    public int? Frames { get; init; }
    /// <summary>Play the scripted session from the lobby on, and report the frames after the lobby shows.</summary>
    public bool Session { get; init; }
    public int? Balls { get; init; }
    public string? Screenshot { get; init; }
    public string? DumpArtFolder { get; init; }
    /// <summary>Names of objects whose on-screen rectangles are logged once the window is up.</summary>
    public IReadOnlyList<string> Probes { get; init; } = [];
    /// <summary>The advertising mode for this run (none: the stored setting decides).</summary>
    public AdMode? Ads { get; init; }
    /// <summary>The cloud copy's folder for this run (none: the stored setting, else the data folder's own).</summary>
    public string? CloudFolder { get; init; }
    /// <summary>The remote configuration file for this run (none: the data folder's own).</summary>
    public string? RemoteConfig { get; init; }

    public static IReadOnlyList<string> Scenes => [.. GameLaunch.Scenes, .. HostScenes];

    /// <summary>Checks raw values; the options, or null and every reason why not.</summary>
    public static DesktopOptions? Create(
        string? dataDir, string? lang, string? size, int? seed, string? scene, string? play,
        int? frames, string? screenshot, string? dumpArt, IReadOnlyList<string>? probes, List<string> errors, int? balls = null,
        string? ads = null, string? cloudDir = null, string? remoteConfig = null, string? replayFile = null, bool session = false)
    {
        WindowSize? windowSize = null;
        if (size != null)
        {
            windowSize = WindowSize.Parse(size, out var why);
            if (why != null) errors.Add($"--size: {why}");
        }
        if (lang != null && !LanguageCodes.TryParse(lang, out _))
            errors.Add($"--lang: '{lang}' is not a language of the game; use one of {string.Join(", ", LanguageCodes.ColumnNames)}, or a tag such as ko, ja, zh-Hans, zh-Hant.");
        scene ??= "main";
        if (!Scenes.Contains(scene))
            errors.Add($"--scene: '{scene}' is not a scene; use one of {string.Join(", ", Scenes)}.");
        if (play != null && !GameLaunch.TryParsePlay(play, out _, out _))
            errors.Add($"--play: '{play}' is not a mode; use stage:N (N from 1), oneshot or infinite.");
        Salvo.Game.Gameplay.GameReplay? replay = null;
        if (replayFile != null)
        {
            if (play != null) errors.Add("--replay plays a recorded game; it does not take --play.");
            try
            {
                replay = Salvo.Game.Gameplay.GameReplay.Read(File.ReadAllText(replayFile), out var why);
                if (replay == null) errors.Add($"--replay: '{replayFile}' cannot be played: {why}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                errors.Add($"--replay: '{replayFile}' cannot be read ({e.Message}).");
            }
        }
        if (session && (scene != "main" || play != null || replayFile != null))
            errors.Add("--session plays from the lobby on; it does not take --scene, --play or --replay.");
        if (frames is < 1)
            errors.Add($"--frames: {frames} is not a number of frames; give 1 or more.");
        if (balls is < 0 or > MostBalls)
            errors.Add($"--balls: {balls} is not a number of balls; give 0 to {MostBalls}.");
        else if (balls != null && !BallScenes.Contains(scene))
            errors.Add($"--balls is for the scenes {string.Join(" and ", BallScenes)}, not '{scene}'.");
        if (screenshot != null && frames == null)
            errors.Add("--screenshot needs --frames N: the screenshot is of the last of those frames.");
        if (screenshot != null && !screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            errors.Add($"--screenshot: '{screenshot}' must name a .png file.");
        if (dumpArt != null && (frames != null || screenshot != null))
            errors.Add("--dump-art writes the sprites and exits; it does not take --frames or --screenshot.");

        AdMode? adMode = null;
        if (ads != null)
        {
            if (LocalServiceOptions.TryParseAdMode(ads, out var m)) adMode = m;
            else errors.Add($"--ads: '{ads}' is not an advertising mode; use overlay, instant or off.");
        }
        string? cloud = FullPath("--cloud-dir", cloudDir, errors);
        string? config = FullPath("--remote-config", remoteConfig, errors);
        if (config != null && Directory.Exists(config))
            errors.Add($"--remote-config: '{remoteConfig}' is a folder; name a JSON file.");

        string folder = "";
        try { folder = Path.GetFullPath(dataDir ?? Platform.DataFolder.Default()); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            errors.Add($"--data-dir: '{dataDir}' is not a usable path ({e.Message}).");
        }
        if (errors.Count > 0) return null;
        return new DesktopOptions
        {
            DataFolder = folder,
            Language = lang,
            Size = windowSize,
            Seed = seed,
            Scene = scene,
            Play = play,
            Replay = replay,
            Frames = frames,
            Session = session,
            Balls = balls,
            Screenshot = screenshot == null ? null : Path.GetFullPath(screenshot),
            DumpArtFolder = dumpArt == null ? null : Path.GetFullPath(dumpArt),
            Probes = probes ?? [],
            Ads = adMode,
            CloudFolder = cloud,
            RemoteConfig = config,
        };
    }

    private static string? FullPath(string option, string? path, List<string> errors)
    {
        if (path == null) return null;
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            errors.Add($"{option}: '{path}' is not a usable path ({e.Message}).");
            return null;
        }
    }

    /// <summary>The local services as this run asks for them.</summary>
    public LocalServiceOptions Services => new()
    {
        DataFolder = DataFolder,
        AdMode = Ads,
        CloudFolder = CloudFolder,
        RemoteConfigFile = RemoteConfig,
    };

    // A watched replay is not a game of the player's: it is not written again.
    public GameLaunch Launch => new()
    {
        Scene = Scene, Play = Play, Language = Language, Balls = Balls, MadeArtFolder = Path.Combine(DataFolder, "cache"),
        Replay = Replay, RecordReplays = true, CompileAhead = true,
    };
}
