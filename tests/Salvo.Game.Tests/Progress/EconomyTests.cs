/*
 * Checks the player's economy: gold, items, daily and video rewards, stage results and
 * advertisement timers. Each test changes the record through the GameManager of a ProgressWorld,
 * then compares balances, the analytics events and the stored text. Restart gives a manager that
 * has read the record back, so values checked on it must have been saved and not merely held in
 * memory. Time moves only as a test asks, through the world's Clock for claims and timers and
 * through its Host for delayed popups.
 */
using Salvo.Game.Core;
using Salvo.Game.Progress;
using Salvo.Game.Screens;
using Salvo.Game.Services;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Tests.Progress;

public sealed class EconomyTests : IDisposable
{
    private readonly ProgressWorld w = new();

    /// <summary>
    /// xUnit calls this after each case, so the world is released before the next one is built.
    /// </summary>
    public void Dispose() => w.Dispose();

    /// <summary>
    /// Asks the world at each use instead of holding on to one manager.
    /// </summary>
    private GameManager Gm => w.Gm;

    /// <summary>
    /// Earned gold first, bought gold second. Gm.Gold is the sum of the two.
    /// </summary>
    private (int Free, int Pay) Balances => (Gm.ItemValue(ItemType.FreeGold), Gm.ItemValue(ItemType.PayGold));

    [Theory]
    [InlineData(30, 50, 50, true, 0, 30)]
    [InlineData(30, 50, 20, true, 10, 50)]
    [InlineData(30, 50, 80, true, 0, 0)]
    [InlineData(30, 50, 81, false, 30, 50)]
    [InlineData(0, 0, 1, false, 0, 0)]
    [InlineData(10, 10, -5, false, 10, 10)]
    public void Spending_draws_on_earned_gold_first_and_is_refused_when_short(int free, int pay, int spend, bool ok, int freeAfter, int payAfter)
    {
        w.SetGold(free, pay);
        // Saved first so that the stored text already holds the starting balances. A refused spend
        // must then leave that text exactly as it was.
        Gm.SavePlayerInfo();
        string before = w.Stored;
        // Spending 50 from 30 earned and 50 bought takes all 30 earned and 20 bought, leaving 0
        // and 30. Spending 80 empties both, 81 is refused whole with nothing taken, and a negative
        // price is refused too.
        Assert.Equal(ok, Gm.UseGold(spend, "buyContinue"));
        Assert.Equal((freeAfter, payAfter), Balances);
        var events = w.Analytics.Named("PayGold").ToList();
        if (ok)
        {
            // The reported goldCount is the total left after the spend, not the total before it.
            var e = Assert.Single(events);
            Assert.Equal(((long)(freeAfter + payAfter), (long)spend, "buyContinue"), ((long)e["goldCount"], (long)e["price"], (string)e["where"]));
            Assert.Equal(freeAfter + payAfter, w.Restart().Gold);
        }
        else
        {
            Assert.Empty(events);
            Assert.Equal(before, w.Stored);
        }
    }

    [Fact]
    public void Earned_and_bought_gold_are_saved_and_refresh_the_shown_popups()
    {
        var shown = Refreshed();
        Gm.AddFreeGold(15, "SpaceShip");
        Gm.AddPayGold(100);
        Assert.Equal((15, 100), Balances);
        // One refresh for each credit, so showing the popup adds none of its own.
        Assert.Equal(2, shown.Refreshes);
        // Only earned gold is reported as GetGold. Its goldCount is 15 because the bought 100 had
        // not been added yet.
        var e = Assert.Single(w.Analytics.Named("GetGold"));
        Assert.Equal(("SpaceShip", 15L, 15L), ((string)e["where"], (long)e["getGold"], (long)e["goldCount"]));
        Assert.Equal(115, w.Restart().Gold);
    }

