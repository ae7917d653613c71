/*
 * Checks how GPGSManager reports achievements and scores to a leaderboard service, and what it
 * stores in PlayerPrefs when the service accepts or refuses. The nested Platform notes the reports
 * and answers inside the call, so a test reads the outcome at once without running a frame.
 * Refusals are also looked for in the host's log.
 */
using Salvo.Engine.Hosting;
using Salvo.Engine.Storage;
using Salvo.Game.Platform;
using Salvo.Game.Services;

namespace Salvo.Game.Tests.Gameplay;

public class LeaderboardTests
{
    private readonly HeadlessHost host = new();
    private readonly Platform platform = new();

    public LeaderboardTests() => GPGSManager.Get.Service = platform;

    /// <summary>
    /// A report is noted before it is answered, so Reports holds refused ones too. Accept is read
    /// at the moment of the report, which lets a test change the answer between two calls.
    /// </summary>
    private sealed class Platform : ILeaderboardService
    {
        public bool Accept = true;
        public readonly List<(string Id, double Value)> Reports = new();
        public void ReportScore(string leaderboardId, long value, Action<bool>? done) { Reports.Add((leaderboardId, value)); done?.Invoke(Accept); }
        public void ReportProgress(string achievementId, double percent, Action<bool>? done) { Reports.Add((achievementId, percent)); done?.Invoke(Accept); }
        public void LoadScores(string leaderboardId, Action<IReadOnlyList<LeaderboardEntry>> done) => done([]);
        public void LoadBoards(IReadOnlyList<string> leaderboardIds, Action<IReadOnlyList<LeaderboardSummary>> done) => done([]);
        public void LoadAchievements(IReadOnlyList<string> achievementIds, Action<IReadOnlyList<AchievementState>> done) => done([]);
    }

    /// <summary>
    /// One clear unlocks one achievement at most, in order: 1300 has passed many steps, yet three
    /// clears give only 50, 100 and 150. After 120 and 100 have unlocked 50 and 100, a third clear
    /// at 100 has not reached 150 and reports nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 49 }, new string[0])]
    [InlineData(new[] { 120 }, new[] { "achievement_stage_50" })]
    [InlineData(new[] { 120, 100, 100 }, new[] { "achievement_stage_50", "achievement_stage_100" })]
    [InlineData(new[] { 1300, 1300, 1300 }, new[] { "achievement_stage_50", "achievement_stage_100", "achievement_stage_150" })]
    public void Each_clear_unlocks_at_most_the_next_stage_achievement_reached(int[] clears, string[] unlocked)
    {
        foreach (var stage in clears) GPGSManager.Get.AchievementsCheck(stage);
        Assert.Equal(unlocked, platform.Reports.Select(r => r.Id));
        Assert.All(platform.Reports, r => Assert.Equal(100, r.Value));
        Assert.All(unlocked, id => Assert.Equal(1, PlayerPrefs.GetInt(id)));
    }

    /// <summary>
    /// A refusal must not mark the achievement as unlocked, or the next clear would pass over it.
    /// Stage 60 lies below 100, so the second report can only be 50 again.
    /// </summary>
    [Fact]
    public void A_refused_achievement_is_reported_again_at_the_next_clear()
    {
        platform.Accept = false;
        GPGSManager.Get.AchievementsCheck(60);
        platform.Accept = true;
        GPGSManager.Get.AchievementsCheck(60);
        Assert.Equal(new[] { "achievement_stage_50", "achievement_stage_50" }, platform.Reports.Select(r => r.Id));
        Assert.True(host.Log.Contains("AchieveProgress Fail"));
    }

    [Theory]
    [InlineData(300, 120, 300)]
    [InlineData(100, 120, 120)]
    public void A_reported_score_raises_the_local_best_first_and_is_reported_either_way(int best, int score, int bestAfter)
    {
        var id = GPGSManager.Get.Ids.OneShotLeaderboard;
        PlayerPrefs.SetInt(id, best);
        // The service refuses in both cases, so the raised best cannot depend on its answer.
        platform.Accept = false;
        GPGSManager.Get.ReportOneShotScore(id, score);
        Assert.Equal(bestAfter, GPGSManager.Get.GetPlayerPrefsScore(id));
        // A score of 120 is sent even against a best of 300, and it is the score that goes out,
        // not the best.
        Assert.Equal(new[] { (id, (double)score) }, platform.Reports);
        Assert.True(host.Log.Contains("ReportScore Fail : " + id));
    }
}
