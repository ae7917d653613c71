/*
 * Pays out a cleared stage and leads on from it. OnShow does the main work in order: it resets the
 * per-stage state from StageSuccessArgs, fills the texts, pays the star and ship gold, then works
 * out whether a next stage exists. Because it pays, OnShow must run once per clear and is no way
 * to redraw; ChangeLanguage only rewrites texts. The video button pays separately, through
 * GetVideoRewardGold when the advertisement calls back. Retry, home and next close the popup first
 * and then act through the fade.
 */
using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Services;
using Salvo.Game.Sound;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>
/// The stage-clear result: score, stars, the bonus ship's gold, a once-per-stage video gold, and the
/// ways on (retry, next stage, home), each taken behind the fade.
/// </summary>
public sealed class UIStageSuccessResult : UIPopup
{
    public const string PopupName = "UI_Stage_Success_Reslult";
    public const int BaseAdsGold = 10;

    private Text? ScoreText, stageText, titleText, homeText, nextText, resetText, AdsGoldText, giftNumberText, spaceText;
    private Button? nextButton, videoButton;
    private readonly Image?[] StarImage = new Image?[3];
    private Transform? transformGift, transformSpace, transformFigure;

    /// <summary>
    /// Equals clearedStage at first and moves to the next stage at the end of OnShow if there is
    /// one; SendNext sends it. Rewards, the stage title and analytics go by clearedStage, which
    /// stays put.
    /// </summary>
    private int stageId;
    private int clearedStage;
    private int GetGold;
    private Transform? transformStarGold;
    private Text? starGoldText;
    private float stageGold = 1f;
    private int AdsGold = BaseAdsGold;

    /// <summary>The stage the next button leads to (the cleared one when there is no next).</summary>
    public int StageId => stageId;
    public int StarGold => GetGold;
    /// <summary>
    /// The base amount times the stage's factor, with the fraction dropped: 10 at a factor of 1.25
    /// gives 12.5 and pays 12. The button label and the payout both read this, so they agree.
    /// </summary>
    public int VideoGold => (int)(AdsGold * stageGold);

    private Button? watchButton;
    private Text? watchText;

    public override void OnAwake()
    {
        ScoreText = Find<Text>("score_01");
        stageText = Find<Text>("stage");
        titleText = Find<Text>("Text");
        Find<Button>("ResetBtn")?.onClick.AddListener(ClickReset);
        Find<Button>("HomeBtn")?.onClick.AddListener(ClickHome);
        watchButton = Find<Button>(ReplayWatch.ButtonName);
        watchButton?.onClick.AddListener(() => ReplayWatch.WatchLast(this));
        watchText = Find<Text>(ReplayWatch.ButtonName + "/Text");
        nextButton = Find<Button>("NextBtn");
        nextButton?.onClick.AddListener(ClickNext);
        videoButton = Find<Button>("New_VideoBtn");
        videoButton?.onClick.AddListener(OnBtnVideo);
        // The gold label is found by position, as the button's second child. Reordering the
        // children in the layout would put the amount on the wrong object or on none.
        if (videoButton != null && videoButton.transform.childCount > 1)
            AdsGoldText = videoButton.transform.GetChild(1).gameObject.GetComponent<Text>();
        for (int i = 0; i < 3; i++) StarImage[i] = Find<Image>($"star_0{i + 1}_on");
        homeText = Find<Text>("HomeBtn/Text");
        nextText = Find<Text>("NextBtn/Text");
        resetText = Find<Text>("ResetBtn/Text");
        transformGift = Find<Transform>("Gift_gold");
        transformStarGold = Find<Transform>("Star_gold");
        starGoldText = Utility.GetComponent<Text>(transformStarGold, "gold_star");
        giftNumberText = Utility.GetComponent<Text>(transformGift, "gold_00");
        transformSpace = Find<Transform>("Gift_space");
        spaceText = Utility.GetComponent<Text>(transformSpace, "space_00");
        transformFigure = Find<Transform>("Figure_02_result");
    }

