using System.Collections;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using Salvo.Game.Art;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Kit;
using Salvo.Game.Screens.Widgets;
using Salvo.Game.Services;
using Salvo.Game.Sound;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>
/// The lobby: gold and stars, the stage list, the three ways into play, and the entry points to the
/// shop, rewards, settings, sign-in, review and share. Everything shown is rebuilt from the player
/// record at every show.
/// </summary>
public sealed class UILobby : UIPopup, IVideoRewardButton
{
    public const string PopupName = "UI_Lobby";
    /// <summary>The stage number the two special modes are entered with.</summary>
    public const int ModeStageNumber = 11;
    /// <summary>The review button appears once this stage is cleared.</summary>
    public const int ReviewStage = 30;
    private const float inchToCm = 2.54f;

    // Assigned by the layout.
    public Button? advertisingBtn;
    public Image? advertisingImage;
    public GameObject? getIcon;
    public Button? shareBtn;
    public Button? ReviewBtn;
    public EventSystem? eventSystem;
    public float dragThresholdCM = 0.5f;

    /// <summary>The reward-video button's attention animation, taken from the image's object.</summary>
    public ScaleAnimation? advertisingAnimator;

    private LoopScrollRect? loopScrollRect;
    private Text? advText;
    private Text? playText;
    private Text? stageText;
    private Text? goldText;
    private Text? starText;
    private Button? setupBtn;
    private Button? playBtn;
    private Button? oneShotBtn;
    private Button? infiniteBtn;

    public LoopScrollRect? StageList => loopScrollRect;
    public string GoldText => goldText?.text ?? "";
    public string StarText => starText?.text ?? "";

    public override void OnAwake()
    {
        SetDragThreshold();
        setupBtn = Find<Button>("BottomTop/Btn_setup");
        playBtn = Find<Button>("BottomCenter/Btn_play");
        oneShotBtn = Find<Button>("BottomCenter/Btn_100ball");
        infiniteBtn = Find<Button>("BottomCenter/Btn_infinity");
        setupBtn?.onClick.AddListener(OnBtnSetup);
        playBtn?.onClick.AddListener(ClickPlayButton);
        oneShotBtn?.onClick.AddListener(ClickOneShotButton);
        infiniteBtn?.onClick.AddListener(ClickInfiniteButton);

        loopScrollRect = Find<LoopScrollRect>("Stage Scroll");
        advText = Find<Text>("TopRight/Bottom_adv/Text");
        playText = Find<Text>("BottomCenter/Btn_play/Text");
        stageText = Find<Text>("BottomCenter/Btn_play/stage");
        goldText = Find<Text>("top_goldnum/Text");
        starText = Find<Text>("top_starnum/Text");
        advertisingAnimator = advertisingImage != null ? advertisingImage.gameObject.GetComponent<ScaleAnimation>() : null;
        // The store is asked to be ready before the shop is first opened.
        InAppPurchaseManager.Instance?.Init();
    }

    /// <summary>A finger must travel half a centimetre before a touch becomes a drag, so taps on stages inside the list are not lost.</summary>
    public void SetDragThreshold()
    {
        var es = eventSystem ?? EventSystem.current;
        if (es == null) return;
        es.pixelDragThreshold = (int)(dragThresholdCM * Screen.dpi / inchToCm);
    }

    public override void OnShow()
    {
        var gm = GameManager.Get;
        ShowStageList(gm);
        ShowText();
        Refresh();
        SetNewMark("BottomCenter/Btn_100ball/NEW", !(gm?.IsOneshotClick() ?? false));
        SetNewMark("BottomCenter/Btn_infinity/NEW", !(gm?.IsInfinityClick() ?? false));
        Utility.SetVisible(ReviewBtn, gm != null && !gm.IsReviewReward() && gm.StageClearState(ReviewStage) == StageState.Clear);
        Utility.SetVisible(shareBtn, gm != null && !gm.IsFaecebookShareReward());
        if (gm != null && gm.IsAttendReward()) ClickAttendance();
        AdMobManager.Get.ShowAd(ADMob_advertisingType.banner_top, null);
    }

    /// <summary>Sizes the list for every stage and scrolls it so the next stage to play is in view, with the row before it above.</summary>
    private void ShowStageList(GameManager? gm)
    {
        if (loopScrollRect == null) return;
        loopScrollRect.totalCount = StageLine.RowCount(TableStage.Get.GetStageSize());
        int next = gm?.GroupLastIndex() ?? 1;
        int row = Math.Max(0, (next - 1) / StageLine.CellCount);
        loopScrollRect.RefillCells(Math.Max(0, row - 1));
    }