    [Theory]
    // count owned, gold in hand (all earned), can use, buying with gold succeeds
    [InlineData(0, 79, false, false)]
    [InlineData(0, 80, true, true)]
    [InlineData(0, 81, true, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 0, false, false)]
    public void An_item_is_usable_when_owned_or_when_gold_covers_its_price(int owned, int gold, bool canUse, bool bought)
    {
        // Written straight into the record so that no grant or save takes part in the setup.
        Gm.playerInfo!.dictionaryItem["Item_Breaker"] = owned;
        w.SetGold(gold, 0);
        Assert.Equal(canUse, Gm.CanUseItem(ItemType.Item_Breaker));
        // This path looks only at gold. With one owned and no gold the item can be used, yet
        // buying fails. With 81 gold the price of 80 is taken and 1 remains.
        Assert.Equal(bought, Gm.UseItemFromGold("Item_Breaker"));
        Assert.Equal(bought ? gold - 80 : gold, Gm.Gold);
        // An item bought this way is used on the spot, so the owned count does not change.
        Assert.Equal(owned, Gm.ItemValue("Item_Breaker"));
        if (bought) Assert.Equal("buyItem_Breaker", w.Analytics.Named("PayGold").Single()["where"]);
    }

    [Theory]
    [InlineData("Item_Breaker", "_logUseBreaker")]
    [InlineData("Item_AddBall", "_logUseAddBall")]
    [InlineData("Item_ShieldBall", "_logUseShieldBall")]
    [InlineData("Item_Ball_Reset", "_logUseBallReset")]
    [InlineData("Item_Reset", "_logUseReset")]
    [InlineData("GameCash", null)]
    public void Using_an_item_takes_one_saves_and_counts_its_use(string item, string? counter)
    {
        var fb = CFireBaseManager.Get;
        // Reads the counter by reflection so that the test data can name it. GetField finds public
        // fields only, and a renamed counter would make the lookup fail here.
        int Counter(string name) => (int)typeof(CFireBaseManager).GetField(name)!.GetValue(fb)!;
        string[] counters = { "_logUseBreaker", "_logUseAddBall", "_logUseShieldBall", "_logUseBallReset", "_logUseReset" };

        // A new record may already own some of the item, so the count is set to zero to make the
        // first use fail.
        Gm.playerInfo!.dictionaryItem[item] = 0;
        Assert.False(Gm.UseItem(item));
        Gm.GetItem(item, 2);
        Assert.True(Gm.UseItem(item));
        Assert.Equal(1, Gm.ItemValue(item));
        // Compares all five counters at once, so a use counted under the wrong item also fails.
        // For Item_Reset the expected row is 0, 0, 0, 0, 1, and for GameCash, which has no
        // counter, it is all zeros. The failed use above must not count either.
        Assert.Equal(counters.Select(c => c == counter ? 1 : 0), counters.Select(Counter));
        Assert.Equal(1, w.Restart().ItemValue(item));
    }

    [Fact]
    public void Saving_copies_the_item_counts_into_the_analytics_counters()
    {
        Gm.GetItem("Item_Reset", 4);
        Gm.GetItem("Item_Ball_Reset", 2);
        var fb = CFireBaseManager.Get;
        // Add-ball and Breaker show 1 because a new record starts with one of each. The 4 and the
        // 2 are the grants made above.
        Assert.Equal((1, 1, 4, 0, 2), (fb._logHaveAddBall, fb._logHaveBreaker, fb._logHaveReset, fb._logHaveShieldBall, fb._logHaveBallReset));
    }

    [Fact]
    public void Only_the_record_s_own_item_kinds_can_be_granted()
    {
        Gm.GetItem("Item_None", 5);
        Gm.GetItem("Gold", 5);
        // Unknown names must not create new entries, since the key set would grow with each of
        // them.
        Assert.Equal(PlayerInfo.ItemKeys, Gm.playerInfo!.dictionaryItem.Keys);
        // A refused grant writes nothing, so no record has been stored at all yet.
        Assert.False(w.Settings.HasKey("PlayerInfo"));
        Assert.False(Gm.UseItemFromGold("Item_None"));
    }

