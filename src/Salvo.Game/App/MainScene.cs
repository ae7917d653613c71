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
/// The scene's root: opens the loading intro, and when the intro asks (StartPatch) brings the managers
/// up and loads the data tables one per frame, then announces the end (EndPatch). A mode asked for on
/// the command line opens straight after the first start-up, instead of the lobby.
/// </summary>
public sealed class MainScene : Behaviour, IEventListener, IStartUpProgress
{
    private const int Steps = 4;

    private bool running;
    private int stepsDone;
    private string message = "";
    private bool playOpened;

    public GameLaunch Launch { get; set; } = new();

    /// <summary>True once the tables are loaded and the first screen is open.</summary>
    public bool IsReady { get; private set; }

    public float MainProgress => stepsDone / (float)Steps;
    public string MainMessage => message;

    protected override void Awake() => GlobalValue.InitCommonLayerMaskField();

    protected override void OnEnable() => EventManager.Get.AddEventListener(this);

    protected override void OnDisable() => EventManager.Get.RemoveEventListener(this);

    protected override void Start()
    {
        ResolutionManager.Get.CalcResolution();
        TableText.CreateInstance();
        if (Launch.Language is { } code && LanguageCodes.TryFromColumnName(code, out int lang)) TableText.Get.Language = lang;
        ScreenManager.Get().ScreenEnter(ScreenElement.ScreenIntro);
    }

    public void OnHandleEvent(GameEventType eventType, EventArgList args)
    {
        if (eventType != GameEventType.StartPatch || running) return;
        running = true;
        StartCoroutine(StartUp());
    }

    private IEnumerator StartUp()
    {
        World.Current.Services.Set<IStartUpProgress>(this);
        stepsDone = 0;
        Step(TextIds.Step_PrivacyPolicy);
        yield return null;
        Step(TextIds.Step_ManagerInitialize);
        if (GameManager.Get == null) new GameObject("GameManager").AddComponent<GameManager>();
        if (SoundManager.Get == null) new GameObject("SoundManager").AddComponent<SoundManager>();
        if (ObjectPoolManager.Instance == null) ObjectPoolManager.Create(null, 12);
        yield return null;
        Step(TextIds.Step_Signin);
        yield return null;
        Step(TextIds.Step_LoadDataTable);
        AdMobManager.Get.Init();
        yield return TableLoader.AllScriptLoadAsync_Internal();
        stepsDone = Steps;
        World.Current.Services.Remove<IStartUpProgress>();
        running = false;
        IsReady = true;
        Debug.Log("Start-up finished");
        if (Launch.Play != null && !playOpened)
        {
            playOpened = true;
            OpenPlay(Launch.Play);
        }
        EventManager.Get.SendGameEvent(GameEventType.EndPatch);
    }

    private void Step(string textId)
    {
        if (message.Length > 0) stepsDone++;
        message = TableText.Get.GetUIText(textId);
    }

    /// <summary>Opens the mode the command line asked for ("stage:N", "oneshot", "infinite"), or the lobby.</summary>
    private static void OpenPlay(string play)
    {
        var screens = ScreenManager.Get();
        if (play == "oneshot") screens.ScreenEnter(ScreenElement.ScreenOneShotPlay, 11);
        else if (play == "infinite") screens.ScreenEnter(ScreenElement.ScreenInfinitePlay, 11);
        else if (play.StartsWith("stage:", StringComparison.Ordinal) && int.TryParse(play.AsSpan(6), out int stage) && stage > 0)
            screens.ScreenEnter(ScreenElement.ScreenStagePlay, stage);
        else
        {
            Debug.LogWarning($"Unknown mode '{play}'; opening the lobby.");
            screens.ScreenEnter(ScreenElement.ScreenLobby);
        }
    }
}
