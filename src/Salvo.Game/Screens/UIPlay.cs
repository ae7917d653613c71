/*
 * Drives the in-game HUD between the player's taps and the board. OnAwake looks up the controls
 * and wires their clicks, OnShow sets the captions and buttons for the mode, and OnHandleEvent
 * then swaps the start-turn and turn-play rows and updates the numbers as events arrive. Using an
 * item spends stock or gold through PlayEconomy, sends a game event and turns its button off until
 * its row is checked again. Popups opened from here stop time through PlayPause, and the aiming
 * bar's handlers share isInputDown with FollowAim.
 */
using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Input;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Screens;

/// <summary>
/// The in-game HUD: the mode's top bar (stage, score, star gauge or the one-shot and infinite counters,
/// pause), the aiming bar and the item buttons. Its <see cref="Line"/> frame is the field's layout frame.
/// It turns taps into game events and follows the board's events while it is shown.
/// </summary>
public class UIPlay : UIPopup, IEventListener
{
    public const string PopupName = "UI_Play";
    public const string PausePopupName = "UI_IngamePause";
    public const string BuyItemPopupName = "UI_BuyItem";
    public const string ShopPopupName = "UI_Shop";


    // Assigned by the layout.
    public Transform? StartTurnTransform;
    public Transform? TurnPlayTransform;
    public Transform? GaugeTransform;
    public Transform? StageTransform;
    public Transform? OneShotTransform;
    public Transform? InfiniteTransform;
    public RectTransform? Line;
    public Text? stageText;
    public Text? scoreText;
    /// <summary>The caption over the one-shot panel's score.</summary>
    public Text? oneShotScoreCaption;
    public Text? scoreNumberText;
    public Text? score_num_Text;
    public Text? best_score_num_Text;
    public Text? Turn_num_Text;
    public Text? Best_Turn_num_Text;

    private readonly Transform?[] starTransform = new Transform?[3];
    private readonly Image?[] starOnImage = new Image?[3];
    private Image? progressBarImage;
    /// <summary>
    /// Indexed by the item's enum value less one, as is ItemBtnNumberTransform. A slot stays null
    /// when its item has no button in the start-turn row.
    /// </summary>
    private readonly Button?[] itemBtns = new Button?[6];
    private readonly Transform?[] ItemBtnNumberTransform = new Transform?[6];
    private Button? breakerBtn, addBallBtn, startResetBallBtn;
    private Button? downBallBtn, shieldBallBtn, playResetBallBtn;
    private Scrollbar? inputBar;

    private DB_Stage? dbStage;
    /// <summary>
    /// What PlayPause.Stop returned when a popup last stopped play; ResetTimeScales hands it back
    /// to PlayPause.Resume.
    /// </summary>
    private float timeScale = 1f;
    /// <summary>
    /// True while the aiming bar counts as held. It decides whether a moved bar aims, whether a
    /// release shoots, and whether FollowAim must leave the knob alone.
    /// </summary>
    private bool isInputDown;
    /// <summary>
    /// The item whose purchase sent the player to the shop, kept so that ResetTimeScales can try it
    /// again; Item_None once that has run.
    /// </summary>
    private ItemType inGameBuyItem;
    private string modeName = "";

    public DB_Stage? Stage => dbStage;
    public Scrollbar? InputBar => inputBar;
    public bool IsInputDown => isInputDown;

