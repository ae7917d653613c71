/*
 * Runs a timed offer that ends in one of two ways. OnShow chooses the item or the gold button and
 * arms the countdown, which Update drains while counting is set. Accepting ends in ClickYes,
 * reached directly or once OnBtnBuy has paid; refusing, the back key and a timer at zero meet in
 * Fail. Both ends clear counting and close the popup before telling the rest of the game, through
 * an event, the Declined callback or the failure popup.
 */
using Salvo.Engine.Core;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Sound;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Screens;

/// <summary>
/// Offered instead of the failure result: take back the last turn with an undo item (or its price in
/// gold) before the countdown runs out. Declining, or letting the time run out, turns it into the
/// failure result.
/// </summary>
public sealed class UIResetLastTurn : UIPopup
{
    public const string PopupName = "UI_ResetLastTurn";

    // Assigned by the layout.
    public Text? ResetItemCount;
    public Text? Price;

    private Text? titleText, yesText, noText, itemCountText;
    private Image? gaugeSprite;
    private Button? yesBtn, notBtn, yesBtnGold;
    private Transform? itemTransform;
    private float timer;
    private bool counting;
    private float _TimeScale = 1f;

    public float Timer => timer;

    public override void OnAwake()
    {
        titleText = Find<Text>("Text");
        gaugeSprite = Find<Image>("Gauge/gauge_02");
        yesBtn = Find<Button>("yesBtn");
        notBtn = Find<Button>("notBtn");
        yesBtnGold = Find<Button>("yesBtn_gold");
        itemTransform = Find<Transform>("yesBtn/item");
        yesText = Find<Text>("yesBtn/Text");
        noText = Find<Text>("notBtn/Text");
        itemCountText = Utility.GetComponent<Text>(itemTransform, "Text");
        yesBtn?.onClick.AddListener(ClickYes);
        notBtn?.onClick.AddListener(ClickNo);
        yesBtnGold?.onClick.AddListener(OnBtnBuy);
    }

    private static DB_Item? ResetItem => TableItem.Get.GetItem(ItemType.Item_Reset);

    public override void OnShow()
    {
        int n = PlayEconomy.ItemValue(ItemType.Item_Reset);
        if (ResetItemCount != null) ResetItemCount.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The two conditions are opposites, so one way to accept is offered: with n = 2 the item
        // button, with n = 0 the gold button.
        Utility.SetVisible(yesBtnGold, n <= 0);
        Utility.SetVisible(yesBtn, n > 0);
        // A missing table row counts as a price of 0, here and in OnBtnBuy alike, so the price
        // shown and the price charged agree.
        int cost = ResetItem?.cost ?? 0;
        if (Price != null) Price.text = Utility.ToComma(cost);
        // Short of gold the button would lead to the shop; without one it is not offered.
        Utility.SetEnalbe(yesBtnGold, PlayEconomy.Gold >= cost || UIPlay.ShopAvailable);
        if (yesBtnGold != null) yesBtnGold.disabledReason = TextIds.why_NotEnoughGold;
        timer = TableSettings.Get.Reset_Timer;
        counting = true;
        ChangeLanguage();
        if (itemCountText != null) itemCountText.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (gaugeSprite != null) gaugeSprite.fillAmount = 1;
    }

    public override void ChangeLanguage()
    {
        if (titleText != null) titleText.text = ResetItem is { } item ? TableText.Get.GetUIText(item.textID) : "";
        if (yesText != null) yesText.text = TableText.Get.GetUIText(TextIds.Btn_YES);
        if (noText != null) noText.text = TableText.Get.GetUIText(TextIds.Btn_NO);
    }

    protected override void Update()
    {
        if (!counting) return;
        // Kept to detect a crossed second: going from 3.02 to 2.98 drops the ceiling from 4 to 3
        // and ticks, while 2.98 to 2.94 stays at 3 and is silent. Reaching 0 makes no tick, as
        // Fail follows.
        float before = timer;
        timer = MathF.Max(0, timer - Time.deltaTime);
        // A tick for every whole second that runs out.
        if (timer > 0 && MathF.Ceiling(timer) < MathF.Ceiling(before)) SoundManager.Sfx(SoundNames.Countdown);
        float total = TableSettings.Get.Reset_Timer;
        // With a total of 10, 4 seconds left fill 0.4 of the gauge; the test avoids dividing by a
        // total of 0.
        if (gaugeSprite != null) gaugeSprite.fillAmount = total > 0 ? timer / total : 0;
        if (timer <= 0) Fail();
    }

    public void ClickYes()
    {
        // Stops the countdown so that a later Update cannot turn an accepted offer into a failure.
        counting = false;
        Close();
        PlayEconomy.UseItem(nameof(ItemType.Item_Reset));
        EventManager.Get.SendGameEvent(GameEventType.BtnResetTurn);
    }

    public void ClickNo() => Fail();

    private void Fail()
    {
        var args = Args<ContinueArgs>();
        counting = false;
        Close();
        // A mode with a result of its own (endless play) hands it over; a stage ends in its failure popup.
        if (args.Declined is { } declined)
        {
            // The callback takes the place of both the ResultFailed event and the failure popup.
            declined();
            return;
        }
        EventManager.Get.SendGameEvent(GameEventType.ResultFailed);
        UIPopupManager.Get.Show(UIStageFailedResult.PopupName, args with { Declined = null });
    }

    private static int Arg(object?[] args, int i) =>
        args.Length > i && args[i] is { } v ? Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture) : 0;

    public void OnBtnBuy()
    {
        var item = ResetItem;
        int cost = item?.cost ?? 0;
        if (PlayEconomy.Gold >= cost)
        {
            // When UseGold returns false the turn is not taken back, and the popup stays open with
            // its countdown still armed.
            if (PlayEconomy.UseGold(cost, "Use_" + ItemType.Item_Reset)) ClickYes();
            return;
        }
        if (!UIPlay.ShopAvailable) return;
        // The value StopQuietly returns is kept for CloseShop, which travels in ShopArgs and hands
        // it to Restore. This popup stays open meanwhile.
        _TimeScale = PlayPause.StopQuietly();
        UIPopupManager.Get.Show(UIPlay.ShopPopupName, new ShopArgs(CloseShop));
    }

    private void CloseShop() => PlayPause.Restore(_TimeScale);

    public override void OnBack() => ClickNo();
}
