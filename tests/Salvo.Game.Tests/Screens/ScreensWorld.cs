using System.Numerics;
using Salvo.Engine.Hosting;
using Salvo.Engine.Logging;
using Salvo.Engine.Rendering;
using Salvo.Engine.Storage;
using Salvo.Engine.UI;
using Salvo.Game.App;
using Salvo.Game.Core;
using Salvo.Game.Platform;
using Salvo.Game.Screens;
using Salvo.Game.Services;
using Salvo.Game.Tests.Progress;

namespace Salvo.Game.Tests.Screens;

/// <summary>
/// The screens around play over the shipped data: the popup roots and layouts, a game manager with a
/// first-run record, the desktop's local services in a data folder of their own, a clock the test
/// sets, and purchases whose confirmation the test answers. The screen is the 720 × 1280 reference.
/// </summary>
public sealed class ScreensWorld : IDisposable
{
    public ScreensWorld(StoredSettings? settings = null, string? resources = null)
    {
        DataFolder = Directory.CreateTempSubdirectory("salvo-screens-").FullName;
        Clock = new ManualClock(new DateTime(2026, 4, 2, 10, 0, 0, DateTimeKind.Local));
        HostServices = new NullHostServices { DataFolder = DataFolder };
        GameWorld = new GameWorld(new GameWorld.Options
        {
            ResourceRoot = resources ?? GameWorld.ShippedResources,
            Settings = settings ?? StoredSettings.InMemory(),
            Clock = Clock,
            HostServices = HostServices,
            Camera = true,
            PopupRoots = true,
            // The game manager is made once the services it may ask for are in place.
            GameManager = false,
        });
        Services = LocalServices.Install(Host.World, new LocalServiceOptions { DataFolder = DataFolder, SystemUserName = "ada", AdMode = AdMode.Off });
        Purchases = new ScriptedConfirmation();
        Host.World.Services.Set<IPurchaseConfirmation>(Purchases);
        Gm = new GameObject("GameManager").AddComponent<GameManager>();
    }

    public GameWorld GameWorld { get; }
    public HeadlessHost Host => GameWorld.Host;
    public RecordingAnalytics Analytics => GameWorld.Analytics;
    public string DataFolder { get; }
    public ManualClock Clock { get; }
    public NullHostServices HostServices { get; }
    public LocalServices Services { get; }
    public GameManager Gm { get; }
    public ScriptedConfirmation Purchases { get; }

    /// <summary>The sandbox store's confirmation, answered by the test.</summary>
    public sealed class ScriptedConfirmation : IPurchaseConfirmation
    {
        public bool Answer = true;
        public List<string> Asked { get; } = new();

        public void Confirm(StoreProduct product, Action<bool> answer)
        {
            Asked.Add(product.Id);
            answer(Answer);
        }
    }

    /// <summary>One frame, after the services' workers have done what they were given.</summary>
    public void Tick()
    {
        Assert.True(ServiceWorkers.Of(Host.World).WaitWorked(TimeSpan.FromSeconds(20)), "a service worker did not finish");
        Host.Tick();
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Tick();
    }

    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Tick();
        return condition();
    }

    public T Show<T>(string name, params object?[] args) where T : UIPopup
    {
        var popup = (T)UIPopupManager.Get.Show(name, args)!;
        Tick();
        return popup;
    }

    public UIPopup? Top => UIPopupManager.Get.ActiveModalPopup();

    /// <summary>A real press and release in the middle of the widget, then a frame for what it started.</summary>
    public void Click(UIPopup popup, string path) => Click(HudFixture.Child(popup, path));

    public void Click(GameObject widget)
    {
        var r = RectTransformUtility.ScreenRect(widget.rectTransform!);
        Host.Click(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
        Tick();
    }

    public void Back()
    {
        Host.PressKey(Engine.Input.KeyCode.Escape);
        Tick();
    }

    /// <summary>Long enough for a fade to cover, run its handler and clear.</summary>
    public void RunFade()
    {
        for (int i = 0; i < 130; i++) Tick();
    }

    public IEnumerable<string> Problems => Host.Log.Lines
        .Where(l => l.Level >= LogLevel.Warning)
        .Select(l => l.Message);

    public void Dispose()
    {
        ServiceWorkers.Of(Host.World).WaitWorked(TimeSpan.FromSeconds(20));
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
    }
}
