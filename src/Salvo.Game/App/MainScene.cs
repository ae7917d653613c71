using System.Collections;
using Salvo.Engine.Core;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Screens;
using Salvo.Game.Services;
using Salvo.Game.Sound;
using Salvo.Game.Tables;

namespace Salvo.Game.App;

/// <summary>
/// The scene's root: brings the managers up, loads the data tables one per frame, then opens the
/// lobby (or the mode the command line asked for).
/// </summary>
public sealed class MainScene : Behaviour
{
    public GameLaunch Launch { get; set; } = new();

    /// <summary>True once the tables are loaded and the first screen is open.</summary>
    public bool IsReady { get; private set; }

    protected override void Awake() => GlobalValue.InitCommonLayerMaskField();

    private int fittedWidth, fittedHeight;

    protected override void Start()
    {
        FitCanvases();
        StartCoroutine(StartUp());
    }

    /// <summary>A window resized or toggled to full screen gets the canvas weight of its new shape at once.</summary>
    protected override void Update()
    {
        if (Screen.width != fittedWidth || Screen.height != fittedHeight) FitCanvases();
    }

    private void FitCanvases()
    {
        fittedWidth = Screen.width;
        fittedHeight = Screen.height;
        ResolutionManager.Get.CalcResolution();
    }

    /// <summary>The messages shown to the player once the first screen was open (what went wrong at start).</summary>
    public IReadOnlyList<string> Notices { get; private set; } = Array.Empty<string>();

    private IEnumerator StartUp()
    {
        var damaged = ShippedData.Check(gameObject.world.Resources);
        foreach (var file in damaged) Debug.LogError($"[DataTable] '{file}' is damaged or missing: it does not match {ShippedData.ManifestName}");
        TableText.CreateInstance();
        if (Launch.Language is { } code && LanguageCodes.TryParse(code, out int lang)) TableText.Get.Language = lang;
        yield return null;
        if (GameManager.Get == null) new GameObject("GameManager").AddComponent<GameManager>();
        if (SoundManager.Get == null) new GameObject("SoundManager").AddComponent<SoundManager>();
        if (ObjectPoolManager.Instance == null) ObjectPoolManager.Create(null, 12);
        yield return null;
        AdMobManager.Get.Init();
        yield return TableLoader.AllScriptLoadAsync_Internal();
        IsReady = true;
        Debug.Log("Start-up finished");
        OpenFirstScreen();
        Notices = StartupNotices.ForThisStart(damaged);
        StartupNotices.Show(Notices);
    }

    private void OpenFirstScreen()
    {
        var play = Launch.Play;
        var screens = ScreenManager.Get();
        if (GameLaunch.TryParsePlay(play, out var screen, out int stage))
        {
            screens.ScreenEnter(screen, stage);
            return;
        }
        if (play != null) Debug.LogWarning($"Unknown mode '{play}'; opening the lobby.");
        screens.ScreenEnter(ScreenElement.ScreenLobby);
    }
}