    [Fact]
    public void Attendance_is_due_again_a_whole_day_after_a_claim_and_the_week_repeats()
    {
        Assert.True(Gm.IsAttendReward());
        var paid = new List<int>();
        var gm = Gm;
        // Eight claims go one past the seven-day table, which shows the step from day 7 back to
        // day 1.
        for (int claim = 1; claim <= 8; claim++)
        {
            var reward = gm.ClaimAttendance();
            Assert.NotNull(reward);
            paid.Add(reward.number);
            Assert.False(gm.IsAttendReward());
            // A second claim before the day is over pays nothing and answers null.
            Assert.Null(gm.ClaimAttendance());
            // The claim time survives a restart: a minute short of a day is not yet due.
            w.Clock.Advance(TimeSpan.FromHours(24) - TimeSpan.FromMinutes(1));
            gm = w.Restart();
            Assert.False(gm.IsAttendReward());
            // Exactly 24 hours after the claim is already enough, as the boundary itself counts as
            // due.
            w.Clock.Advance(TimeSpan.FromMinutes(1));
            Assert.True(gm.IsAttendReward());
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 1 }, paid);
        // The day number keeps rising past 7. Only the choice of reward wraps round.
        Assert.Equal(8, gm.GetAttendanceDay());
        // Days 1, 2, 4, 5, 6, 7 and 1 again pay 10 × the day in gold; day 3 pays thirty Breakers.
        Assert.Equal(10 + 20 + 40 + 50 + 60 + 70 + 10, gm.Gold);
        // The one Breaker a new record starts with, plus the thirty from day 3.
        Assert.Equal(1 + 30, gm.ItemValue(ItemType.Item_Breaker));
    }

    [Fact]
    public void A_claim_announces_itself_and_reports_the_day()
    {
        var listener = new Listener();
        EventManager.Get.AddEventListener(listener);
        Gm.ClaimAttendance();
        // The whole list is compared, so any further event sent by the claim would fail the test.
        Assert.Equal(new[] { GameEventType.ReShowUI }, listener.Heard);
        var e = Assert.Single(w.Analytics.Named("Attendance"));
        Assert.Equal((1L, "FreeGold", 10L), ((long)e["Day"], (string)e["GetItem"], (long)e["ItemCount"]));
        // The gold goes through the normal earned-gold path, which reports it a second time under
        // its own event.
        Assert.Equal("Reward", w.Analytics.Named("GetGold").Single()["where"]);
    }

    [Fact]
    public void Each_video_pays_ten_earned_gold_and_moves_the_cycle_on_round_nine_entries()
    {
        var seen = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            Gm.AddRandomItem();
            seen.Add(Gm.playerInfo!.VideoRewardIndex);
        }
        // The index moves on before it is read. The eighth video leaves it at 8, the ninth returns
        // it to 0, and the tenth makes it 1.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 0, 1 }, seen);
        Assert.Equal(100, Gm.Gold);
        // The reported index stays 1 for every video, although the index in the record moves on.
        Assert.All(w.Analytics.Named("VideoReward"), e => Assert.Equal((1L, "FreeGold", 10L), ((long)e["VideoRewardIndex"], (string)e["ItemName"], (long)e["Count"])));
        Assert.True(Gm.playerInfo!.StageClear); // no lobby open: the free video is not used up
        Assert.Equal(1, w.Restart().playerInfo!.VideoRewardIndex);
    }

    [Fact]
    public void A_video_taken_from_the_lobby_uses_up_the_free_video_and_the_reward_is_announced_a_frame_later()
    {
        // Show builds a popup from the template registered under its path, so this has to come
        // first.
        w.Host.World.Resources.Register(UIPopupManager.PopupPath + "UI_Lobby",
            new Template("UI_Lobby", root => root.AddComponent<FakeLobby>()) { IsUI = true });
        var lobby = (FakeLobby)UIPopupManager.Get.Show("UI_Lobby")!;
        Gm.AddRandomItem();
        Assert.Equal(new[] { false }, lobby.ButtonStates);
        // StageClear turning false is what marks the free video as used, and the restart shows
        // that it was saved.
        Assert.False(w.Restart().playerInfo!.StageClear);

        w.Gm.AddRandomItem();
        // The reward popup is not made inside the call. It needs the next frame, which the Tick
        // below supplies.
        Assert.Null(UIPopupManager.Get.Find(MessageBox.IconName));
        w.Host.Tick();
        var icon = (UIMessageIcon)UIPopupManager.Get.ShownPopups.Single(p => p.name == MessageBox.IconName);
        Assert.Equal(new object?[] { null, ItemType.FreeGold, 10, "icon_g1" }, icon.GetArgs());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Share_and_review_pay_a_hundred_once_flagged_and_thank_half_a_second_later(bool share)
    {
        Assert.False(share ? Gm.IsFaecebookShareReward() : Gm.IsReviewReward());
        if (share) Gm.AddFaecebookShareReward();
        else Gm.AddReviewReward();
        Assert.True(share ? Gm.IsFaecebookShareReward() : Gm.IsReviewReward());
        Assert.Equal(100, Gm.Gold);
        Assert.Equal(share ? "FacebookShare" : "Review", w.Analytics.Named("GetGold").Single()["where"]);

        // The checks fall at 0.4 and 0.6 seconds, around the half-second delay of the thank-you
        // popup.
        w.Host.RunSeconds(0.4f);
        Assert.Null(UIPopupManager.Get.Find(MessageBox.ShareRewardName));
        w.Host.RunSeconds(0.2f);
        Assert.Contains(UIPopupManager.Get.ShownPopups, p => p.name == MessageBox.ShareRewardName);

        var gm = w.Restart();
        // Each reward has a flag of its own, so taking one must leave the other open after a
        // restart.
        Assert.True(share ? gm.IsFaecebookShareReward() : gm.IsReviewReward());
        Assert.False(share ? gm.IsReviewReward() : gm.IsFaecebookShareReward());
    }

    [Theory]
    // best stars before (0 = never cleared), stars now, gold answered, record saved
    [InlineData(0, 1, 10, true)]
    [InlineData(0, 3, 30, true)]
    [InlineData(1, 2, 20, true)]
    [InlineData(1, 3, 30, true)]
    [InlineData(3, 3, 0, false)]
    [InlineData(3, 1, 0, false)]
    [InlineData(2, 2, 0, false)]
    public void A_stage_result_keeps_the_best_stars_and_pays_the_table_gold_only_for_an_improvement(int before, int stars, int gold, bool saved)
    {
        // Zero stands for a stage never cleared, so no earlier result is recorded for it.
        if (before > 0)
        {
            Gm.RewardGold(4, before, false);
            w.Analytics.Events.Clear();
        }
        // Saves once more so that the comparison below sees only what the next result writes.
        Gm.SavePlayerInfo();
        string stored = w.Stored;
        // The answer is the full table gold for the new stars, not the difference. Going from 1
        // star to 2 gives 20, and from 3 to 3 gives 0.
        Assert.Equal(gold, Gm.RewardGold(4, stars, false));
        Assert.Equal(Math.Max(before, stars), Gm.ClearStageStarCount(4));
        Assert.Equal(saved, stored != w.Stored);
        Assert.Equal(0, Gm.Gold); // the caller credits the gold
    }

    [Fact]
    public void The_bonus_ship_flag_stays_taken_and_is_saved_even_when_the_stars_do_not_improve()
    {
        Gm.RewardGold(2, 3, false);
        Assert.False(Gm.IsGotStageReward(2));
        // No gold is due because the stars are equal, but the third argument still sets the flag
        // and the record is saved for it.
        Assert.Equal(0, Gm.RewardGold(2, 3, true));
        Assert.True(w.Restart().IsGotStageReward(2));
        // A later result without the bonus ship must not clear the flag.
        w.Gm.RewardGold(2, 3, false);
        Assert.True(w.Gm.IsGotStageReward(2));
    }

    [Fact]
    public void Stage_video_gold_is_paid_once_per_stage()
    {
        Assert.True(Gm.CheckStageAdsGold(6));
        // Asking whether the gold is available must not write to the record.
        Assert.False(w.Settings.HasKey("PlayerInfo"));
        Gm.AddStageAdsGold(6);
        Assert.False(Gm.CheckStageAdsGold(6));
        Assert.True(Gm.CheckStageAdsGold(7));
        Assert.False(w.Restart().CheckStageAdsGold(6));
        // Stage 3 has a factor of 1.5 on the base of 10 and so pays 15. Stage 4 is not in the
        // table and pays the plain 10.
        Gm.RC_GameStageLevelSetting = new() { [3] = new GameLevelSetting { Stage = 3, StageGold = 1.5f } };
        Assert.Equal((15, 10), (Gm.StageAdsGold(3), Gm.StageAdsGold(4)));
    }

    [Theory]
    // cleared stages, next stage offered
    [InlineData(0, 1)]
    [InlineData(12, 13)]
    [InlineData(29, 30)]
    [InlineData(30, 30)]
    [InlineData(35, 30)]
    public void The_stage_offered_next_follows_the_cleared_ones_but_not_past_the_last_stage(int cleared, int next)
    {
        // Every cleared stage gets two stars, so the star total must be twice the number cleared.
        for (int n = 1; n <= cleared; n++) Gm.playerInfo!.dictionaryStageClear.Add(n, 2);
        // The answer is one past the cleared count, held at 30. With 12 cleared it is 13, and 30
        // or 35 cleared both give 30.
        Assert.Equal(next, Gm.GroupLastIndex());
        Assert.Equal(2 * cleared, Gm.Star);
    }

    [Fact]
    public void Stages_open_one_after_another()
    {
        // Only the first stage not yet cleared is playable, and the ones after it stay shut.
        Assert.Equal((StageState.Play, StageState.NoPlay), (Gm.StageClearState(1), Gm.StageClearState(2)));
        Gm.RewardGold(1, 2, false);
        Gm.RewardGold(2, 3, false);
        Assert.Equal(new[] { StageState.Clear, StageState.Clear, StageState.Play, StageState.NoPlay },
            new[] { 1, 2, 3, 4 }.Select(Gm.StageClearState));

        Gm.stageOpen();
        Assert.Equal(ProgressWorld.StagesInTable, Gm.playerInfo!.dictionaryStageClear.Count);
        // Opening everything gives one star to stages without a result and keeps the 2 and 3
        // already earned.
        Assert.Equal((2, 3, 1), (Gm.ClearStageStarCount(1), Gm.ClearStageStarCount(2), Gm.ClearStageStarCount(30)));
        Assert.Equal(ProgressWorld.StagesInTable, w.Restart().GroupLastIndex());
    }

    [Fact]
    public void Advertisement_timers_run_on_local_time_and_survive_a_restart()
    {
        // With no time stored yet, both kinds of advertisement are ready.
        Assert.True(Gm.IsADinterstitialTime());
        Assert.True(Gm.IsRewardVideo);
        Gm.SetLastADinterstitialTimer();
        Gm.SetLastADrewardVideoTimer(30);
        var gm = w.Restart();
        Assert.False(gm.IsADinterstitialTime());
        w.Clock.Advance(TimeSpan.FromSeconds(30));
        // At exactly 30 seconds the video is still held back, because the clock must be past the
        // stored time. This differs from attendance, where the exact moment is enough.
        Assert.False(gm.IsRewardVideo); // not until later than the stored time
        w.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(gm.IsRewardVideo);
        // With the 30 and 1 before it this makes 120 seconds, by which the interstitial must be
        // ready again.
        w.Clock.Advance(TimeSpan.FromSeconds(89));
        Assert.True(gm.IsADinterstitialTime());
    }

    /// <summary>
    /// Registers the counting popup and shows it, since a credit refreshes the popups that are on
    /// screen.
    /// </summary>
    private RefreshCounter Refreshed()
    {
        w.Host.World.Resources.Register(UIPopupManager.PopupPath + "Counter",
            new Template("Counter", root => root.AddComponent<RefreshCounter>()) { IsUI = true });
        return (RefreshCounter)UIPopupManager.Get.Show("Counter")!;
    }

    private sealed class RefreshCounter : UIPopup
    {
        public int Refreshes;
        public override void Refresh() => Refreshes++;
    }

    /// <summary>
    /// Takes the place of the lobby by offering the same button interface, and keeps each state it
    /// is sent so that the number of calls can be checked as well.
    /// </summary>
    private sealed class FakeLobby : UIPopup, IVideoRewardButton
    {
        public List<bool> ButtonStates { get; } = new();
        public void RewardVideoBtnState(bool disableState) => ButtonStates.Add(disableState);
    }

    /// <summary>
    /// Keeps the events in the order they arrive. It hears nothing until a test adds it to the
    /// EventManager.
    /// </summary>
    private sealed class Listener : IEventListener
    {
        public List<GameEventType> Heard { get; } = new();
        public void OnHandleEvent(GameEventType eventType, EventArgList args) => Heard.Add(eventType);
    }
}
