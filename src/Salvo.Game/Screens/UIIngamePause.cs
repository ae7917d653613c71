using Salvo.Engine.Core;
using Salvo.Engine.Input;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Services;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>
/// The pause menu over play: sound switch, continue, home, retry. The HUD stopped game time before
/// showing it and passed the scale to restore; every way out restores it first.
/// </summary>
public sealed class UIIngamePause : UIPopup
{
    public const string PopupName = "UI_IngamePause";

    private Text? homeText, continueText, retryText;
    private SoundSwitchView? switches;

    public override void OnAwake()
    {
        Find<Button>("Home")?.onClick.AddListener(ClickHome);
        Find<Button>("Continue")?.onClick.AddListener(ClickContinue);
        Find<Button>("Retry")?.onClick.AddListener(ClickRetry);
        switches = new SoundSwitchView(transform);
        homeText = Find<Text>("Home/Text");
        continueText = Find<Text>("Continue/Text");
        retryText = Find<Text>("Retry/Text");
    }

    private string ModeName => Args<PauseArgs>().Mode;

    private float SavedTimeScale => Args<PauseArgs>().TimeScale;

    private int shownFrame = -1;

    /// <summary>The pad's Start resumes, as it paused (not in the frame that opened the popup).</summary>
    protected override void Update()
    {
        if (Time.frameCount != shownFrame && Input.GetKeyDown(KeyCode.JoystickButton7) && UIPopupManager.Get.ActiveModalPopup() == this)
            ClickContinue();
    }

    public override void OnShow()
    {
        shownFrame = Time.frameCount;
        SetSoundState();
        ChangeLanguage();
        AdMobManager.Get.ShowAd(ADMob_advertisingType.banner_quit, null);
    }

    public override void ChangeLanguage()
    {
        SetSoundState();
        SetText(homeText, TextIds.Home);
        SetText(continueText, TextIds.Continue);
        SetText(retryText, TextIds.Retry);
    }

    private void SetSoundState() => switches?.Show();

    public void ClickSound() => switches?.ClickSound();

    /// <summary>The music switch beside the sound switch.</summary>
    public void ClickMusic() => switches?.ClickMusic();

    public void ClickContinue()
    {
        PlayPause.Resume(SavedTimeScale);
        Close();
    }

    public void ClickHome()
    {
        PlayPause.Restore(SavedTimeScale);
        UIFadeWidget.Instance?.StartFadeInOut(GoHome);
        EventManager.Get.SendGameEvent(GameEventType.InGame_HOME);
        Utility.CollectGarbage();
    }

    private void GoHome()
    {
        EventManager.Get.SendGameEvent(GameEventType.ScreenClear);
        ScreenManager.Get().ScreenEnter(ScreenElement.ScreenLobby);
        Close();
    }

    public void ClickRetry()
    {
        PlayAnalytics.RetryLog(UIPopupManager.Get.Find<UIPlay>(UIPlay.PopupName)?.Stage?.number ?? 0);
        PlayPause.Restore(SavedTimeScale);
        var mode = ModeName;
        if (mode == nameof(ScreenElement.ScreenInfinitePlay))
        {
            UIFadeWidget.Instance?.StartFadeInOut(Retry);
        }
        else
        {
            UIFadeWidget.Instance?.StartFadeInOut(Retry);
            Close();
        }
        EventManager.Get.SendGameEvent(GameEventType.InGame_RETRY);
        Utility.CollectGarbage();
    }

    private void Retry()
    {
        EventManager.Get.SendGameEvent(GameEventType.ScreenClear);
        EventManager.Get.SendGameEvent(GameEventType.ResetStage, PopupName);
        Close();
    }

    public override void OnClose()
    {
        AdMobManager.Get.HideBannerQuit();
        // Closed from outside (the end of a game clears the popups over play): time must not stay stopped.
        if (Time.timeScale == 0) PlayPause.Restore(SavedTimeScale);
    }

    public override void OnBack() => ClickContinue();

    private static void SetText(Text? text, string id)
    {
        if (text != null) text.text = TableText.Get.GetUIText(id);
    }
}