    public void ShowText()
    {
        ShowCoolDown();
        if (playText != null) playText.text = TableText.Get.GetUIText(TextIds.Play);
        int next = GameManager.Get?.GroupLastIndex() ?? 1;
        if (stageText != null) stageText.text = TableText.Get.GetUIText(TextIds.StageNumber, "{Number}", next.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public override void Refresh()
    {
        var gm = GameManager.Get;
        if (goldText != null) goldText.text = Utility.ToComma(gm?.Gold ?? 0);
        if (starText != null) starText.text = Utility.ToComma(gm?.Star ?? 0);
        RewardVideoBtnState(gm?.playerInfo?.StageClear ?? false);
    }

    public override void ChangeLanguage() => ShowText();

    private void SetNewMark(string path, bool visible)
    {
        var mark = transform.Find(path);
        if (mark != null) mark.gameObject.SetActive(visible);
    }

    private int shownCoolDown = -1;
    private bool videoEarned;

    /// <summary>Seconds left of the video reward's cool-down (0 when a video may be watched).</summary>
    public static int CoolDownSeconds
    {
        get
        {
            var gm = GameManager.Get;
            if (gm == null || gm.IsRewardVideo) return 0;
            return Math.Max(0, (int)Math.Ceiling((gm.Last_AD_rewardVideo_Time - World.Current.Clock.Now).TotalSeconds));
        }
    }

    /// <summary>The caption under the video button counts the cool-down down; with none running it stays out of the way.</summary>
    private void ShowCoolDown()
    {
        int left = CoolDownSeconds;
        shownCoolDown = left;
        if (advText == null) return;
        advText.text = TableText.Get.GetUIText(TextIds.Btn_ADTime,
            "{Min}", (left / 60).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "{Sec}", (left % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        Utility.SetVisible(advText, left > 0);
    }

    protected override void Update()
    {
        int left = CoolDownSeconds;
        if (left == shownCoolDown) return;
        ShowCoolDown();
        // The cool-down has run out: the earned video is there again.
        if (left == 0) RewardVideoBtnState(videoEarned);
    }

    /// <summary>
    /// Turns the reward-video button on (a stage clear has earned a video, and no cool-down is running)
    /// or off.
    /// </summary>
    public void RewardVideoBtnState(bool disableState)
    {
        videoEarned = disableState;
        disableState &= CoolDownSeconds == 0;
        if (advertisingBtn != null)
        {
            advertisingBtn.interactable = disableState;
            advertisingBtn.disabledReason = videoEarned ? TextIds.why_VideoCoolDown : TextIds.why_VideoAfterClear;
        }
        if (advertisingImage != null) advertisingImage.color = disableState ? Color.white : Color.grey;
        Utility.SetVisible(getIcon, disableState);
        if (advertisingAnimator is { IsDestroyed: false } anim)
        {
            anim.enabled = disableState;
            if (!disableState && advertisingImage != null) advertisingImage.transform.localScale = One;
        }
    }

    // ---- the ways into play ----

    /// <summary>Runs a screen change behind the fade (at once when there is no fade).</summary>
    public static void EnterBehindFade(ScreenElement screen, params object?[] args)
    {
        var fade = UIFadeWidget.Instance;
        if (fade == null)
        {
            ScreenManager.Get().ScreenEnter(screen, args);
            return;
        }
        fade.StartFadeInOut(() => ScreenManager.Get().ScreenEnter(screen, args));
    }

    public void ClickPlayButton()
    {
        int stage = ReadStageAhead(layField: true);
        EnterBehindFade(ScreenElement.ScreenStagePlay, stage);
    }

    /// <summary>
    /// Reads the Play button's stage on a worker while the fade runs (see <see cref="StageFiles.ReadAhead"/>);
    /// the modes that draw their stage at set-up get it too, which takes the first read's one-time cost off
    /// their set-up all the same. The stage number.
    /// </summary>
    /// <param name="layField">The game lays this stage's rows: the shelf makes their pieces during the fade too.</param>
    private int ReadStageAhead(bool layField = false)
    {
        int stage = GameManager.Get?.GroupLastIndex() ?? 1;
        StartCoroutine(GameAhead(stage, layField));
        return stage;
    }

    /// <summary>
    /// What a game's set-up would read and make in its one frame, got ready a little each frame of the
    /// fade before it instead (the set-up then finds it so): the game's pictures on the card, the stage
    /// read, the HUD, the launcher's balls, the players of the sound effects, the result popups, and for a
    /// stage whose rows are known the pieces of the rows it starts with. The lobby closes when the set-up
    /// comes, which ends this; whatever is not ready by then the set-up does as before.
    /// </summary>
    private IEnumerator GameAhead(int stage, bool layField)
    {
        // Not in the click's own frame, which starts the fade (and may be a busy one).
        yield return null;
        PlayArtAhead();
        if (TableStage.Get.GetStage(stage) is { mapName.Length: > 0 } record)
            StageFiles.ReadAhead(record.mapName, layField ? files =>
            {
                // Read after the set-up: it made its own.
                if (gameObject.activeInHierarchy) StageBoard.StockFieldAhead(files, record.startLine);
            } : null);
        yield return null;
        UIPopupManager.Get.Prepare(StageBoard.PlayPopupName);
        yield return null;
        Player.StockBallsSoon();
        var sound = SoundManager.Get;
        while (sound != null && sound.PrepareEffect()) yield return null;
        // The results too: a game's end shows one, which would otherwise be built in that frame.
        foreach (var result in ResultPopups)
        {
            UIPopupManager.Get.Prepare(result);
            yield return null;
        }
    }

    private static readonly string[] ResultPopups = [UIStageSuccessResult.PopupName, UIStageFailedResult.PopupName, UIOneShotResult.PopupName];

    /// <summary>The host gets a game's pictures ready to draw while the fade runs, not in the set-up's frame.</summary>
    private void PlayArtAhead()
    {
        var world = gameObject.world;
        foreach (var name in ArtNames.PlayScreen)
            world.Host.PrepareAhead(() => world.Resources.Load<Sprite>(ArtNames.ImagePrefix + name)?.texture);
    }

    public void ClickOneShotButton()
    {
        ReadStageAhead();
        GameManager.Get?.SetOneshotClick();
        SetNewMark("BottomCenter/Btn_100ball/NEW", false);
        EnterBehindFade(ScreenElement.ScreenOneShotPlay, ModeStageNumber);
    }

    public void ClickInfiniteButton()
    {
        ReadStageAhead();
        GameManager.Get?.SetInfinityClick();
        SetNewMark("BottomCenter/Btn_infinity/NEW", false);
        EnterBehindFade(ScreenElement.ScreenInfinitePlay, ModeStageNumber);
    }

    // ---- the other entry points ----

    public void OnBtnSetup() => UIPopupManager.Get.Show(UISetting.PopupName);

    public void ClickAttendance() => UIPopupManager.Get.Show(UIAttendanceReward.PopupName);

    public void OnBtnSocialLogin() => UIPopupManager.Get.Show(UILogin.PopupName);

    public void OnBtnShop() => UIPopupManager.Get.Show(UIShop.PopupName);

    public void OnBtnRewardList() => UIPopupManager.Get.Show(UIRewardList.PopupName);

    /// <summary>Pays the video reward once the cool-down is over; the button goes off until the next stage clear.</summary>
    public void OnBtnRewardVideo()
    {
        var gm = GameManager.Get;
        if (gm == null || !gm.IsRewardVideo) return;
        AdMobManager.Get.ShowAd(ADMob_advertisingType.interstitial, null);
        int used = gm.playerInfo?.VideoRewardIndex ?? 0;
        // The next video waits for the cool-down of the entry just paid.
        if (used >= 0 && used < gm.VideoRewardItemList.Count) gm.SetLastADrewardVideoTimer(gm.VideoRewardItemList[used].NextCoolTime);
        gm.AddRandomItem();
        CFireBaseManager.Get.EventAnalyticAdsLog(CFireBaseManager.TimeStamp());
    }

    /// <summary>Opens the store page; the review reward is paid once and the button goes for good.</summary>
    public void OnBtnReview()
    {
        Utility.SetVisible(ReviewBtn, false);
        LinkOpener.Open(GameLinks.StorePageUrl);
        GameManager.Get?.AddReviewReward();
    }

    /// <summary>Shares, logging in first if needed; only a completed share pays, and only once.</summary>
    public void OnBtnFacebookShare()
    {
        var social = FacebookManger.Get;
        if (social.IsLoggedIn)
        {
            social.Share(success =>
            {
                if (!success) return;
                GameManager.Get?.AddFaecebookShareReward();
                Utility.SetVisible(shareBtn, false);
            });
            return;
        }
        social.Login(success =>
        {
            if (success && social.IsLoggedIn) OnBtnFacebookShare();
        });
    }

    public void OnBtnMoreGames(string path) => LinkOpener.Open(path);

    public override void OnBack()
    {
        var quit = UIPopupManager.Get.Find(UIQuit.PopupName);
        if (quit != null && quit.gameObject.activeInHierarchy) return;
        UIPopupManager.Get.Show(UIQuit.PopupName);
    }
}
