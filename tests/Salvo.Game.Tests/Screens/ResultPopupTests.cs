/*
 * Drives the stage success, stage failed and one-shot result popups through the HUD fixture and
 * checks what they show, pay, record and send. Showing the success popup already records the stars
 * and pays gold, so a test sets the gold and play state before Show. Buttons that leave a result
 * close it at once and start the fade; the event or the lobby comes only when the screen is
 * covered, so tests call RunFade before looking for it. The fixture is new for each test, so stars
 * and gold do not carry over.
 */
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Screens;
using Salvo.Game.Services;

namespace Salvo.Game.Tests.Screens;

public class ResultPopupTests
{
    private readonly HudFixture f = new();

    /// <summary>
    /// Success arguments are score, stars, stage and ship gold; failed ones are continues used and
    /// stage; one-shot ones are score and best. A reset carries the popup's name, and Next after
    /// stage 1 carries 2. A null event means the button goes to the lobby.
    /// </summary>
    public static TheoryData<string, object?[], string, GameEventType?, object?> Buttons() => new()
    {
        { UIStageSuccessResult.PopupName, new object?[] { 500, 3, 1, 0 }, "ResetBtn", GameEventType.ResetStage, UIStageSuccessResult.PopupName },
        { UIStageSuccessResult.PopupName, new object?[] { 500, 3, 1, 0 }, "NextBtn", GameEventType.NextStage, 2 },
        { UIStageSuccessResult.PopupName, new object?[] { 500, 3, 1, 0 }, "HomeBtn", null, null },
        { UIStageFailedResult.PopupName, new object?[] { 0, 2 }, "ResetBtn", GameEventType.ResetStage, UIStageFailedResult.PopupName },
        { UIStageFailedResult.PopupName, new object?[] { 0, 2 }, "HomeBtn", null, null },
        { UIOneShotResult.PopupName, new object?[] { 70, 90 }, "ResetBtn", GameEventType.ResetStage, UIOneShotResult.PopupName },
        { UIOneShotResult.PopupName, new object?[] { 70, 90 }, "HomeBtn", null, null },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_result_button_closes_the_popup_and_acts_once_the_fade_has_covered_the_screen(
        string name, object?[] args, string button, GameEventType? sent, object? arg)
    {
        f.ShowHud();
        var popup = f.Show<UIPopup>(name, args);
        f.Host.Tick();
        f.Click(popup, button);
        Assert.False(popup.gameObject.activeSelf);
        Assert.True(UIFadeWidget.IsIngNow);
        // The popup is gone but the field is not yet covered, so an event sent now would change
        // the stage in plain sight.
        Assert.DoesNotContain(f.Sent, t => t is GameEventType.ResetStage or GameEventType.NextStage);
        f.RunFade();
        if (sent is { } type)
        {
            var got = f.Last(type);
            Assert.Equal(arg, got[0]);
        }
        else
        {
            Assert.Equal(ScreenElement.ScreenLobby, ScreenManager.Get().CurScreenElement);
        }
        Assert.Empty(f.Problems);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]   // 0: the last stage of the table
    public void Next_is_offered_only_when_the_table_has_a_next_stage(int stage, bool next)
    {
        // Attribute data must be constant, so the last stage is looked up here, once the fixture
        // has loaded the table.
        if (stage == 0) stage = Salvo.Game.Tables.TableStage.Get.GetStageSize();
        var popup = f.Show<UIStageSuccessResult>(UIStageSuccessResult.PopupName, 800, 2, stage, 0);
        Assert.Equal(next, HudFixture.Child<Button>(popup, "NextBtn").interactable);
        // StageId already points at the stage to play next while the label names the one cleared:
        // clearing stage 1 gives StageId 2 and "Stage 1". On the last stage both stay the same.
        Assert.Equal(next ? stage + 1 : stage, popup.StageId);
        Assert.Equal($"Stage {stage}", HudFixture.TextOf(popup, "stage"));
        Assert.Equal("800", HudFixture.TextOf(popup, "score_01"));
    }

    [Theory]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(3, new[] { true, true, true })]
    public void The_stars_shown_are_those_of_this_clear(int stars, bool[] shown)
    {
        var popup = f.Show<UIStageSuccessResult>(UIStageSuccessResult.PopupName, 100, stars, 1, 0);
        // Star k is lit when the clear earned at least k stars, so two stars light the first and
        // second.
        Assert.Equal(shown, new[] { 1, 2, 3 }.Select(k => HudFixture.Child(popup, $"star_0{k}_on").activeSelf).ToArray());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1250, true)]
    public void Bonus_ship_gold_replaces_the_boss_figure(int shipGold, bool paid)
    {
        var popup = f.Show<UIStageSuccessResult>(UIStageSuccessResult.PopupName, 100, 1, 1, shipGold);
        Assert.Equal(paid, HudFixture.Child(popup, "Gift_space").activeSelf);
        Assert.Equal(!paid, HudFixture.Child(popup, "Figure_02_result").activeSelf);
        if (paid) Assert.Equal("1,250", HudFixture.TextOf(popup, "Gift_space/space_00"));
        // This panel is for the video's gold and stays hidden until that is earned.
        Assert.False(HudFixture.Child(popup, "Gift_gold").activeSelf);
        // The first clear's star gold is shown under the score.
        Assert.True(popup.StarGold > 0);
        Assert.True(HudFixture.Child(popup, "Star_gold").activeSelf);
        Assert.Equal("+" + popup.StarGold, HudFixture.TextOf(popup, "Star_gold/gold_star"));
    }

    [Theory]
    [InlineData(null, "10")]
    [InlineData(1.5f, "15")]
    [InlineData(2.55f, "25")]   // truncated, not rounded
    public void Video_gold_is_ten_times_the_stage_multiplier(float? multiplier, string shown)
    {
        // The multiplier must be in place before Show, which fills in the amount. 2.55 gives 25.5
        // and so shows 25; with none set by the test the plain 10 is shown.
        if (multiplier is { } m)
            f.Gm.RC_GameStageLevelSetting = new Dictionary<int, GameLevelSetting> { [1] = new() { Stage = 1, StageGold = m } };
        var popup = f.Show<UIStageSuccessResult>(UIStageSuccessResult.PopupName, 100, 1, 1, 0);
        var video = HudFixture.Child(popup, "New_VideoBtn");
        // The label is found by its position, so reordering the button's children breaks this.
        Assert.Equal(shown, video.transform.GetChild(1).gameObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_video_gold_is_paid_once_per_stage()
    {
        // Zeroed before the popup is shown, because showing it pays the star gold; the total below
        // is then the video's 10 plus that.
        f.SetGold(0);
        var popup = f.Show<UIStageSuccessResult>(UIStageSuccessResult.PopupName, 100, 1, 2, 0);
        f.Host.Tick();
        Assert.True(HudFixture.Child<Button>(popup, "New_VideoBtn").interactable);
        // No advertisement loads on a desktop without one: the reward comes at once.
        f.Click(popup, "New_VideoBtn");
        Assert.False(HudFixture.Child(popup, "New_VideoBtn").activeSelf);
        Assert.True(HudFixture.Child(popup, "Gift_gold").activeSelf);
        Assert.Equal("10", HudFixture.TextOf(popup, "Gift_gold/gold_00"));
        Assert.Equal(10 + popup.StarGold, f.Gm.Gold);

        popup.Close();
        popup = f.Show<UIStageSuccessResult>(UIStageSuccessResult.PopupName, 100, 1, 2, 0);
        // The popup was closed and shown anew, so the claim is remembered for the stage and not
        // just in the open popup.
        Assert.False(HudFixture.Child<Button>(popup, "New_VideoBtn").interactable);
    }

    [Fact]
    public void Clearing_records_the_stars_pays_the_ship_gold_and_reports_the_game()
    {
        f.SetGold(0);
        // The popup reads the play time for its report and ends the running game, so both are set
        // before it is shown.
        f.Gm.isPlayGame = true;
        f.Gm.PlayTime = 42;
        var popup = f.Show<UIStageSuccessResult>(UIStageSuccessResult.PopupName, 460, 3, 1, 35);
        Assert.Equal(3, f.Gm.ClearStageStarCount(1));
        Assert.Equal(30, popup.StarGold);   // stage 1's three-star gold, paid and reported as won
        // Ship gold and star gold are both paid: 35 + 30 = 65.
        Assert.Equal(35 + 30, f.Gm.Gold);
        Assert.True(f.Gm.IsGotStageReward(1));
        Assert.False(f.Gm.isPlayGame);
        var log = Assert.Single(f.Analytics.Named("ClearStage"));
        // getGold holds the star gold alone, 30 and not 65. The casts unbox, so the logged numbers
        // must be exactly long and double; an int would throw.
        Assert.Equal(("CLEAR", 1L, 30L, 42.0), ((string)log["result"], (long)log["StageNumber"], (long)log["getGold"], (double)log["PlayTime"]));

        // No more stars than before: nothing new is won.
        popup.Close();
        // Two stars after three pay nothing, and the stored best stays at three.
        popup = f.Show<UIStageSuccessResult>(UIStageSuccessResult.PopupName, 460, 2, 1, 0);
        Assert.Equal(0, popup.StarGold);
        Assert.Equal(3, f.Gm.ClearStageStarCount(1));
    }

    [Fact]
    public void The_success_popup_ignores_the_back_key()
    {
        f.ShowHud();
        var popup = f.Show<UIStageSuccessResult>(UIStageSuccessResult.PopupName, 100, 1, 1, 0);
        f.Back();
        Assert.Same(popup, f.Top);
        Assert.False(UIFadeWidget.IsIngNow);
    }

    /// <summary>
    /// The price is 100 gold for each continue already used: 14 gives 1,400, while 20 is held at
    /// 1,500. With none used the price is 0 and the video button takes the gold button's place.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(1, false, 100)]
    [InlineData(2, false, 200)]
    [InlineData(14, false, 1400)]
    [InlineData(20, false, 1500)]
    public void The_first_continue_is_paid_with_a_video_and_later_ones_with_rising_gold(int used, bool video, int price)
    {
        var popup = f.Show<UIStageFailedResult>(UIStageFailedResult.PopupName, used, 2);
        Assert.Equal(video, HudFixture.Child(popup, "Retry_tv").activeSelf);
        Assert.Equal(!video, HudFixture.Child(popup, "Retry_gold").activeSelf);
        Assert.Equal(price, popup.ContinuePrice);
        // Formatted with the same culture as the popup, so the test passes on any machine. The
        // price text is filled in even while its button is hidden.
        Assert.Equal(price.ToString("n0", System.Globalization.CultureInfo.CurrentCulture), HudFixture.TextOf(popup, "Retry_gold/Price"));
        Assert.Equal(Salvo.Game.Tables.TableText.Get.GetUIText(Salvo.Game.Tables.TextIds.MissionFailed), HudFixture.TextOf(popup, "Text"));
    }

    [Fact]
    public void Continue_by_video_asks_for_the_video_and_continues_nothing_while_none_has_loaded()
    {
        // Cleared first, so finding it true afterwards proves the click set it. The flags mark
        // that a video was asked for, not that one was watched.
        f.Gm.IsContinue = false;
        var popup = f.Show<UIStageFailedResult>(UIStageFailedResult.PopupName, 0, 2);
        f.Host.Tick();
        f.Click(popup, "Retry_tv");
        Assert.True(f.Gm.IsContinue);
        Assert.True(f.Gm.isOpenAds);
        f.RunFade();
        Assert.Equal(0, f.Count(GameEventType.Continue));
        Assert.Same(popup, f.Top);
    }

    [Fact]
    public void Exactly_the_price_buys_the_third_continue_behind_the_fade()
    {
        // Two continues used make the price 200, so having exactly the price must be enough. The
        // gold is taken at the click, while the Continue event waits for the fade.
        f.SetGold(200);
        var popup = f.Show<UIStageFailedResult>(UIStageFailedResult.PopupName, 2, 4);
        f.Host.Tick();
        f.Click(popup, "Retry_gold");
        Assert.Equal(0, f.Gm.Gold);
        Assert.False(popup.gameObject.activeSelf);
        Assert.Equal(0, f.Count(GameEventType.Continue));
        f.RunFade();
        Assert.Equal(1, f.Count(GameEventType.Continue));
        Assert.Equal("FAILED", (string)Assert.Single(f.Analytics.Named("ClearStage"))["result"]);
    }

    [Fact]
    public void Short_of_gold_for_a_continue_the_shop_opens_over_the_result_which_is_unchanged_when_it_closes()
    {
        // One short of the 100 that the second continue costs.
        f.SetGold(99);
        var popup = f.Show<UIStageFailedResult>(UIStageFailedResult.PopupName, 1, 2);
        var gold = HudFixture.Child<Button>(popup, "Retry_gold");
        // The button stays usable without enough gold, because pressing it is what leads to the
        // shop.
        Assert.True(gold.interactable);
        popup.OnBtnContinueGold();
        var shop = Assert.IsType<UIShop>(f.Top);
        shop.OnBack();
        Assert.Same(popup, f.Top);
        // Long enough for a fade to finish, so a Continue that was only delayed would show up
        // here.
        f.RunFade();
        Assert.Equal(0, f.Count(GameEventType.Continue));
        Assert.Equal(99, f.Gm.Gold);
    }

    [Theory]
    [InlineData(1234567, new[] { "0", "617,283", "1,234,567" })]
    [InlineData(0, new[] { "0", "0", "0" })]
    public void The_one_shot_score_counts_up_in_half_a_second(int score, string[] shown)
    {
        var popup = f.Show<UIOneShotResult>(UIOneShotResult.PopupName, score, 5000);
        Assert.Equal("5,000", HudFixture.TextOf(popup, "Best"));
        // The trophy and the best number sit in the middle together.
        var icon = popup.transform.Find("BestIcon")!.GetComponent<RectTransform>()!;
        var best = popup.transform.Find("Best")!.GetComponent<Text>()!;
        var box = best.gameObject.rectTransform!;
        // From the icon's left edge to the end of the drawn number, not of its wider box. A
        // midpoint of 0 means the pair is centred, whatever the width of the number.
        float from = icon.anchoredPosition.X - icon.sizeDelta.X / 2, to = box.anchoredPosition.X - box.sizeDelta.X / 2 + best.preferredWidth;
        Assert.Equal(0, (from + to) / 2, 1);
        Assert.Equal(shown[0], HudFixture.TextOf(popup, "Score"));
        // Frames of 0.05 s: after five of them 0.25 s have been counted.
        f.Host.Run(6, 0.05f);
        // Half of the 0.5 s has passed: 1,234,567 / 2 = 617,283.5, shown without the fraction.
        Assert.Equal(shown[1], HudFixture.TextOf(popup, "Score"));
        // Eleven counted frames make 0.55 s, past the end, so the score must stop at its full
        // value.
        f.Host.Run(6, 0.05f);
        Assert.Equal(shown[2], HudFixture.TextOf(popup, "Score"));
        Assert.False(popup.IsCounting);
    }

    [Fact]
    public void Back_on_the_one_shot_result_goes_home()
    {
        f.ShowHud();
        var popup = f.Show<UIOneShotResult>(UIOneShotResult.PopupName, 10, 20);
        // Unlike the success popup, this one takes the back key as its home button, with the same
        // close and fade.
        f.Back();
        Assert.False(popup.gameObject.activeSelf);
        f.RunFade();
        Assert.Equal(ScreenElement.ScreenLobby, ScreenManager.Get().CurScreenElement);
    }
}
