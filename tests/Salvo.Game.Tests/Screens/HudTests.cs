/*
 * Drives the play HUD without a board. Send puts the events of a board on the bus, the HUD answers
 * by changing texts, bars and button sets, and the fixture's real clicks and drags make it send
 * events back, which are counted in f.Events. The later tests follow the pause and buy popups,
 * which stop Time.timeScale and must give it back however they are closed. Most checks therefore
 * come in pairs: what is on screen, and which events were or were not sent. Steps that go behind
 * the fade are checked before and after RunFade.
 */
using System.Numerics;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Screens;
using Salvo.Game.Tables;

namespace Salvo.Game.Tests.Screens;

public class HudTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the event counts start afresh. The
    /// fixture also sets the stock of every item to 0, which the buying tests rely on.
    /// </summary>
    private readonly HudFixture f = new();

    /// <summary>
    /// Sends through the global EventManager as a board would. Several tests check the HUD straight
    /// after this call with no frame between, so the handlers must act within it.
    /// </summary>
    private static void Send(GameEventType type, params object?[] args) =>
        EventManager.Get.SendGameEvent(type, EventArgList.Of(args));

    /// <summary>
    /// Asks for activeInHierarchy, so an element counts as hidden when any parent of it is switched
    /// off.
    /// </summary>
    private static bool Active(UIPopup p, string path) => HudFixture.Child(p, path).activeInHierarchy;

    // Scores around the star thresholds of stage 1 of the shipped table: the threshold of star k (0: none)
    // plus an offset, and the number of stars that must be lit.
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, -1, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(2, 0, 2)]
    [InlineData(3, 0, 3)]
    [InlineData(3, 12345, 3)]
    public void Score_fills_the_gauge_and_lights_each_star_from_its_threshold(int star, int offset, int lit)
    {
        var stage = TableStage.Get.GetStage(1)!;
        // Index 0 holds 0 so that star 0 stands for an empty score. Row (1, -1, 0) is one point
        // short of the first star and lights none; row (1, 0, 1) reaches it exactly and lights it.
        float[] thresholds = { 0, stage.starCount_1, stage.starCount_2, stage.starCount_3 };
        int score = (int)thresholds[star] + offset;
        var hud = f.ShowHud(stage: 1);
        // Sets the gauge up for stage 1 before any score arrives, since the fill and the stars are
        // measured against that stage's thresholds.
        Send(GameEventType.InitProgressBar, 1);
        Send(GameEventType.UIScore, score);
        Assert.Equal(score.ToString("n0", System.Globalization.CultureInfo.CurrentCulture), HudFixture.TextOf(hud, "Line/TopMenu/Score"));
        // The top threshold is a full gauge, and the row 12345 points above it must stay at 1.
        Assert.Equal(Math.Min(1f, score / stage.starCount_3), HudFixture.Child<Image>(hud, "Line/TopMenu/Gauge/gauge_02").fillAmount, 4);
        // Stars light from the left: with lit = 2 the expected row is true, true, false.
        Assert.Equal(new[] { 1, 2, 3 }.Select(k => k <= lit).ToArray(),
            new[] { 1, 2, 3 }.Select(k => Active(hud, $"Line/TopMenu/Gauge/star_0{k}/Star_On")).ToArray());
    }

    [Fact]
    public void Star_marks_sit_along_the_gauge_at_their_share_of_the_top_score()
    {
        var hud = f.ShowHud(stage: 1);
        Send(GameEventType.InitProgressBar, 1);
        var stage = TableStage.Get.GetStage(1)!;
        float w = HudFixture.Child(hud, "Line/TopMenu/Gauge/gauge_02").rectTransform!.rect.width;
        // Positions count from the middle of the gauge, hence the half width taken off. On a gauge
        // 200 wide, a star at a quarter of the top score sits at 50 - 100 = -50.
        Assert.Equal(w * stage.starCount_1 / stage.starCount_3 - w / 2, HudFixture.Child(hud, "Line/TopMenu/Gauge/star_01").transform.localPosition.X, 3);
        Assert.Equal(w * stage.starCount_2 / stage.starCount_3 - w / 2, HudFixture.Child(hud, "Line/TopMenu/Gauge/star_02").transform.localPosition.X, 3);
    }

    /// <summary>
    /// Stages 0 and -3 must both read as stage 1, and the score shows 0 before any event has come.
    /// </summary>
    [Theory]
    [InlineData(0, "Stage 1")]
    [InlineData(-3, "Stage 1")]
    [InlineData(2, "Stage 2")]
    public void The_stage_caption_names_the_stage_and_a_number_below_one_means_stage_one(int stage, string caption)
    {
        var hud = f.ShowHud(stage: stage);
        Assert.Equal(caption, HudFixture.TextOf(hud, "Line/TopMenu/Stage"));
        Assert.Equal("Score", HudFixture.TextOf(hud, "Line/TopMenu/ScoreCaption"));
        Assert.Equal("0", HudFixture.TextOf(hud, "Line/TopMenu/Score"));
    }

    [Theory]
    [InlineData(1, "TopMenu", true)]
    [InlineData(10001, "oneshot", false)]
    [InlineData(20001, "Infinite", true)]
    public void The_board_number_chooses_the_top_bar_and_whether_the_recall_item_is_offered(int number, string panel, bool resetBall)
    {
        // One-shot play arrives as a stage screen, then the board's number switches the panel.
        var hud = f.ShowHud(number > 20000 ? "ScreenInfinitePlay" : "ScreenStagePlay", number);
        Send(GameEventType.InitProgressBar, number);
        // Exactly the named panel may be active. For 10001 the HUD was opened as a stage screen,
        // so this also proves that InitProgressBar switched it over.
        foreach (var p in new[] { "TopMenu", "oneshot", "Infinite" })
            Assert.Equal(p == panel, Active(hud, "Line/" + p));
        Send(GameEventType.ShowTurnPlayBtns);
        // The recall item is held back only for the one-shot board among the three numbers.
        Assert.Equal(resetBall, Active(hud, "Line/BottomBar/TurnPlay/ResetBall"));
        Assert.True(f.Gm.isPlayGame);
    }

    [Fact]
    public void Counters_of_the_one_shot_and_infinite_bars_use_thousands_separators()
    {
        // TextOf reads a text whether or not its panel is visible, so one HUD serves for the
        // counters of both bars.
        var hud = f.ShowHud("ScreenInfinitePlay");
        Send(GameEventType.UIBestScore, 1234567);
        Send(GameEventType.UITurn, 1200);
        Send(GameEventType.UIBestTurn, 34000);
        Send(GameEventType.UIScore, 9876);
        Assert.Equal("1,234,567", HudFixture.TextOf(hud, "Line/oneshot/Best"));
        Assert.Equal("9,876", HudFixture.TextOf(hud, "Line/oneshot/Score"));
        Assert.Equal("1,200", HudFixture.TextOf(hud, "Line/Infinite/Turn"));
        Assert.Equal("34,000", HudFixture.TextOf(hud, "Line/Infinite/Best"));
    }

    [Fact]
    public void The_turn_events_switch_the_button_sets_and_a_volley_runs_at_normal_speed()
    {
        var hud = f.ShowHud();
        Assert.False(Active(hud, "Line/BottomBar/StartTurn"));
        Assert.False(Active(hud, "Line/BottomBar/TurnPlay"));

        Send(GameEventType.ShowStartTurnBtns);
        Assert.True(Active(hud, "Line/BottomBar/StartTurn"));
        Assert.False(Active(hud, "Line/BottomBar/TurnPlay"));
        // Stage play offers breaker and extra balls before the volley, not the recall.
        Assert.True(Active(hud, "Line/BottomBar/StartTurn/Breaker"));
        Assert.True(Active(hud, "Line/BottomBar/StartTurn/AddBall"));
        Assert.False(Active(hud, "Line/BottomBar/StartTurn/ResetBall"));

        // Starts from a raised speed; from the usual 1 the reset by ShowTurnPlayBtns would not
        // show.
        Engine.Core.Time.timeScale = 2.5f;
        Send(GameEventType.ShowTurnPlayBtns);
        Assert.Equal(1f, Engine.Core.Time.timeScale);
        Assert.False(Active(hud, "Line/BottomBar/StartTurn"));
        Assert.True(Active(hud, "Line/BottomBar/TurnPlay"));

        Send(GameEventType.HideBtns);
        Assert.False(Active(hud, "Line/BottomBar/StartTurn"));
        Assert.False(Active(hud, "Line/BottomBar/TurnPlay"));
    }

    [Fact]
    public void The_recall_button_sends_its_event()
    {
        var hud = f.ShowHud();
        Send(GameEventType.ShowTurnPlayBtns);
        // The click goes to the button's place on the screen, so the set just switched on gets a
        // frame first.
        f.Host.Tick();
        f.Click(hud, "Line/BottomBar/TurnPlay/DownBallBtn");
        Assert.Equal(1, f.Count(GameEventType.BtnDownBall));
    }

    // ---- aiming bar, with the pointer ----

    private (UIPlay hud, Scrollbar bar, GameObject handle) AimBar()
    {
        var hud = f.ShowHud();
        Send(GameEventType.ShowStartTurnBtns);
        f.Host.Run(2);
        var bar = HudFixture.Child<Scrollbar>(hud, "Line/BottomBar/StartTurn/InputBar");
        return (hud, bar, bar.handleRect!.gameObject);
    }

    [Fact]
    public void Sliding_the_bar_aims_and_letting_go_fires_at_the_last_value_then_centres_the_bar()
    {
        var (_, bar, handle) = AimBar();
        var start = f.ScreenPoint(handle);
        f.Host.PointerDown(start);
        f.Host.Tick();
        f.Host.PointerMove(start + new Vector2(60, 0));
        f.Host.Tick();
        f.Host.PointerMove(start + new Vector2(120, 0));
        f.Host.Tick();

        var inputs = f.Events.Where(e => e.Type == GameEventType.UIBallInput).Select(e => e.Args.GetFloat(0)).ToList();
        // One input for each move and none for the press itself. The bar rests at 0.5, so a drag
        // to the right gives a first value above that and a second one higher still.
        Assert.Equal(2, inputs.Count);
        Assert.True(inputs[0] > 0.5f && inputs[1] > inputs[0], string.Join(", ", inputs));
        Assert.Equal(0, f.Count(GameEventType.UIBallExit));

        f.Host.PointerUp(start + new Vector2(120, 0));
        f.Host.Tick();
        // The shot carries the last value aimed, not the 0.5 to which the bar jumps back on
        // release.
        Assert.Equal(inputs[1], f.Last(GameEventType.UIBallShot).GetFloat(0), 5);
        Assert.Equal(0.5f, bar.value);
    }

    [Fact]
    public void Dragging_above_the_launcher_line_lets_the_bar_go_and_releasing_then_fires_nothing()
    {
        var (hud, bar, handle) = AimBar();
        var start = f.ScreenPoint(handle);
        f.Host.PointerDown(start);
        f.Host.Tick();
        // A first move along the bar starts the aim; otherwise there would be nothing for the bar
        // to let go of.
        f.Host.PointerMove(start + new Vector2(-50, 0));
        f.Host.Tick();
        Assert.Equal(1, f.Count(GameEventType.UIBallInput));

        // Up into the field (screen y grows downwards), still moving sideways.
        var launcher = f.Camera.WorldToScreenPoint(new Vector3(0, f.Gm.PlayerPosY, 0));
        // The launcher's height is turned into screen pixels and 40 taken off, which is above it.
        // The pointer also goes from -50 to -100 sideways, so a bar still held would have sent a
        // second input.
        f.Host.PointerMove(new Vector2(start.X - 100, launcher.Y - 40));
        f.Host.Tick();
        Assert.Equal(1, f.Count(GameEventType.UIBallInput));
        // Only a minimum is asked for, as the exit may be sent more than once during the move.
        Assert.True(f.Count(GameEventType.UIBallExit) >= 1);
        Assert.False(hud.IsInputDown);
        Assert.Equal(0.5f, bar.value);

        // The finger is still down until here. Since IsInputDown is already false, letting go must
        // not fire.
        f.Host.PointerUp(new Vector2(start.X - 100, launcher.Y - 40));
        f.Host.Tick();
        Assert.Equal(0, f.Count(GameEventType.UIBallShot));
    }

    [Fact]
    public void A_bar_moved_without_a_finger_on_it_only_hides_the_aim()
    {
        var (_, bar, _) = AimBar();
        // Set by code with no pointer down. The exit event carries the 0.8, and Single below shows
        // that the bar's return to 0.5 does not send another.
        bar.value = 0.8f;
        Assert.Equal(0, f.Count(GameEventType.UIBallInput));
        Assert.Equal(0.8f, Assert.Single(f.Events, e => e.Type == GameEventType.UIBallExit).Args.GetFloat(0), 5);
        Assert.Equal(0.5f, bar.value);
    }

    // ---- pause ----

    [Fact]
    public void Pause_stops_time_and_continue_restores_the_scale_it_interrupted()
    {
        var hud = f.ShowHud();
        f.Host.Tick();
        // A scale other than 1 shows that Continue restores what was interrupted and does not
        // simply set 1.
        Engine.Core.Time.timeScale = 2f;
        f.Click(hud, "Line/TopMenu/PauseBtn");
        var pause = Assert.IsType<UIIngamePause>(f.Top);
        Assert.Equal(0f, Engine.Core.Time.timeScale);
        Assert.Equal(1, f.Count(GameEventType.InGame_Pause));
        // The pause popup is handed the play mode and the interrupted scale, here 2, as its
        // arguments, so the value to restore travels with it.
        Assert.Equal(new object?[] { "ScreenStagePlay", 2f }, pause.GetArgs());

        f.Click(pause, "Continue");
        Assert.Equal(2f, Engine.Core.Time.timeScale);
        Assert.Equal(1, f.Count(GameEventType.InGame_Play));
        Assert.IsType<UIPlay>(f.Top);
        Assert.Empty(f.Problems);
    }

    [Fact]
    public void A_pause_cleared_away_by_the_end_of_a_game_does_not_leave_time_stopped()
    {
        f.ShowHud();
        f.Host.Tick();
        Engine.Core.Time.timeScale = 2f;
        f.Back();
        Assert.Equal(0f, Engine.Core.Time.timeScale);
        // Closes the pause from outside, with no click on Continue. The scale of 2 must come back
        // all the same, and the HUD itself stays open.
        UIPopupManager.Get.AllCloseActiveModalPopup();
        Assert.IsType<UIPlay>(f.Top);
        Assert.Equal(2f, Engine.Core.Time.timeScale);
        // Aiming stays off: the game is over, nothing resumes it.
        Assert.Equal(0, f.Count(GameEventType.InGame_Play));
    }

    [Fact]
    public void The_back_key_pauses_play_and_a_second_back_resumes_it()
    {
        f.ShowHud();
        f.Host.Tick();
        f.Back();
        Assert.IsType<UIIngamePause>(f.Top);
        Assert.Equal(0f, Engine.Core.Time.timeScale);
        f.Back();
        Assert.IsType<UIPlay>(f.Top);
        Assert.Equal(1f, Engine.Core.Time.timeScale);
        // Filters out the other events and compares the order, so a resume sent before the pause
        // would fail too.
        Assert.Equal(new[] { GameEventType.InGame_Pause, GameEventType.InGame_Play },
            f.Sent.Where(t => t is GameEventType.InGame_Pause or GameEventType.InGame_Play));
    }

    [Fact]
    public void Home_from_pause_resumes_time_and_leaves_for_the_lobby_behind_the_fade()
    {
        var hud = f.ShowHud();
        f.Host.Tick();
        f.Click(hud, "Line/TopMenu/PauseBtn");
        var pause = (UIIngamePause)f.Top!;
        f.Click(pause, "Home");
        // Time runs again at once, while the screen changes only when the fade has covered it;
        // ScreenClear is therefore still at 0 here and at 1 after RunFade.
        Assert.Equal(1f, Engine.Core.Time.timeScale);
        Assert.Equal(1, f.Count(GameEventType.InGame_HOME));
        Assert.Equal(0, f.Count(GameEventType.ScreenClear));
        f.RunFade();
        Assert.Equal(1, f.Count(GameEventType.ScreenClear));
        Assert.Equal(ScreenElement.ScreenLobby, ScreenManager.Get().CurScreenElement);
        Assert.False(pause.gameObject.activeSelf);
    }

    /// <summary>
    /// The two modes differ in when the pause closes. In stage play it is gone right after the
    /// click; in infinite play it stays until the screen is dark. In both, the board is reset only
    /// behind the fade.
    /// </summary>
    [Theory]
    [InlineData("ScreenStagePlay", false)]
    [InlineData("ScreenInfinitePlay", true)]
    public void Retry_from_pause_resets_the_board_behind_the_fade(string mode, bool openUntilDark)
    {
        var hud = f.ShowHud(mode);
        f.Host.Tick();
        f.Click(hud, "Line/" + (mode == "ScreenInfinitePlay" ? "Infinite" : "TopMenu") + "/PauseBtn");
        var pause = (UIIngamePause)f.Top!;
        f.Click(pause, "Retry");
        Assert.Equal(1, f.Count(GameEventType.InGame_RETRY));
        Assert.Equal(openUntilDark, pause.gameObject.activeSelf);
        Assert.Equal(0, f.Count(GameEventType.ResetStage));
        f.RunFade();
        // The event names the pause popup as its sender's reason in the first argument.
        Assert.Equal(UIIngamePause.PopupName, f.Last(GameEventType.ResetStage).GetString(0));
        // The old screen has to be cleared before the stage is reset, so the order is checked and
        // not only the counts.
        var order = f.Sent.Where(t => t is GameEventType.ScreenClear or GameEventType.ResetStage).ToArray();
        Assert.Equal(new[] { GameEventType.ScreenClear, GameEventType.ResetStage }, order);
        Assert.False(pause.gameObject.activeSelf);
        Assert.Equal(1f, Engine.Core.Time.timeScale);
    }

    [Fact]
    public void The_fade_after_the_pause_handler_is_the_short_one()
    {
        var hud = f.ShowHud();
        f.Host.Tick();
        f.Click(hud, "Line/TopMenu/PauseBtn");
        f.Click((UIIngamePause)f.Top!, "Retry");
        // 0.6 s to dark, 0.1 s after the handler, 0.5 s back: over in well under the 1.5 s of a slow fade.
        f.Host.RunSeconds(1.3f);
        Assert.False(UIFadeWidget.IsIngNow);
    }

    [Fact]
    public void The_sound_switch_flips_the_effects_and_shows_their_state()
    {
        var hud = f.ShowHud();
        f.Host.Tick();
        f.Click(hud, "Line/TopMenu/PauseBtn");
        var pause = (UIIngamePause)f.Top!;
        Assert.Equal("Sound on", HudFixture.TextOf(pause, "Sound/Text"));
        f.Click(pause, "Sound");
        Assert.False(f.Gm.SFXVolume);
        Assert.Equal("Sound off", HudFixture.TextOf(pause, "Sound/Text"));
        f.Click(pause, "Sound");
        Assert.True(f.Gm.SFXVolume);
        // Switching the sound is not a way out of the pause: the popup stays on top and time stays
        // stopped.
        Assert.Same(pause, f.Top);
        Assert.Equal(0f, Engine.Core.Time.timeScale);
    }

    // ---- buying an item during play ----

    [Fact]
    public void An_item_without_stock_asks_to_buy_it_with_time_stopped_until_the_offer_closes()
    {
        var hud = f.ShowHud();
        Send(GameEventType.ShowStartTurnBtns);
        f.Host.Tick();
        // The player owns no breaker, so the click leads to the offer instead of using the item;
        // BtnBreaker is still at 0 at the end.
        f.Click(hud, "Line/BottomBar/StartTurn/Breaker");
        var buy = Assert.IsType<UIBuyitem>(f.Top);
        Assert.Equal(0f, Engine.Core.Time.timeScale);
        Assert.Equal(1, f.Count(GameEventType.InGame_Pause));
        Assert.Equal("Breaker", HudFixture.TextOf(buy, "ItemName"));
        Assert.Equal(TableItem.Get.GetItem(Salvo.Game.Tables.Db.ItemType.Item_Breaker)!.cost.ToString("n0", System.Globalization.CultureInfo.CurrentCulture), buy.ItemPrice!.text);

        f.Back();
        Assert.IsType<UIPlay>(f.Top);
        Assert.Equal(1f, Engine.Core.Time.timeScale);
        Assert.Equal(1, f.Count(GameEventType.InGame_Play));
        Assert.Equal(0, f.Count(GameEventType.BtnBreaker));
    }

    [Theory]
    [InlineData(GameEventType.ResultSuccess)]
    [InlineData(GameEventType.ResultFailed)]
    [InlineData(GameEventType.ResetInfinite)]
    public void The_end_of_a_game_closes_the_buy_offer_and_gives_time_back(GameEventType end)
    {
        var hud = f.ShowHud();
        Send(GameEventType.ShowStartTurnBtns);
        f.Host.Tick();
        f.Click(hud, "Line/BottomBar/StartTurn/AddBall");
        var buy = Assert.IsType<UIBuyitem>(f.Top);
        // No frame runs between this and the checks, so the offer must close and give time back
        // within the event itself.
        Send(end);
        Assert.False(buy.gameObject.activeSelf);
        Assert.Equal(1f, Engine.Core.Time.timeScale);
        Assert.Equal(1, f.Count(GameEventType.InGame_Play));
        // No longer listening: a second end does not resume play again.
        Send(end);
        Assert.Equal(1, f.Count(GameEventType.InGame_Play));
    }
}
