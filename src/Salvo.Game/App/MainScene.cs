using Salvo.Engine.Core;
using Salvo.Game.Art;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Platform;
using Salvo.Game.Screens;
using Salvo.Game.Services;
using Salvo.Game.Tables;

namespace Salvo.Game.App;

/// <summary>
/// The scene's root: brings the outside services up, asks for the remote configuration and opens the
/// intro, whose StartPatch starts the start-up driver; when the driver has succeeded it announces
/// EndPatch. Without an intro (or with a mode asked for on the command line) it starts the sequence
/// itself and opens the first screen when it ends.
/// </summary>
public sealed class MainScene : Behaviour, IEventListener
{
    public const string GamePlaySettingKey = "GamePlaySetting";
    public const string GameStageLevelSettingKey = "GameStageLevelSetting";
    public const string GamePlaySettingDefault = "{\"AppVersion\":\"1.0.0\",\"AppVersionCode\":1,\"UpdatePopup\":false}";
    public static readonly TimeSpan RemoteConfigCacheAge = TimeSpan.FromMinutes(5);

    public GameLaunch Launch { get; set; } = new();

    /// <summary>The start-up driver while it exists.</summary>
    public InitalizeManager? initalizeManager;

    // True when this scene, not the intro, leads from the end of start-up to the first screen.
    private bool leadsToFirstScreen;

    /// <summary>True once start-up has ended and the first screen is open.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The messages shown to the player once start-up had ended (what went wrong at start).</summary>
    public IReadOnlyList<string> Notices { get; private set; } = Array.Empty<string>();

    // Shipped data files that do not match their manifest, found on a worker while start-up runs.
    private Task<IReadOnlyList<string>>? damaged;

    protected override void Awake()
    {
        GlobalValue.InitCommonLayerMaskField();
        // The first screen's big pictures take longest to paint: they are made while start-up runs, or,
        // kept on disk between runs, read from there rather than painted again.
        if (gameObject.world.Services.Find<MadeAhead>() is { } kept)
            kept.PrepareFirst(ArtNames.ImagePrefix + ArtNames.BackgroundLobby, ArtNames.ImagePrefix + ArtNames.Logo);
        else
            GameArt.MakeAhead(gameObject.world, ArtNames.BackgroundLobby, ArtNames.Logo);
        CFireBaseManager.Get.ActivePlayGames();
        CIgawokrsManager.Get.Init();
        FacebookManger.Get.Init();
        gameObject.world.ApplicationPause += OnApplicationPause;
        gameObject.world.ApplicationQuit += OnApplicationQuit;
    }

    protected override void OnEnable() => EventManager.Get.AddEventListener(this);

    protected override void OnDisable() => EventManager.Get.RemoveEventListener(this);

    protected override void OnDestroy()
    {
        gameObject.world.ApplicationPause -= OnApplicationPause;
        gameObject.world.ApplicationQuit -= OnApplicationQuit;
    }

    private int fittedWidth, fittedHeight;

    private void FitCanvases()
    {
        fittedWidth = Screen.width;
        fittedHeight = Screen.height;
        ResolutionManager.Get.CalcResolution();
    }

    protected override void Start()
    {
        damaged = ShippedData.CheckAhead(gameObject.world.Resources);
        FitCanvases();
        var liveOps = CIgawokrsManager.Get;
        liveOps.InitUserId();
        liveOps.InitFireBase();
        // Coming to the front at launch opens the first session, as coming back does later.
        liveOps.StartSession();
        // The first lobby of a run shows the live-operations promotion.
        ScreenManager.Get().ShowPromotion = liveOps.ShowPopup;
        RequestRemoteConfig();
        if (Launch.Play == null && Launch.Replay == null && World.Current.Resources.IsRegistered(UIPopupManager.PopupPath + "UI_Intro"))
        {
            ScreenManager.Get().ScreenEnter(ScreenElement.ScreenIntro);
            return;
        }
        leadsToFirstScreen = true;
        EventManager.Get.SendGameEvent(GameEventType.StartPatch);
    }

    public void OnHandleEvent(GameEventType eventType, EventArgList args)
    {
        if (eventType != GameEventType.StartPatch) return;
        var driver = InitalizeManager.CreateInstance();
        if (driver == null) return;
        initalizeManager = driver;
        ApplyLanguageChoice();
        driver.Progress = PatchStep.Initialize;
    }

    protected override void Update()
    {
        // A window resized or toggled to full screen gets the canvas weight of its new shape at once.
        if (Screen.width != fittedWidth || Screen.height != fittedHeight) FitCanvases();
        var driver = initalizeManager;
        if (driver == null || driver.IsDestroyed || driver.Progress != PatchStep.Success) return;
        initalizeManager = null;
        Destroy(driver.gameObject);
        Debug.Log("Start-up finished");
        // The intro's last seconds and the lobby give the worker time to finish before the first game.
        if (Launch.CompileAhead) GameBoot.CompileAhead();
        EventManager.Get.SendGameEvent(GameEventType.EndPatch);
        if (leadsToFirstScreen)
        {
            leadsToFirstScreen = false;
            OpenFirstScreen();
        }
        IsReady = true;
        // Start-up has run for several frames: the check is long done.
        var bad = damaged?.Result ?? Array.Empty<string>();
        foreach (var file in bad) Debug.LogError($"[DataTable] '{file}' is damaged or missing: it does not match {ShippedData.ManifestName}");
        Notices = StartupNotices.ForThisStart(bad);
        StartupNotices.Show(Notices);
        // Start-up leaves some 10 MiB of its passing data scattered through the heap. Left alone, the
        // collector compacts it at the first allocations after the lobby shows, the click that starts a
        // game (a 7-15 ms frame); compacted now, in start-up's last frame, that pause is out of play.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>The in-app default, a fetch that accepts values up to five minutes old, and the values handed on when it ends.</summary>
    public void RequestRemoteConfig()
    {
        var world = World.Current;
        var config = LocalServices.Get<IRemoteConfig>(world);
        config.SetDefaults(new Dictionary<string, string> { [GamePlaySettingKey] = GamePlaySettingDefault });
        config.Fetch(RemoteConfigCacheAge, status =>
        {
            Debug.Log($"Remote config fetch: completed {status.IsCompleted}, cancelled {status.IsCanceled}, failed {status.IsFaulted}");
            config.Activate();
            RemoteConfigArrival.Of(world).Arrive(config.GetString(GamePlaySettingKey), config.GetString(GameStageLevelSettingKey));
        });
    }

    private void ApplyLanguageChoice()
    {
        if (Launch.Language is { } code && LanguageCodes.TryParse(code, out int lang)) TableText.Get.Language = lang;
    }

    private void OnApplicationPause(bool pause)
    {
        var liveOps = CIgawokrsManager.Get;
        if (pause)
        {
            liveOps.EndSession();
            return;
        }
        liveOps.StartSession();
        liveOps.LiveOpsResume();
    }

    private void OnApplicationQuit() => CIgawokrsManager.Get.EndSession();

    private void OpenFirstScreen()
    {
        var play = Launch.Play;
        var screens = ScreenManager.Get();
        if (Launch.Replay is { } replay)
        {
            ReplayWatch.Start(replay);
            return;
        }
        if (GameLaunch.TryParsePlay(play, out var screen, out int stage))
        {
            screens.ScreenEnter(screen, stage);
            return;
        }
        if (play != null) Debug.LogWarning($"Unknown mode '{play}'; opening the lobby.");
        screens.ScreenEnter(ScreenElement.ScreenLobby);
    }
}