    public override void OnShow()
    {
        var args = Args<StageSuccessArgs>();
        int score = args.Score, stars = args.Stars, shipGold = args.ShipGold;
        stageGold = 1f;
        AdsGold = BaseAdsGold;
        // Both must be set before ChangeLanguage below, which writes clearedStage into the stage
        // title.
        stageId = clearedStage = args.Stage;
        // Has to be in place before VideoGold is read for the button label; stageId is still the
        // cleared stage here.
        stageGold = PlayEconomy.StageGoldOf(stageId);

        ChangeLanguage();
        Utility.SetVisible(watchButton, ReplayWatch.Last != null);
        SetText(ScoreText, Utility.ToComma(score));

        SetText(AdsGoldText, VideoGold.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Utility.SetVisible(videoButton, true);

        // With stars = 2, indexes 0 and 1 are lit and index 2 is hidden, which also clears what an
        // earlier showing left.
        for (int i = 0; i < 3; i++) Utility.SetVisible(StarImage[i], i < stars);
        StartCoroutine(nameof(StarChimes), StarChimes(stars));

        // The ship counts here only as a yes or no; its own gold is paid separately further down.
        GetGold = PlayEconomy.RewardGold(clearedStage, stars, shipGold > 0);
        SetText(giftNumberText, Utility.ToComma(GetGold));
        // The gift group stays hidden until GetVideoRewardGold shows it with the video amount in
        // place of this number.
        Utility.SetVisible(transformGift?.gameObject, false);
        // Star gold for a better star count is paid and shown; reporting gold the player never got
        // would tell analytics one thing and the wallet another.
        Utility.SetVisible(transformStarGold?.gameObject, GetGold > 0);
        SetText(starGoldText, "+" + Utility.ToComma(GetGold));
        if (GetGold > 0) PlayEconomy.AddFreeGold(GetGold, "StarReward");

        // The button stays visible but disabled when this stage's video gold is already taken, and
        // disabledReason carries the explanation.
        Utility.SetEnalbe(videoButton, PlayEconomy.CheckStageAdsGold(clearedStage));
        if (videoButton != null) videoButton.disabledReason = TextIds.why_VideoGoldTaken;

        // The ship's gold and the figure are shown in turn: without ship gold the figure appears,
        // with it the amount is shown and paid.
        if (shipGold <= 0)
        {
            Utility.SetVisible(transformSpace?.gameObject, false);
            Utility.SetVisible(transformFigure?.gameObject, true);
        }
        else
        {
            Utility.SetVisible(transformSpace?.gameObject, true);
            SetText(spaceText, Utility.ToComma(shipGold));
            Utility.SetVisible(transformFigure?.gameObject, false);
            PlayEconomy.AddFreeGold(shipGold, "SpaceShip");
        }

        // A next stage needs both a row in the stage table and a number no higher than
        // StageModeLast. Without one the button is disabled and stageId keeps the cleared stage.
        bool hasNext = TableStage.Get.GetStage(clearedStage + 1) != null && clearedStage + 1 <= TableStage.StageModeLast;
        if (nextButton != null)
        {
            nextButton.interactable = hasNext;
            nextButton.disabledReason = TextIds.why_LastStage;
        }
        if (hasNext) stageId = clearedStage + 1;

        // Logs the star gold alone; ship gold and video gold are not part of this figure.
        PlayAnalytics.StageLog(clearedStage, PlayAnalytics.Clear, GetGold);
        Utility.CollectGarbageNextFrame();
    }

    /// <summary>One chime per star won, one after the other.</summary>
    private static System.Collections.IEnumerator StarChimes(int stars)
    {
        for (int i = 0; i < stars; i++)
        {
            // Waits in real time, so the chimes keep their 0.3 second spacing even if game time is
            // stopped. The wait comes first, so the first chime is delayed too.
            yield return new WaitForSecondsRealtime(0.3f);
            SoundManager.Sfx(SoundNames.Star);
        }
    }

    public override void ChangeLanguage()
    {
        SetText(watchText, TableText.Get.GetUIText(TextIds.Watch));
        SetText(titleText, TableText.Get.GetUIText(TextIds.ScoreText));
        SetText(homeText, TableText.Get.GetUIText(TextIds.Home));
        SetText(nextText, TableText.Get.GetUIText(TextIds.Next));
        SetText(resetText, TableText.Get.GetUIText(TextIds.Retry));
        SetText(stageText, TableText.Get.GetUIText(TextIds.StageNumber, "{Number}",
            clearedStage.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    public void OnBtnVideo() => AdMobManager.Get.ShowAd(ADMob_advertisingType.interstitial, GetVideoRewardGold);

    /// <summary>
    /// Runs as the advertisement's callback. It hides the button against a second claim, records
    /// the stage's video gold as taken, and pays the same VideoGold it shows.
    /// </summary>
    private void GetVideoRewardGold()
    {
        Utility.SetVisible(videoButton, false);
        SetText(giftNumberText, Utility.ToComma(VideoGold));
        Utility.SetVisible(transformGift?.gameObject, true);
        PlayEconomy.AddStageAdsGold(clearedStage);
        PlayEconomy.AddFreeGold(VideoGold, "clearVideoReward");
    }

    public void ClickReset() => CloseThen(SendReset);
    public void ClickHome() => CloseThen(GoHome);
    public void ClickNext() => CloseThen(SendNext);

    /// <summary>
    /// Closing comes first and the action is left to the fade, so SendNext reads stageId when the
    /// fade runs it.
    /// </summary>
    private void CloseThen(Action action)
    {
        Close();
        UIFadeWidget.Instance?.StartFadeInOut(action);
    }

    private void SendReset() => EventManager.Get.SendGameEvent(GameEventType.ResetStage, PopupName);
    private void SendNext() => EventManager.Get.SendGameEvent(GameEventType.NextStage, stageId);
    private void GoHome() => ScreenManager.Get().ScreenEnter(ScreenElement.ScreenLobby);

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.text = value;
    }
}
