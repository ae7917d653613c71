using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>
/// The result of one-shot play (score and best score) and of infinite play (turns and best turns):
/// the number counts up, then a new game or home, behind the fade.
/// </summary>
public sealed class UIOneShotResult : UIPopup
{
    public const string PopupName = "UI_Stage_OneShot_Reslult";
    public const float CountDuration = 0.5f;

    // Assigned by the layout.
    public Text? textScore;
    public Text? textScore_num;
    public Text? textBestScore_num;
    /// <summary>The mark beside the caption: a score in one-shot play, turns in infinite play.</summary>
    public Image? scoreIcon;
    /// <summary>The trophy left of the best number; the two are centred together.</summary>
    public RectTransform? bestIcon;

    private Text? textHome, textReset;
    private int _nScore;
    private float _playTime;
    private bool _isCount;

    public bool IsCounting => _isCount;

    private Button? watchButton;
    private Text? watchText;

    public override void OnAwake()
    {
        Find<Button>("ResetBtn")?.onClick.AddListener(ClickReset);
        Find<Button>("HomeBtn")?.onClick.AddListener(ClickHome);
        watchButton = Find<Button>(ReplayWatch.ButtonName);
        watchButton?.onClick.AddListener(() => ReplayWatch.WatchLast(this));
        watchText = Find<Text>(ReplayWatch.ButtonName + "/Text");
        textHome = Find<Text>("HomeBtn/Text");
        textReset = Find<Text>("ResetBtn/Text");
    }

    private static bool IsInfinite => ScreenManager.Get().CurScreenElement == ScreenElement.ScreenInfinitePlay;

    public override void OnShow()
    {
        ChangeLanguage();
        Utility.SetVisible(watchButton, ReplayWatch.Last != null);
        if (HasArgs<ScoreArgs>())
        {
            var args = Args<ScoreArgs>();
            _nScore = args.Score;
            if (textScore_num != null) textScore_num.text = "0";
            if (textBestScore_num != null) textBestScore_num.text = Utility.ToComma(args.Best);
            CentreBest();
        }
        if (scoreIcon != null) scoreIcon.sprite = ResourceLoader.Get.GetLoadResourcesImage(IsInfinite ? "icon_infinite" : "icon_oneshot");
        _playTime = 0;
        _isCount = true;
        Utility.CollectGarbageNextFrame();
    }

    /// <summary>Puts the trophy and the best number (aligned left in its box) in the middle, however wide the number.</summary>
    private void CentreBest()
    {
        if (bestIcon == null || textBestScore_num?.gameObject.rectTransform is not { } box) return;
        const float gap = 12;
        float icon = bestIcon.sizeDelta.X;
        float left = -(icon + gap + textBestScore_num.preferredWidth) / 2;
        bestIcon.anchoredPosition = new System.Numerics.Vector2(left + icon / 2, bestIcon.anchoredPosition.Y);
        box.anchoredPosition = new System.Numerics.Vector2(left + icon + gap + box.sizeDelta.X / 2, box.anchoredPosition.Y);
    }

    public override void ChangeLanguage()
    {
        if (watchText != null) watchText.text = TableText.Get.GetUIText(TextIds.Watch);
        if (textHome != null) textHome.text = TableText.Get.GetUIText(TextIds.Home);
        if (textReset != null) textReset.text = TableText.Get.GetUIText(TextIds.Retry);
        if (textScore != null) textScore.text = TableText.Get.GetUIText(IsInfinite ? TextIds.text_TurnsSurvived : TextIds.ScoreText);
    }

    protected override void Update()
    {
        if (!_isCount) return;
        if (_playTime < CountDuration)
        {
            // A new number every frame of the count: shown without a string of its own.
            Utility.SetComma(textScore_num, (int)(_playTime / CountDuration * _nScore));
            _playTime += Time.deltaTime;
        }
        else
        {
            _playTime = CountDuration;
            if (textScore_num != null) textScore_num.text = Utility.ToComma(_nScore);
            _isCount = false;
        }
    }

    public void ClickReset() => CloseThen(SendReset);
    public void ClickHome() => CloseThen(GoHome);

    public override void OnBack() => ClickHome();

    private void CloseThen(Action action)
    {
        Close();
        UIFadeWidget.Instance?.StartFadeInOut(action);
    }

    private void SendReset() => EventManager.Get.SendGameEvent(GameEventType.ResetStage, PopupName);
    private void GoHome() => ScreenManager.Get().ScreenEnter(ScreenElement.ScreenLobby);
}
