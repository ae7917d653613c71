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

    protected override void Start()
    {
        ResolutionManager.Get.CalcResolution();
        StartCoroutine(StartUp());
    }

    private IEnumerator StartUp()
    {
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
