using System.Numerics;
using Salvo.Engine.Assets;
using Salvo.Engine.Hosting;
using Salvo.Engine.Rendering;
using Salvo.Engine.Storage;
using Salvo.Engine.UI;
using Salvo.Game.App;
using Salvo.Game.Core;
using Salvo.Game.Screens;
using Salvo.Game.Services;
using Salvo.Game.Tables;
using Salvo.Game.Templates;

namespace Salvo.Game.Tests;

/// <summary>
/// A headless game world, built in the order the game boots one: the code-made resources, the layer
/// table and its masks, then what the test asks for (a data folder, a camera, the popup roots, table
/// settings, the game manager), with analytics and the bus recorded. Every world-building fixture of
/// these tests is a thin layer over this one.
/// </summary>
public sealed class GameWorld
{
    /// <summary>The shipped data files, copied next to the tests by the build.</summary>
    public static string ShippedResources { get; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    public sealed class Options
    {
        /// <summary>The folder data files are read from; none reads only what code registers.</summary>
        public string? ResourceRoot { get; init; }
        public int ScreenWidth { get; init; } = 720;
        public int ScreenHeight { get; init; } = 1280;
        public StoredSettings? Settings { get; init; }
        public IClock? Clock { get; init; }
        /// <summary>The headless machine (none: one whose data folder is this run's, see <see cref="TestFolders"/>).</summary>
        public NullHostServices? HostServices { get; init; }

        /// <summary>Stand-ins registered over the game's own resources before anything is made.</summary>
        public Action<ResourceStore>? Resources { get; init; }

        public bool Camera { get; init; }
        public bool PopupRoots { get; init; }

        /// <summary>Settings read as if from the settings table (none: the table is left as loaded).</summary>
        public IReadOnlyDictionary<string, int>? TableSettings { get; init; }

        /// <summary>The settings above change the loaded table's values instead of replacing them all.</summary>
        public bool OverLoadedSettings { get; init; }

        public bool GameManager { get; init; } = true;
    }

    private readonly GameManager? gm;

    public GameWorld(Options? options = null)
    {
        var o = options ?? new Options();
        Host = new HeadlessHost(new WorldOptions
        {
            ResourceRoot = o.ResourceRoot,
            ScreenWidth = o.ScreenWidth,
            ScreenHeight = o.ScreenHeight,
            Settings = o.Settings,
            Clock = o.Clock,
            Host = o.HostServices ?? TestFolders.HostServices(),
        });
        var world = Host.World;
        GameBoot.RegisterResources(world);
        o.Resources?.Invoke(world.Resources);
        GameLayers.Install(world);
        GlobalValue.InitCommonLayerMaskField();
        if (o.Camera) Camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        if (o.PopupRoots) UIRoots.Create(world);
        if (o.TableSettings != null) TableSettings.Get.PostProcess(o.OverLoadedSettings ? Over(TableSettings.Get.Values, o.TableSettings) : o.TableSettings);
        CFireBaseManager.Get.Analytics = Analytics;
        if (o.GameManager) gm = new GameObject("GameManager").AddComponent<GameManager>();
        EventManager.Get.AddEventListener(Bus);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameManager Gm => gm ?? throw new InvalidOperationException("This world was built without a game manager.");
    public Camera? Camera { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public EventLog Bus { get; } = new();

    private static Dictionary<string, int> Over(IReadOnlyDictionary<string, int>? loaded, IReadOnlyDictionary<string, int> changes)
    {
        var values = loaded == null ? new Dictionary<string, int>() : new Dictionary<string, int>(loaded);
        foreach (var (name, value) in changes) values[name] = value;
        return values;
    }

    /// <summary>The level's walls, made as a board makes them and handed to the game manager.</summary>
    public LevelBounds AddLevelBounds()
    {
        var bounds = LevelBoundsTemplate.Create().Instantiate().GetComponent<LevelBounds>()!;
        Gm.levelBounds = bounds;
        return bounds;
    }

    /// <summary>A play frame of the design size, as the HUD's frame is at the reference screen.</summary>
    public static RectTransform DesignFrame()
    {
        var frame = (RectTransform)GameObject.CreateUI("Line").transform;
        frame.sizeDelta = new Vector2(GameManager.DesignFrameWidth, GameManager.DesignFrameHeight);
        return frame;
    }

    /// <summary>Lays the field out from a play frame over new walls, as a board does when it starts.</summary>
    public void LayOut(RectTransform frame)
    {
        AddLevelBounds();
        Gm.UIPlayLine = frame;
        Gm.CalcStageLayout();
    }
}
