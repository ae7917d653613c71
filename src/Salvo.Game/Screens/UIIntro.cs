using System.Globalization;
using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>
/// The loading intro: shows the start-up sequence's progress, and once the sequence has ended runs the
/// bar from half to full over two seconds and fades to the lobby.
/// </summary>
public sealed class UIIntro : UIPopup, IEventListener
{
    public const string PopupName = "UI_Intro";
    /// <summary>Seconds of the closing run from half to full.</summary>
    public const float AdvanceSeconds = 2f;

    public Text? MessageText;
    public Text? PrecentText;
    public Image? ProgressBarImage;

    private bool isIntro;
    private bool isAdvance;
    private float AdvanceTime;

    public bool IsIntro => isIntro;
    public bool IsAdvance => isAdvance;

    public override void OnAwake()
    {
        MessageText = Find<Text>("LoadingProgress/MessageText");
        PrecentText = Find<Text>("LoadingProgress/PrecentText");
        ProgressBarImage = Find<Image>("LoadingProgress/Fill");
    }

    public override void OnShow() => EventManager.Get.SendGameEvent(GameEventType.StartPatch);

    protected override void Update()
    {
        if (!isIntro && World.Current.Services.Find<IStartUpProgress>() is { } driver)
        {
            SetBar(driver.MainProgress);
            if (MessageText != null) MessageText.text = driver.MainMessage;
        }
        if (!isAdvance) return;
        AdvanceTime = MathF.Max(0, AdvanceTime - Time.deltaTime);
        // Frame steps summed in floats fall a hair short of two seconds; that hair is no time to wait.
        if (AdvanceTime < 1e-4f) AdvanceTime = 0;
        if (AdvanceTime == 0)
        {
            isAdvance = false;
            ClickStart();
        }
        SetBar(1 - 0.25f * AdvanceTime);
    }

    private void SetBar(float amount)
    {
        if (ProgressBarImage != null) ProgressBarImage.fillAmount = amount;
        if (PrecentText != null) PrecentText.text = string.Format(CultureInfo.CurrentCulture, "{0:n0}%", amount * 100);
    }

    public void OnHandleEvent(GameEventType gameEventType, EventArgList args)
    {
        if (gameEventType != GameEventType.EndPatch) return;
        isIntro = true;
        SetBar(0.5f);
        if (MessageText != null) MessageText.text = TableText.Get.GetUIText(TextIds.Loading);
        isAdvance = true;
        AdvanceTime = AdvanceSeconds;
    }

    /// <summary>To the lobby behind the fade.</summary>
    public void ClickStart()
    {
        var fade = UIFadeWidget.Instance;
        if (fade == null) ScreenManager.Get().ScreenEnter(ScreenElement.ScreenLobby);
        else fade.StartFadeInOut(() => ScreenManager.Get().ScreenEnter(ScreenElement.ScreenLobby));
    }
}
