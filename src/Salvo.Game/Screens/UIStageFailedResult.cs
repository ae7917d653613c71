/*
 * Offers the ways on after a lost stage and carries out the chosen one. OnShow sets the state from
 * ContinueArgs: the number of continues already used decides which continue button shows and what
 * it costs. The video button continues when the advertisement calls back, the gold button once the
 * price is paid. Reset, home and both continues leave through CloseThen, which closes the popup
 * and hands the game event or screen change to the fade.
 */
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Services;
using Salvo.Game.Tables;

namespace Salvo.Game.Screens;

/// <summary>
/// The stage-failed result: retry, home, or continue the game (the first continue for a video, later
/// ones for gold at a rising price).
/// </summary>
public sealed class UIStageFailedResult : UIPopup
{
    public const string PopupName = "UI_Stage_Failed_Reslult";
    public const int PriceStep = 100;
    public const int MaxPrice = 1500;
    /// <summary>Stages after this one show an advertisement at their first failure.</summary>
    public const int AdFreeStages = 5;

    private Text? textTitle, textHome, textReset, tvText, goldText, priceText;
    private Button? retryTv, retryGold;
    private int stage;

    public int ContinuePrice { get; private set; } = PriceStep;

    private Button? watchButton;
    private Text? watchText;

    public override void OnAwake()
    {
        Find<Button>("ResetBtn")?.onClick.AddListener(ClickReset);
        Find<Button>("HomeBtn")?.onClick.AddListener(ClickHome);
        watchButton = Find<Button>(ReplayWatch.ButtonName);
        watchButton?.onClick.AddListener(() => ReplayWatch.WatchLast(this));
        watchText = Find<Text>(ReplayWatch.ButtonName + "/Text");
        retryTv = Find<Button>("Retry_tv");
        retryTv?.onClick.AddListener(ClickContinueVideo);
        retryGold = Find<Button>("Retry_gold");
        retryGold?.onClick.AddListener(OnBtnContinueGold);
        textTitle = Find<Text>("Text");
        textHome = Find<Text>("HomeBtn/Text");
        textReset = Find<Text>("ResetBtn/Text");
        tvText = Find<Text>("Retry_tv/Text");
        goldText = Find<Text>("Retry_gold/Text");
        priceText = Find<Text>("Retry_gold/Price");
    }

    public override void OnShow()
    {
        var args = Args<ContinueArgs>();
        int c = args.ContinueCount;
        stage = args.Stage;
        if (stage > AdFreeStages && c == 0) AdMobManager.Get.ShowAd(ADMob_advertisingType.interstitial, null);
        // Each continue already used adds PriceStep, up to MaxPrice: c = 1 costs 100, c = 2 costs
        // 200, and from c = 15 on the price stays at 1500. With c = 0 the result is 0, but the
        // gold button is hidden then.
        ContinuePrice = Math.Min(c * PriceStep, MaxPrice);
        Utility.SetVisible(retryTv, c == 0);
        Utility.SetVisible(retryGold, c > 0);
        // Cleared at each showing, so a video continue from an earlier failure does not carry
        // over; ClickContinueVideo sets it again.
        PlayEconomy.IsContinue = false;
        ChangeLanguage();
        Utility.SetVisible(watchButton, ReplayWatch.Last != null);
        if (priceText != null) priceText.text = Utility.ToComma(ContinuePrice);
        // Short of gold the button would lead to the shop; without one it is not offered.
        Utility.SetEnalbe(retryGold, PlayEconomy.Gold >= ContinuePrice || UIPlay.ShopAvailable);
        if (retryGold != null) retryGold.disabledReason = TextIds.why_NotEnoughGold;
        PlayAnalytics.StageLog(stage, PlayAnalytics.Failed, 0);
        Utility.CollectGarbageNextFrame();
    }

    public override void ChangeLanguage()
    {
        SetText(watchText, TextIds.Watch);
        SetText(textTitle, TextIds.MissionFailed);
        SetText(textHome, TextIds.Home);
        SetText(textReset, TextIds.Retry);
        SetText(tvText, TextIds.Continue);
        SetText(goldText, TextIds.Continue);
    }

    public void ClickReset() => CloseThen(SendReset);
    public void ClickHome() => CloseThen(GoHome);

    public void ClickContinueVideo()
    {
        PlayEconomy.IsContinue = true;
        // The continue itself waits for the callback; until OnBtnContinue runs, this popup stays
        // open.
        AdMobManager.Get.ShowAd(ADMob_advertisingType.video, OnBtnContinue);
        // The resume advertisement must not cover the video.
        PlayEconomy.IsOpenAds = true;
    }

    private void OnBtnContinue() => CloseThen(SendContinue);

    public void OnBtnContinueGold()
    {
        // Short of gold, the shop opens without closing this popup, so ContinuePrice is kept and
        // the button can be pressed again after buying.
        if (PlayEconomy.Gold < ContinuePrice)
        {
            if (UIPlay.ShopAvailable) UIPopupManager.Get.Show(UIPlay.ShopPopupName);
            return;
        }
        // Payment comes before the continue event. If UseGold refuses, the popup stays and no
        // event is sent.
        if (!PlayEconomy.UseGold(ContinuePrice, "buyContinue")) return;
        CloseThen(SendContinue);
    }

    /// <summary>
    /// Takes the action as a delegate, so it runs when the fade widget calls it and not here in the
    /// click.
    /// </summary>
    private void CloseThen(Action action)
    {
        Close();
        UIFadeWidget.Instance?.StartFadeInOut(action);
    }

    private void SendReset() => EventManager.Get.SendGameEvent(GameEventType.ResetStage, PopupName);
    private void SendContinue() => EventManager.Get.SendGameEvent(GameEventType.Continue);
    private void GoHome() => ScreenManager.Get().ScreenEnter(ScreenElement.ScreenLobby);

    private static void SetText(Text? text, string id)
    {
        if (text != null) text.text = TableText.Get.GetUIText(id);
    }
}