    public override void OnAwake()
    {
        Line ??= Find<RectTransform>("Line");
        // Each mode's top bar has its own pause button, and all three lead to the same handler. A
        // path the layout lacks is skipped.
        foreach (var path in new[] { "Line/TopMenu/PauseBtn", "Line/oneshot/PauseBtn", "Line/Infinite/PauseBtn" })
            Find<Button>(path)?.onClick.AddListener(ClickPauseBtn);

        for (int k = 0; k < 3; k++)
        {
            starTransform[k] = Utility.GetComponent<Transform>(GaugeTransform, $"star_0{k + 1}");
            starOnImage[k] = Utility.GetComponent<Image>(starTransform[k], "Star_On");
        }
        progressBarImage = Utility.GetComponent<Image>(GaugeTransform, "gauge_02");

        breakerBtn = ItemButton(ItemType.Item_Breaker, "Breaker", ClickBreakerBtn, withBuy: true);
        addBallBtn = ItemButton(ItemType.Item_AddBall, "AddBall", ClickAddBallBtn, withBuy: true);
        startResetBallBtn = ItemButton(ItemType.Item_Ball_Reset, "ResetBall", ClickResetBallBtn, withBuy: false);
        ItemButton(ItemType.Item_Reset, "Item_reset", ClickResetItemBtn, withBuy: false);

        downBallBtn = Utility.GetComponent<Button>(TurnPlayTransform, "DownBallBtn");
        downBallBtn?.onClick.AddListener(ClickDownBallBtn);
        shieldBallBtn = PlayButton("ShieldBall", ClickShieldBallBtn);
        playResetBallBtn = PlayButton("ResetBall", ClickResetBallBtn);

        inputBar = Utility.GetComponent<Scrollbar>(StartTurnTransform, "InputBar");
        if (inputBar != null)
        {
            // Centred before the listener is added, so this first value does not reach OnPointUp
            // and send an event.
            inputBar.value = 0.5f;
            inputBar.onValueChanged.AddListener(OnPointUp);
            var trigger = inputBar.gameObject.GetComponent<EventTrigger>() ?? inputBar.gameObject.AddComponent<EventTrigger>();
            trigger.AddListener(EventTriggerType.PointerEnter, _ => OnPointerEnter());
            trigger.AddListener(EventTriggerType.PointerDown, _ => OnPointerDown());
            trigger.AddListener(EventTriggerType.PointerUp, _ => OnPointerUP());
        }

        // Both rows stay hidden until a ShowStartTurnBtns or ShowTurnPlayBtns event brings one of
        // them up.
        Utility.SetVisible(StartTurnTransform, false);
        Utility.SetVisible(TurnPlayTransform, false);
    }

    /// <summary>
    /// Finds a start-turn button, files it under its item and wires its click. With withBuy the
    /// small gold button inside it runs the same click, which tries the stock first and only then
    /// turns to gold. An item passed here needs an enum value from 1 to 6, or the slot falls
    /// outside the arrays.
    /// </summary>
    private Button? ItemButton(ItemType item, string path, Action click, bool withBuy)
    {
        var button = Utility.GetComponent<Button>(StartTurnTransform, path);
        int i = (int)item - 1;
        itemBtns[i] = button;
        if (button == null) return null;
        ItemBtnNumberTransform[i] = button.transform.Find("number");
        button.onClick.AddListener(click);
        if (withBuy) Utility.GetComponent<Button>(button.transform, "Btn_Buy_gold")?.onClick.AddListener(click);
        return button;
    }

    /// <summary>
    /// The turn-play counterpart of ItemButton. These buttons are not filed in itemBtns, so
    /// CheckTurnPlayBtnState refreshes them through their own fields.
    /// </summary>
    private Button? PlayButton(string path, Action click)
    {
        var button = Utility.GetComponent<Button>(TurnPlayTransform, path);
        if (button == null) return null;
        button.onClick.AddListener(click);
        Utility.GetComponent<Button>(button.transform, "Btn_Buy_gold")?.onClick.AddListener(click);
        return button;
    }

    // ---- show and events ----

