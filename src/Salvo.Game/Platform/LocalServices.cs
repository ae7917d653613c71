using Salvo.Engine.Core;
using Salvo.Engine.Logging;

namespace Salvo.Game.Platform;

/// <summary>
/// Every outside service the game calls, as the desktop's local providers, registered with a world by
/// their interfaces (a test may replace any one of them). A world that asks for a service before any was
/// installed gets these, kept in its host's data folder.
/// </summary>
public sealed class LocalServices
{
    private LocalServices(World world, LocalServiceOptions options)
    {
        var settings = world.Settings;
        AdMode mode = options.AdMode ?? AdMode.Overlay;
        if (options.AdMode == null && settings.HasKey(LocalServiceOptions.AdModeKey)
            && !LocalServiceOptions.TryParseAdMode(settings.GetString(LocalServiceOptions.AdModeKey), out mode))
            world.Log.Write(LogLevel.Error, $"The stored setting {LocalServiceOptions.AdModeKey} '{settings.GetString(LocalServiceOptions.AdModeKey)}' is not overlay, instant or off; overlay applies.");

        string cloud = options.CloudFolder ?? settings.GetString(LocalServiceOptions.CloudFolderKey);
        if (cloud.Length == 0) cloud = Path.Combine(options.DataFolder, LocalServiceOptions.CloudFolderName);

        Options = options;
        Ads = new SponsorBreakProvider(world, mode);
        Store = new SandboxStore(world, options.Catalogue);
        GameServices = new LocalGameServices(world, Path.Combine(options.DataFolder, LocalServiceOptions.DatabaseFile),
            () => settings.GetInt(LocalServiceOptions.SignInFailsKey, 0) != 0, options.SystemUserName);
        CloudSave = new FolderCloudSave(world, Path.GetFullPath(cloud));
        Analytics = new JsonLinesAnalytics(world, Path.Combine(options.DataFolder, LocalServiceOptions.AnalyticsFile));
        RemoteConfig = options.RemoteConfigFile != null
            ? new FileRemoteConfig(world, Path.GetFullPath(options.RemoteConfigFile), setAsideBadFile: false)
            : new FileRemoteConfig(world, Path.Combine(options.DataFolder, LocalServiceOptions.RemoteConfigFileName), setAsideBadFile: true);
        LiveOps = new LoggedLiveOps(world);
        Social = new LocalSocialNetwork();
    }

    public LocalServiceOptions Options { get; }
    public SponsorBreakProvider Ads { get; }
    public SandboxStore Store { get; }
    public LocalGameServices GameServices { get; }
    public FolderCloudSave CloudSave { get; }
    public JsonLinesAnalytics Analytics { get; }
    public FileRemoteConfig RemoteConfig { get; }
    public LoggedLiveOps LiveOps { get; }
    public LocalSocialNetwork Social { get; }

    /// <summary>
    /// Makes the local services and registers them with the world: in place of any installed before, or
    /// (keepRegistered) only where the world has none of that kind yet.
    /// </summary>
    public static LocalServices Install(World world, LocalServiceOptions options, bool keepRegistered = false)
    {
        var s = new LocalServices(world, options);
        var r = world.Services;
        void Put<T>(T service) where T : class
        {
            if (!keepRegistered || r.Find<T>() == null) r.Set(service);
        }
        r.Set(s);
        Put<IAdProvider>(s.Ads);
        Put<IStore>(s.Store);
        Put<IPlayerProfile>(s.GameServices);
        Put<IAuthService>(s.GameServices);
        Put<ILeaderboardService>(s.GameServices);
        Put<ICloudSave>(s.CloudSave);
        Put<IAnalytics>(s.Analytics);
        Put<IRemoteConfig>(s.RemoteConfig);
        Put<ILiveOps>(s.LiveOps);
        Put<IPushMessaging>(s.LiveOps);
        Put<ISocialNetwork>(s.Social);
        // Whatever is still being written when the game quits lands before the process ends.
        world.ApplicationQuit += () =>
        {
            if (!ServiceWorkers.Of(world).Settle(world, TimeSpan.FromSeconds(5)))
                world.Log.Write(LogLevel.Error, "Some service work had not finished when the game quit.");
            s.GameServices.Close();
        };
        return s;
    }

    /// <summary>The service of a kind the world has, installing the local ones first if it has none.</summary>
    public static T Get<T>(World world) where T : class
    {
        if (world.Services.Find<T>() is { } found) return found;
        if (world.Services.Find<LocalServices>() == null)
            Install(world, new LocalServiceOptions { DataFolder = world.Host.DataFolder }, keepRegistered: true);
        return world.Services.Find<T>() ?? throw new InvalidOperationException($"No local service is a {typeof(T).Name}.");
    }
}
