using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Storage;
using Salvo.Game.Platform;
using Salvo.Game.Tests.Tables;

namespace Salvo.Game.Tests.Services;

/// <summary>
/// A headless world over the shipped data with the desktop's local services in a data folder of its
/// own, on a clock the test sets. Frames wait for the services' workers first, so an answer lands on
/// the frame after its work, every run alike.
/// </summary>
public sealed class ServiceWorld : IDisposable
{
    public ServiceWorld(StoredSettings? settings = null, LocalServiceOptions? options = null, string? dataFolder = null)
    {
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("salvo-services-").FullName;
        Clock = new ManualClock(new DateTime(2026, 4, 2, 10, 0, 0, DateTimeKind.Local));
        Settings = settings ?? StoredSettings.InMemory();
        Host = new HeadlessHost(new WorldOptions
        {
            ResourceRoot = RepositoryContent.BuiltResources,
            Settings = Settings,
            Clock = Clock,
            Host = new NullHostServices { DataFolder = DataFolder },
        });
        Services = LocalServices.Install(World, (options ?? new LocalServiceOptions { DataFolder = DataFolder, SystemUserName = "ada" }) with { DataFolder = DataFolder });
    }

    public string DataFolder { get; }
    public ManualClock Clock { get; }
    public StoredSettings Settings { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public LocalServices Services { get; }

    /// <summary>One frame, after the workers have done what they were given.</summary>
    public void Tick()
    {
        Assert.True(ServiceWorkers.Of(World).WaitWorked(TimeSpan.FromSeconds(20)), "a service worker did not finish");
        Host.Tick();
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Tick();
    }

    /// <summary>Frames until the condition holds (at most maxFrames); whether it did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Tick();
        return condition();
    }

    /// <summary>Every answer of the work given so far has run.</summary>
    public void Settle() => Assert.True(ServiceWorkers.Of(World).Settle(World, TimeSpan.FromSeconds(20)));

    public void Advance(double seconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        Tick();
    }

    public void Dispose()
    {
        ServiceWorkers.Of(World).WaitWorked(TimeSpan.FromSeconds(20));
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
    }
}
