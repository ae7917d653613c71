/*
 * Tests two in-game offers: undoing the last turn before a stage is lost, and extra balls for
 * watching a video. Popups are shown through a HudFixture that records the game events sent, and
 * most outcomes are judged by counting those events as well as by which popup is on top. The undo
 * offer has to end in exactly one way: the turn is taken back, the stage fails, or the ending
 * passed in by the mode runs. Several tests change the static time scale or rely on it, because
 * the countdown runs in game time.
 */
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Screens;
using Salvo.Game.Tables;

namespace Salvo.Game.Tests.Screens;

public class TurnOfferTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so recorded events, gold and
    /// items start afresh every time.
    /// </summary>
    private readonly HudFixture f = new();

    /// <summary>
    /// Shows the HUD first, then the offer on top, and runs one frame so the offer has started
    /// before a test looks at it.
    /// </summary>
    private UIResetLastTurn ShowOffer(int continues = 1, int stage = 2)
    {
        f.ShowHud();
        var offer = f.Show<UIResetLastTurn>(UIResetLastTurn.PopupName, continues, stage);
        f.Host.Tick();
        return offer;
    }

    /// <summary>
    /// The failure popup must receive the same continues and stage values the offer was given. The
    /// event counts are exact, so a test that uses this twice has to clear the events in between.
    /// </summary>
    private void AssertTurnedIntoFailure(UIResetLastTurn offer, int continues, int stage)
    {
        Assert.False(offer.gameObject.activeSelf);
        Assert.Equal(1, f.Count(GameEventType.ResultFailed));
        var failed = Assert.IsType<UIStageFailedResult>(f.Top);
        Assert.Equal(new object?[] { continues, stage }, failed.GetArgs());
        Assert.Equal(0, f.Count(GameEventType.BtnResetTurn));
    }

    [Fact]
    public void The_countdown_runs_in_game_time_and_turns_into_the_failure_when_it_runs_out()
    {
        var offer = ShowOffer(continues: 1, stage: 2);
        // Read from the settings table, so the timings below follow a change to the countdown's
        // length.
        float total = TableSettings.Get.Reset_Timer;
        var gauge = HudFixture.Child<Image>(offer, "Gauge/gauge_02");
        // Half the time in small steps should leave the gauge near 0.5; the range allows for whole
        // frames.
        f.Host.RunSeconds(total / 2, 0.05f);
        Assert.InRange(gauge.fillAmount, 0.45f, 0.55f);
        Assert.True(offer.gameObject.activeSelf);
        Assert.Equal(0, f.Count(GameEventType.ResultFailed));

        // Stopped time stops the count.
        Engine.Core.Time.timeScale = 0;
        // A full countdown's worth of real time passes here, so a timer on unscaled time would run
        // out and fail the test.
        f.Host.RunSeconds(total, 0.05f);
        Assert.True(offer.gameObject.activeSelf);
        Engine.Core.Time.timeScale = 1;

        // The remaining half plus two extra steps, so rounding in the summed frame times cannot
        // leave the count just short of its end.
        f.Host.RunSeconds(total / 2 + 0.1f, 0.05f);
        AssertTurnedIntoFailure(offer, 1, 2);
        Assert.Empty(f.Problems);
    }

    [Fact]
    public void Declining_or_the_back_key_turns_the_offer_into_the_failure_at_once()
    {
        var offer = ShowOffer(continues: 0, stage: 3);
        f.Click(offer, "notBtn");
        AssertTurnedIntoFailure(offer, 0, 3);

        // The failure popup is closed and the events cleared, so the second round starts with
        // counts of zero.
        f.Top!.Close();
        f.Events.Clear();
        offer = f.Show<UIResetLastTurn>(UIResetLastTurn.PopupName, 0, 3);
        f.Host.Tick();
        f.Back();
        AssertTurnedIntoFailure(offer, 0, 3);
    }

    [Fact]
    public void An_offer_that_carries_the_modes_own_ending_runs_it_instead_of_the_stage_failure()
    {
        int ended = 0;
        f.ShowHud();
        // The cast fixes the delegate type as Action. Since ended++ yields a value, the lambda
        // would otherwise be taken as a Func<int>.
        var offer = f.Show<UIResetLastTurn>(UIResetLastTurn.PopupName, 0, 0, (Action)(() => ended++));
        f.Host.Tick();
        f.Click(offer, "notBtn");
        Assert.Equal(1, ended);
        Assert.False(offer.gameObject.activeSelf);
        Assert.IsNotType<UIStageFailedResult>(f.Top);
        Assert.Equal(0, f.Count(GameEventType.ResultFailed));
    }

    [Fact]
    public void Without_an_undo_item_the_offer_shows_its_price_in_gold()
    {
        var offer = ShowOffer();
        Assert.False(HudFixture.Child(offer, "yesBtn").activeSelf);
        Assert.True(HudFixture.Child(offer, "yesBtn_gold").activeSelf);
        Assert.Equal(UndoCost.ToString("n0", System.Globalization.CultureInfo.CurrentCulture), HudFixture.TextOf(offer, "yesBtn_gold/Price"));
        Assert.Equal("Undo turn", HudFixture.TextOf(offer, "Text"));
        Assert.Equal("No", HudFixture.TextOf(offer, "notBtn/Text"));
        Assert.InRange(HudFixture.Child<Image>(offer, "Gauge/gauge_02").fillAmount, 0.99f, 1f);
    }

    private static int UndoCost => TableItem.Get.GetItem(Salvo.Game.Tables.Db.ItemType.Item_Reset)!.cost;

    /// <summary>
    /// One case owns the item and has no gold, the other has exactly the price and no item. Both
    /// must end with neither, so the same closing checks serve for both.
    /// </summary>
    [Theory]
    [InlineData(1, false, "yesBtn")]
    [InlineData(0, true, "yesBtn_gold")]   // exactly the price is enough here
    public void Accepting_takes_the_turn_back_with_the_item_or_its_price(int owned, bool paysThePrice, string button)
    {
        // Items and gold are set before the offer is shown, because they decide which of the two
        // buttons it displays.
        f.Own(Salvo.Game.Tables.Db.ItemType.Item_Reset, owned);
        f.SetGold(paysThePrice ? UndoCost : 0);
        var offer = ShowOffer();
        Assert.True(HudFixture.Child(offer, button).activeSelf);
        Assert.Equal(owned.ToString(), HudFixture.TextOf(offer, "Owned/Count"));
        f.Click(offer, button);
        Assert.False(offer.gameObject.activeSelf);
        Assert.Equal(1, f.Count(GameEventType.BtnResetTurn));
        Assert.Equal(0, f.Count(GameEventType.ResultFailed));
        Assert.Equal(0, f.Owned(Salvo.Game.Tables.Db.ItemType.Item_Reset));
        Assert.Equal(0, f.Gm.Gold);
        // The countdown is over: it does not fail the game later.
        f.Host.RunSeconds(TableSettings.Get.Reset_Timer + 1, 0.1f);
        Assert.Equal(0, f.Count(GameEventType.ResultFailed));
    }

    [Fact]
    public void Short_of_gold_the_offer_opens_the_shop_and_its_countdown_waits_until_the_shop_closes()
    {
        // One gold below the price, the other side of the limit from the case where the exact
        // price is enough.
        f.SetGold(UndoCost - 1);
        var offer = ShowOffer();
        // The button stays usable without enough gold because it is the way into the shop.
        Assert.True(HudFixture.Child<Button>(offer, "yesBtn_gold").interactable);
        offer.OnBtnBuy();
        var shop = Assert.IsType<UIShop>(f.Top);
        Assert.Equal(0, f.Count(GameEventType.BtnResetTurn));
        Assert.Equal(UndoCost - 1, f.Gm.Gold);
        Assert.Equal(0f, Engine.Core.Time.timeScale);
        // Time is stopped while the shop is open, so these 30 seconds must not use up the
        // countdown.
        f.Host.RunSeconds(30);
        Assert.True(offer.gameObject.activeSelf);
        shop.OnClickClose();
        Assert.Same(offer, f.Top);
        Assert.Equal(1f, Engine.Core.Time.timeScale);
    }

    [Fact]
    public void Extra_balls_for_a_video_arrive_a_frame_later_with_play_resumed()
    {
        f.ShowHud(stage: 1);
        var offer = f.Show<UIAddBall>(UIAddBall.PopupName);
        Assert.Equal(1, f.Count(GameEventType.InGame_Pause));
        f.Host.Tick();
        // No advertisement loads on a desktop without one: the reward is paid at once.
        f.Click(offer, "AddBallBtn");
        f.Host.Run(2);
        Assert.False(offer.gameObject.activeSelf);
        var add = f.Last(GameEventType.BtnAddBall);
        Assert.Equal((UIAddBall.ExtraBalls, false), (add.GetInt(0), add.GetBool(1)));
        // The filter drops other events but keeps their order: play has to resume before the balls
        // are added.
        Assert.Equal(new[] { GameEventType.InGame_Play, GameEventType.BtnAddBall },
            f.Sent.Where(t => t is GameEventType.InGame_Play or GameEventType.BtnAddBall));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Starting_without_the_extra_balls_by_button_or_back_key_gives_aiming_back(bool back)
    {
        f.ShowHud(stage: 1);
        var offer = f.Show<UIAddBall>(UIAddBall.PopupName);
        f.Host.Tick();
        Assert.Equal("Play", HudFixture.TextOf(offer, "StartBtn/Text"));
        // The button and the back key must end alike: play resumes once and no balls are granted.
        if (back) f.Back();
        else f.Click(offer, "StartBtn");
        Assert.False(offer.gameObject.activeSelf);
        Assert.Equal(1, f.Count(GameEventType.InGame_Play));
        Assert.Equal(0, f.Count(GameEventType.BtnAddBall));
    }
}
