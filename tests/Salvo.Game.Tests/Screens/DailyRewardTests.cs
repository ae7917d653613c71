/*
 * Checks the daily reward popup, its automatic opening in the lobby, and the list of video
 * rewards. Showing UIAttendanceReward is itself what pays, so the tests read the balance before
 * opening it and compare afterwards. The world's clock decides whether a new day has come, and the
 * recorded "Attendance" events show that a day was counted once.
 */
using Salvo.Engine.UI;
using Salvo.Game.Screens;
using Salvo.Game.Tables;

namespace Salvo.Game.Tests.Screens;

public class DailyRewardTests
{
    private static UIAttendanceReward Open(ScreensWorld w) => w.Show<UIAttendanceReward>(UIAttendanceReward.PopupName);

    /// <summary>
    /// Gives the player's present holding of the item that the day's reward is paid in, not the
    /// amount paid. A payment shows only as the difference between two readings.
    /// </summary>
    private static int Paid(ScreensWorld w, int day)
    {
        var row = TableAttendanceReward.Get.GetItem(day)!;
        return w.Gm.ItemValue(row.rewardType.ToString());
    }

    [Fact]
    public void A_new_day_pays_its_reward_once_and_the_same_day_pays_nothing_more()
    {
        using var w = new ScreensWorld();
        var day1 = TableAttendanceReward.Get.GetItem(1)!;
        int before = Paid(w, 1);
        var popup = Open(w);
        Assert.Equal(before + day1.rewardCount, Paid(w, 1));
        Assert.Equal(1, w.Gm.GetAttendanceDay());
        Assert.Equal(new[] { true, false, false, false, false, false, false }, popup.Cells.Select(c => c!.Check_Image!.gameObject.activeSelf));
        Assert.All(popup.Cells, c => Assert.False(c!.Get_Button!.interactable));
        Assert.Equal("+" + day1.rewardCount.ToString("n0", System.Globalization.CultureInfo.CurrentCulture), popup.Cells[0]!.Count_Text!.text);
        Assert.Single(w.Analytics.Named("Attendance"));

        w.Click(popup, "ok");
        Assert.False(popup.gameObject.activeSelf);
        // Still the same day 23.9 hours after the payment. The further 0.2 hours below make 24.1,
        // which is past a full day.
        w.Clock.Advance(TimeSpan.FromHours(23.9));
        Open(w);
        Assert.Equal(before + day1.rewardCount, Paid(w, 1));
        Assert.Equal(1, w.Gm.GetAttendanceDay());
        Assert.Single(w.Analytics.Named("Attendance"));
        w.Back();

        w.Clock.Advance(TimeSpan.FromHours(0.2));
        // Read afresh because day 2 may pay in another item than day 1.
        int day2Before = Paid(w, 2);
        popup = Open(w);
        Assert.Equal(day2Before + TableAttendanceReward.Get.GetItem(2)!.rewardCount, Paid(w, 2));
        Assert.Equal(new[] { true, true, false, false, false, false, false }, popup.Cells.Select(c => c!.Check_Image!.gameObject.activeSelf));
    }

    [Fact]
    public void After_the_seventh_day_the_strip_starts_over_and_day_eight_pays_day_ones_reward()
    {
        using var w = new ScreensWorld();
        // Sets up a finished week collected up to yesterday, so the next opening is day 8. The
        // stored day goes on to 8, while the strip and the logged "Day" start again at 1.
        w.Gm.playerInfo!.Attendance_Day = 7;
        w.Gm.Last_Attendance_Date = w.Clock.UtcNow.AddDays(-1);
        int before = Paid(w, 1);
        var popup = Open(w);
        Assert.Equal(before + TableAttendanceReward.Get.GetItem(1)!.rewardCount, Paid(w, 1));
        Assert.Equal(8, w.Gm.GetAttendanceDay());
        Assert.Equal(new[] { true, false, false, false, false, false, false }, popup.Cells.Select(c => c!.Check_Image!.gameObject.activeSelf));
        // The value is boxed as an object, so any type but long becomes -1 and fails the
        // comparison.
        Assert.Equal(1, Assert.Single(w.Analytics.Named("Attendance"))["Day"] is long d ? d : -1);
    }

    [Fact]
    public void The_lobby_opens_the_daily_reward_by_itself_on_a_new_day_only()
    {
        using var w = new ScreensWorld();
        Salvo.Game.Screens.ScreenManager.Get().ScreenEnter(ScreenElement.ScreenLobby);
        w.Tick();
        Assert.IsType<UIAttendanceReward>(w.Top);
        w.Back();
        // Leaving for the intro and coming back enters the lobby a second time on the same day.
        // The reward was taken on the first entry, so only the lobby itself may be on top.
        Salvo.Game.Screens.ScreenManager.Get().ScreenEnter(ScreenElement.ScreenIntro);
        Salvo.Game.Screens.ScreenManager.Get().ScreenEnter(ScreenElement.ScreenLobby);
        w.Tick();
        Assert.IsType<UILobby>(w.Top);
        Assert.Empty(w.Problems);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(8)]
    public void The_reward_list_shows_the_video_cycle_and_highlights_the_next_reward(int next)
    {
        using var w = new ScreensWorld();
        // The index is set before the popup is shown, since the list is checked as it stands right
        // after opening. Exactly the entry at this index may be highlighted; with 4, entries 0 to
        // 3 and those from 5 on must be plain.
        w.Gm.playerInfo!.VideoRewardIndex = next;
        var list = w.Show<UIRewardList>(UIRewardList.PopupName);
        var cycle = w.Gm.VideoRewardItemList;
        Assert.Equal(cycle.Count, list.VideoRewardList.Length);
        for (int i = 0; i < cycle.Count; i++)
        {
            var e = list.VideoRewardList[i]!;
            Assert.Equal(i == next, e.Highlight!.activeSelf);
            Assert.Equal(cycle[i].Count.ToString("n0", System.Globalization.CultureInfo.CurrentCulture), e.ItemCout!.text);
            Assert.Equal(cycle[i].Icon, e.Icon!.sprite!.name);
        }
        Assert.Equal(0.75f, list.transform.localScale.X);
        Assert.Equal(TableText.Get.GetUIText(TextIds.text_RewardList), list.Title!.text);
        w.Click(list, "BtnOK");
        Assert.False(list.gameObject.activeSelf);
    }
}
