namespace Salvo.Game.Platform;

/// <summary>
/// What the desktop's local services are set up with. Values given here (from the command line) win
/// for this run; otherwise the stored settings decide; otherwise the defaults.
/// </summary>
public sealed record LocalServiceOptions
{
    /// <summary>Stored setting: "overlay", "instant" or "off".</summary>
    public const string AdModeKey = "AdMode";
    /// <summary>Stored setting: the folder of the cloud copy.</summary>
    public const string CloudFolderKey = "CloudFolder";
    /// <summary>Stored setting: 1 makes every sign-in fail, to see and test the failure message.</summary>
    public const string SignInFailsKey = "SignInFails";

    public const string DatabaseFile = "game-services.db";
    public const string CloudFolderName = "cloud";
    public const string RemoteConfigFileName = "remote-config.json";
    public const string AnalyticsFile = "analytics/events.jsonl";

    public required string DataFolder { get; init; }
    public AdMode? AdMode { get; init; }
    public string? CloudFolder { get; init; }
    public string? RemoteConfigFile { get; init; }
    public string SystemUserName { get; init; } = Environment.UserName;
    public IReadOnlyList<StoreProduct> Catalogue { get; init; } = SandboxCatalogue.Default;

    /// <summary>An advertising mode by its name, as the setting and the command line write it.</summary>
    public static bool TryParseAdMode(string? text, out AdMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "overlay": mode = Platform.AdMode.Overlay; return true;
            case "instant": mode = Platform.AdMode.Instant; return true;
            case "off": mode = Platform.AdMode.Off; return true;
            default: mode = Platform.AdMode.Overlay; return false;
        }
    }
}