    public override void OnShow()
    {
        // Cleared first so that a mode without a stage does not score against the stars of the
        // game before. Outside stage play it stays null until InitProgressBar looks up a row.
        dbStage = null;
        var args = Args<HudArgs>();
        modeName = args.Mode;
        SetText(scoreText, TableText.Get.GetUIText(TextIds.ScoreText));
        SetText(oneShotScoreCaption, TableText.Get.GetUIText(TextIds.ScoreText));
        SetText(scoreNumberText, "0");
        if (modeName == nameof(ScreenElement.ScreenStagePlay))
        {
            Utility.SetVisible(GaugeTransform, true);
            Utility.SetVisible(stageText, true);
            // A missing stage number, zero or a negative one all become stage 1. If the table has
            // no row for the number, the caption still shows the number itself.
            int number = args.Stage ?? 1;
            if (number <= 0) number = 1;
            dbStage = TableStage.Get.GetStage(number);
            SetText(stageText, StageCaption(dbStage?.number ?? number));
            Utility.SetVisible(startResetBallBtn, false);
            Utility.SetVisible(addBallBtn, true);
        }
        else
        {
            // A stage game before may have hidden it; the cached HUD is shared by every mode.
            Utility.SetVisible(startResetBallBtn, true);
        }
        // Comes after the visibility changes above, because only active buttons are given room in
        // a row.
        ArrangeRows();
        CheckStartTurnBtnState();
    }

    /// <summary>Room between neighbouring buttons of a row; a row is centred on the buttons the mode shows.</summary>
    public const float ItemGap = 64f;

    private void ArrangeRows()
    {
        ArrangeRow(itemBtns[0], itemBtns[3], itemBtns[4], itemBtns[5]);
        ArrangeRow(shieldBallBtn, downBallBtn, playResetBallBtn);
    }

    /// <summary>
    /// Lays the active buttons out side by side, centred on zero; hidden or missing ones take no
    /// room. The total starts at minus one gap because each button adds a gap after itself and the
    /// last needs none. Two buttons 100 wide give -64 + 164 + 164 = 264, so x starts at -132 and
    /// the centres fall at -82 and 82.
    /// </summary>
    private static void ArrangeRow(params Button?[] row)
    {
        float total = -ItemGap;
        foreach (var b in row)
            if (b != null && b.gameObject.activeSelf && b.transform is RectTransform rt) total += rt.sizeDelta.X + ItemGap;
        float x = -total / 2;
        foreach (var b in row)
        {
            if (b == null || !b.gameObject.activeSelf || b.transform is not RectTransform rt) continue;
            // Only X is replaced, so each button keeps the height the layout gave it. Half the
            // width is added because x is the button's left edge, while the position set here is
            // treated as its centre.
            rt.anchoredPosition = rt.anchoredPosition with { X = x + rt.sizeDelta.X / 2 };
            x += rt.sizeDelta.X + ItemGap;
        }
    }

    public virtual void OnHandleEvent(GameEventType eventType, EventArgList args)
    {
        switch (eventType)
        {
            case GameEventType.ShowStartTurnBtns:
                Utility.SetVisible(StartTurnTransform, true);
                Utility.SetVisible(TurnPlayTransform, false);
                CheckStartTurnBtnState();
                break;
            case GameEventType.ShowTurnPlayBtns:
                // The turn starts at normal speed, whatever scale the last one left behind.
                Time.timeScale = 1f;
                Utility.SetVisible(StartTurnTransform, false);
                Utility.SetVisible(TurnPlayTransform, true);
                CheckTurnPlayBtnState();
                break;
            case GameEventType.HideBtns:
                Utility.SetVisible(StartTurnTransform, false);
                Utility.SetVisible(TurnPlayTransform, false);
                break;
            case GameEventType.UIScore:
                SetScore(args.GetInt(0));
                break;
            case GameEventType.InitProgressBar:
                int number = args.GetInt(0);
                // The stage is looked up before PrepareStars, which needs its star scores to place
                // the markers and its number for the caption.
                dbStage = TableStage.Get.GetStage(number);
                PrepareStars(number);
                if (GameManager.Get is { } gm)
                {
                    gm.isPlayGame = true;
                    gm.PlayTime = 0;
                }
                break;
            case GameEventType.UIBestScore:
                SetText(best_score_num_Text, Utility.ToComma(args.GetInt(0)));
                break;
            case GameEventType.UITurn:
                Utility.SetComma(Turn_num_Text, args.GetInt(0));
                break;
            case GameEventType.UIBestTurn:
                SetText(Best_Turn_num_Text, Utility.ToComma(args.GetInt(0)));
                break;
        }
    }

    public override void OnBack() => ClickPauseBtn();

    public override void ChangeLanguage()
    {
        SetText(scoreText, TableText.Get.GetUIText(TextIds.ScoreText));
        SetText(oneShotScoreCaption, TableText.Get.GetUIText(TextIds.ScoreText));
        // Only a loaded stage has a caption to redo; the other captions do not depend on it.
        if (dbStage != null) SetText(stageText, StageCaption(dbStage.number));
    }

    private static string StageCaption(int number) =>
        TableText.Get.GetUIText(TextIds.StageNumber, "{Number}", number.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Resets the score, gauge and stars for a new game and picks the top panel from the stage
    /// number alone, not from modeName. The highest range is tested first: above OneShotLast is
    /// infinite play, above StageModeLast is one-shot play, and the rest are stages.
    /// </summary>
    private void PrepareStars(int number)
    {
        SetText(scoreNumberText, "0");
        if (progressBarImage != null) progressBarImage.fillAmount = 0;
        foreach (var on in starOnImage) Utility.SetVisible(on, false);

        if (number > TableStage.OneShotLast)
        {
            ShowPanel(InfiniteTransform);
            Utility.SetVisible(playResetBallBtn, true);
        }
        else if (number > TableStage.StageModeLast)
        {
            ShowPanel(OneShotTransform);
            // One-shot play gets no reset-ball button during a turn. ArrangeRows at the end closes
            // the space it leaves.
            Utility.SetVisible(playResetBallBtn, false);
        }
        else
        {
            ShowPanel(StageTransform);
            Utility.SetVisible(playResetBallBtn, true);
            PlaceStarMarkers();
        }
        SetText(stageText, StageCaption(dbStage?.number ?? number));
        ArrangeRows();
    }

    /// <summary>
    /// Compares each panel with the chosen one, so showing one also hides the other two.
    /// </summary>
    private void ShowPanel(Transform? panel)
    {
        Utility.SetVisible(StageTransform, panel == StageTransform);
        Utility.SetVisible(OneShotTransform, panel == OneShotTransform);
        Utility.SetVisible(InfiniteTransform, panel == InfiniteTransform);
    }

    /// <summary>Marks 1 and 2 sit along the bar where their scores fall; mark 3 stays at its end.</summary>
    private void PlaceStarMarkers()
    {
        // The third star's score is the divisor below, so a stage without a positive one leaves
        // the markers where they are.
        if (dbStage == null || dbStage.starCount_3 <= 0 || progressBarImage == null) return;
        // The drawn width of the bar: a sliced bar is drawn wider than its sprite.
        float w = progressBarImage.gameObject.rectTransform?.rect.width ?? 0;
        for (int k = 0; k < 2; k++)
        {
            if (starTransform[k] is not { } t) continue;
            float threshold = k == 0 ? dbStage.starCount_1 : dbStage.starCount_2;
            // Scales the score to the bar's width and shifts it by half, as the bar's middle is
            // zero. With a width of 400, a star at 3000 and the third at 10000, x is 400 * 0.3 -
            // 200 = -80.
            float x = w * (threshold / dbStage.starCount_3) - w / 2;
            t.localPosition = new Vector3(x, t.localPosition.Y, 0);
        }
    }

    private void SetScore(int score)
    {
        // The score changes with every block broken: shown without a string per value.
        Utility.SetComma(scoreNumberText, score);
        Utility.SetComma(score_num_Text, score);
        // Without a stage row there are no star scores to compare with, so only the two numbers
        // change.
        if (dbStage == null) return;
        // The gauge is full at the third star's score, the same scale PlaceStarMarkers uses, so
        // the fill reaches a marker as its star lights.
        if (progressBarImage != null && dbStage.starCount_3 > 0) progressBarImage.fillAmount = score / dbStage.starCount_3;
        Utility.SetVisible(starOnImage[0], score >= dbStage.starCount_1);
        Utility.SetVisible(starOnImage[1], score >= dbStage.starCount_2);
        Utility.SetVisible(starOnImage[2], score >= dbStage.starCount_3);
    }

    // ---- item buttons ----

    private void CheckStartTurnBtnState()
    {
        for (int i = 0; i < itemBtns.Length; i++)
        {
            if (itemBtns[i] is not { } b) continue;
            // Switched on first because SetItemBtn only ever turns a button off; without this, one
            // disabled on an earlier turn would stay so.
            b.interactable = true;
            SetItemBtn((ItemType)(i + 1));
        }
        // Runs after the loop on purpose: these two stay clickable even when SetItemBtn has just
        // disabled them, since a click without stock opens the buy popup.
        SetBtnState(breakerBtn, ItemType.Item_Breaker, true, true);
        SetBtnState(addBallBtn, ItemType.Item_AddBall, true, true);
    }

    private void SetItemBtn(ItemType itemType)
    {
        int i = (int)itemType - 1;
        var button = itemBtns[i];
        if (button == null) return;
        if (PlayEconomy.CanUseItem(itemType)) Utility.SetVisible(ItemBtnNumberTransform[i]?.gameObject, true);
        else
        {
            button.interactable = false;
            button.disabledReason = TextIds.why_NotEnoughGold;
        }
        var count = Utility.GetComponent<Text>(ItemBtnNumberTransform[i], "Text");
        SetText(count, Utility.ToDecimal(PlayEconomy.ItemValue(itemType)));
    }

    private void CheckTurnPlayBtnState()
    {
        Utility.SetEnalbe(playResetBallBtn, true);
        Utility.SetEnalbe(shieldBallBtn, true);
        SetBtnState(playResetBallBtn, ItemType.Item_Ball_Reset, true, true);
        // SetBtnState enables the button and clears its reason, so the OfferOnlyWhatCanBeHad calls
        // have to follow it or their result would be wiped.
        SetBtnState(shieldBallBtn, ItemType.Item_ShieldBall, true, true);
        // Until a shop exists, a buy that could only send the player there is not offered.
        OfferOnlyWhatCanBeHad(playResetBallBtn, ItemType.Item_Ball_Reset);
        OfferOnlyWhatCanBeHad(shieldBallBtn, ItemType.Item_ShieldBall);
    }

    private static void OfferOnlyWhatCanBeHad(Button? button, ItemType item)
    {
        // The button is left alone if any one way to get the item remains: a shop, one in stock,
        // or enough gold. With no shop, no stock, 50 gold and a cost of 100, it is turned off.
        if (button == null || ShopAvailable || PlayEconomy.ItemValue(item) > 0 || PlayEconomy.Gold >= PlayEconomy.Cost(item)) return;
        Utility.SetEnalbe(button, false);
        button.disabledReason = TextIds.why_NotEnoughGold;
    }

    /// <summary>
    /// Writes count, price and state onto one item button. In the gold view it shows either the
    /// count or the buy button: a count of 2 shows the badge, a count of 0 shows the price instead.
    /// In the other view the buy button is hidden and a count of 0 reads "-".
    /// </summary>
    private static void SetBtnState(Button? button, ItemType itemType, bool enable, bool isGoldView)
    {
        if (button == null || button.IsDestroyed) return;
        int count = PlayEconomy.ItemValue(itemType);
        var countText = Utility.GetComponent<Text>(button.transform, "number/Text");
        var buy = button.transform.Find("Btn_Buy_gold");
        var priceText = Utility.GetComponent<Text>(buy, "Text");
        SetText(countText, Utility.ToComma(count));
        SetText(priceText, Utility.ToComma(PlayEconomy.Cost(itemType)));
        button.interactable = enable;
        // Buttons are only turned off here once their item has been used this turn.
        button.disabledReason = enable ? null : TextIds.why_UsedThisTurn;
        if (isGoldView)
        {
            ShowCount(countText, count > 0);
            if (buy != null)
            {
                buy.gameObject.SetActive(count <= 0);
                if (count <= 0 && buy.gameObject.GetComponent<Button>() is { } buyButton)
                {
                    // The buy button takes a click of its own, so it has to be disabled together
                    // with the button around it.
                    buyButton.interactable = enable;
                    buyButton.disabledReason = button.disabledReason;
                }
            }
        }
        else
        {
            ShowCount(countText, true);
            buy?.gameObject.SetActive(false);
            if (count == 0) SetText(countText, "-");
        }
        if (buy != null) Utility.Tint(buy.gameObject, enable ? Color.white : Color.grey);
    }

    /// <summary>The count sits on a badge; the badge goes with its number.</summary>
    private static void ShowCount(Text? countText, bool visible)
    {
        if (countText == null) return;
        countText.gameObject.SetActive(visible);
        // The parent is hidden only when it is named "number", so a label placed elsewhere does
        // not take an unrelated container with it.
        if (countText.transform.parent is { } badge && badge.gameObject.name == "number") badge.gameObject.SetActive(visible);
    }

    /// <summary>
    /// Spends one from stock if it can; otherwise the buy popup gets ClickBreakerBtn_Gold as its
    /// callback. Both ways end in UsedBreaker, so the effect and the button's state are the same
    /// however the item was paid for. ClickAddBallBtn follows the same pattern.
    /// </summary>
    private void ClickBreakerBtn()
    {
        if (PlayEconomy.UseItem(nameof(ItemType.Item_Breaker))) UsedBreaker();
        else ShowBuyItem(ItemType.Item_Breaker, ClickBreakerBtn_Gold);
    }

    private void ClickBreakerBtn_Gold()
    {
        if (PlayEconomy.UseItemFromGold(nameof(ItemType.Item_Breaker))) UsedBreaker();
    }

    private void UsedBreaker()
    {
        Send(GameEventType.BtnBreaker);
        SetBtnState(breakerBtn, ItemType.Item_Breaker, false, true);
    }

    private void ClickAddBallBtn()
    {
        if (PlayEconomy.UseItem(nameof(ItemType.Item_AddBall))) UsedAddBall();
        else ShowBuyItem(ItemType.Item_AddBall, ClickAddBallBtn_Gold);
    }

    private void ClickAddBallBtn_Gold()
    {
        if (PlayEconomy.UseItemFromGold(nameof(ItemType.Item_AddBall))) UsedAddBall();
    }

    private void UsedAddBall()
    {
        // The cast drops any fraction of the percentage, so 12.9 would be sent as 12.
        Send(GameEventType.BtnAddBall, (int)TableSettings.Get.AddBallPercent, true);
        SetBtnState(addBallBtn, ItemType.Item_AddBall, false, true);
    }

    /// <summary>
    /// Serves the reset button of both rows. It tries the stock, then pays gold at once without a
    /// popup, and opens the shop only when the gold falls short of the cost. ClickShieldBallBtn
    /// works the same way.
    /// </summary>
    private void ClickResetBallBtn()
    {
        if (PlayEconomy.UseItem(nameof(ItemType.Item_Ball_Reset))) UsedResetBall();
        else if (PlayEconomy.Gold >= PlayEconomy.Cost(ItemType.Item_Ball_Reset)) ClickResetBallBtn_Gold();
        else OpenShop(ItemType.Item_Ball_Reset);
    }

    private void ClickResetBallBtn_Gold()
    {
        if (PlayEconomy.UseItemFromGold(nameof(ItemType.Item_Ball_Reset))) UsedResetBall();
    }

    private void UsedResetBall()
    {
        Send(GameEventType.BtnResetBall);
        // Uses the plain view, so a spent reset shows what is left, or "-", rather than a price.
        // The start-turn button is disabled as well, since both stand for the same item.
        SetBtnState(playResetBallBtn, ItemType.Item_Ball_Reset, false, false);
        if (startResetBallBtn != null)
        {
            startResetBallBtn.interactable = false;
            startResetBallBtn.disabledReason = TextIds.why_UsedThisTurn;
        }
    }

    private void ClickShieldBallBtn()
    {
        if (PlayEconomy.UseItem(nameof(ItemType.Item_ShieldBall))) UsedShieldBall();
        else if (PlayEconomy.Gold >= PlayEconomy.Cost(ItemType.Item_ShieldBall)) ClickShieldBallBtn_Gold();
        else OpenShop(ItemType.Item_ShieldBall);
    }

    private void ClickShieldBallBtn_Gold()
    {
        if (PlayEconomy.UseItemFromGold(nameof(ItemType.Item_ShieldBall))) UsedShieldBall();
    }

    private void UsedShieldBall()
    {
        Send(GameEventType.BtnShieldBall);
        SetBtnState(shieldBallBtn, ItemType.Item_ShieldBall, false, true);
    }

    /// <summary>The undo-turn item is spent by the reset offer when a game is lost; here it is bought ahead.</summary>
    private void ClickResetItemBtn() => ShowBuyItem(ItemType.Item_Reset, BuyResetItem);

    private void BuyResetItem()
    {
        var item = ItemType.Item_Reset;
        if (PlayEconomy.Gold < PlayEconomy.Cost(item)) return;
        // The item is granted only after the gold has been taken; if UseGold refuses, nothing is
        // added.
        if (!PlayEconomy.UseGold(PlayEconomy.Cost(item), "buy" + item)) return;
        PlayEconomy.GetItem(item.ToString(), 1);
        SetItemBtn(item);
    }

    private void ClickDownBallBtn() => Send(GameEventType.BtnDownBall);

    private void ShowBuyItem(ItemType itemType, Action callback)
    {
        // The popup is given the time scale read before play stops. Stopping comes second, so if
        // the popup cannot be shown play simply goes on instead of freezing with nothing on screen
        // to resume it.
        if (UIPopupManager.Get.Show(BuyItemPopupName, new BuyItemArgs(callback, Time.timeScale, itemType)) == null) return;
        timeScale = PlayPause.Stop();
    }

    /// <summary>Whether a shop layout exists to send the player to.</summary>
    internal static bool ShopAvailable => World.Current.Resources.IsRegistered(UIPopupManager.PopupPath + ShopPopupName);

    private void OpenShop(ItemType item)
    {
        if (!ShopAvailable) return;
        if (UIPopupManager.Get.Show(ShopPopupName, new ShopArgs(ResetTimeScales, Time.timeScale)) == null) return;
        // Noted only once the shop is really open, so a failed attempt leaves no purchase waiting
        // to be retried.
        inGameBuyItem = item;
        timeScale = PlayPause.Stop();
    }

    /// <summary>Run by the shop when it closes: play goes on and the purchase that sent the player there is tried again.</summary>
    public void ResetTimeScales()
    {
        PlayPause.Resume(timeScale);
        // Retries through the gold methods, which do nothing when the payment fails. Going through
        // the click handlers could open the shop again straight after it closed.
        if (inGameBuyItem == ItemType.Item_Ball_Reset) ClickResetBallBtn_Gold();
        else if (inGameBuyItem == ItemType.Item_ShieldBall) ClickShieldBallBtn_Gold();
        inGameBuyItem = ItemType.Item_None;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        gameObject.world.ApplicationPause += OnApplicationPause;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        gameObject.world.ApplicationPause -= OnApplicationPause;
        // Update turns arrow navigation off while the HUD is on top and does not run once it is
        // disabled, so the arrows are handed back here for other screens.
        if (EventSystem.current is { } es) es.arrowNavigation = true;
    }

    private bool IsTop => UIPopupManager.Get.ActiveModalPopup() == this;

    /// <summary>Losing the window pauses play the way the pause button does, so the pause popup waits on return.</summary>
    private void OnApplicationPause(bool pause)
    {
        // Does nothing when another popup is on top, so losing the window does not stack a pause
        // popup over it.
        if (pause && IsTop) ClickPauseBtn();
    }

    protected override void Update()
    {
        bool top = IsTop;
        // While the HUD is on top the arrows aim; Tab still reaches its buttons.
        if (EventSystem.current is { } es) es.arrowNavigation = !top;
        if (top && Input.GetKeyDown(KeyCode.JoystickButton7)) ClickPauseBtn();
        FollowAim();
    }

    /// <summary>The bar's knob shows the aim, whoever aims (a drag on the field or the keys), unless a finger holds it.</summary>
    private void FollowAim()
    {
        if (inputBar == null || isInputDown) return;
        var player = gameObject.world.Services.Find<Gameplay.Player>();
        float limit = Gameplay.Player.AimLimit;
        // Maps the aim angle onto the bar, reversed: an angle of +limit gives 0, zero gives 0.5
        // and -limit gives 1. With no live player, no aim shown or no positive limit, the knob
        // rests in the middle.
        float value = player != null && !player.IsDestroyed && player.IsAimShown && limit > 0
            ? Math.Clamp(0.5f - player.AimAngle / (2f * limit), 0f, 1f)
            : 0.5f;
        // Set without notifying, because a value event would run OnPointUp, which sends UIBallExit
        // while the bar is not held and would drop the very aim being shown. The small tolerance
        // skips needless updates.
        if (MathF.Abs(inputBar.value - value) > 0.0001f) inputBar.SetValueWithoutNotify(value);
    }

    public void ClickPauseBtn()
    {
        if (UIPopupManager.Get.Show(PausePopupName, new PauseArgs(modeName, Time.timeScale)) == null) return;
        timeScale = PlayPause.Stop();
    }

    // ---- aiming bar ----

    private void OnPointerEnter() => isInputDown = true;

    private void OnPointerDown() => isInputDown = true;

    /// <summary>The bar moved: aim while a finger holds it below the launcher, otherwise let it go.</summary>
    private void OnPointUp(float value)
    {
        if (isInputDown && PointerBelowLauncher())
        {
            Send(GameEventType.UIBallInput, value);
            return;
        }
        // Moving the bar with the pointer at or above the launcher cancels the aim. With the flag
        // cleared, the later release returns early in OnPointerUP and no shot is sent.
        isInputDown = false;
        // Centred quietly: the one exit below already tells the launcher to drop the aim.
        inputBar?.SetValueWithoutNotify(0.5f);
        Send(GameEventType.UIBallExit, value);
    }

    private void OnPointerUP()
    {
        if (!isInputDown) return;
        // Cleared before the bar is centred, so the value change at the end takes OnPointUp's exit
        // branch instead of aiming again. The shot is sent first, with the value still as the
        // player left it.
        isInputDown = false;
        float value = inputBar?.value ?? 0.5f;
        Send(GameEventType.UIBallShot, value);
        if (inputBar != null) inputBar.value = 0.5f;
    }

    private static bool PointerBelowLauncher()
    {
        var cam = Camera.main;
        // Without a camera the height cannot be judged, so the pointer counts as below and the bar
        // goes on aiming.
        if (cam == null) return true;
        float launcherY = GameManager.Get?.PlayerPosY ?? -4.85f;
        var world = cam.ScreenToWorldPoint(Input.mousePosition);
        return world.Y < launcherY;
    }

    // ---- helpers ----

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.text = value;
    }

    private static void Send(GameEventType type) => EventManager.Get.SendGameEvent(type);

    private static void Send(GameEventType type, float value) => EventManager.Get.SendGameEvent(type, value);

    private static void Send(GameEventType type, int value, bool flag) => EventManager.Get.SendGameEvent(type, value, flag);
}
