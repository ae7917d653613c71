namespace Salvo.Game.Platform;

/// <summary>
/// The game-services platform's leaderboards and achievements. Reports count only while the local
/// player is signed in. Answers come through the callbacks (true on success), on the main thread and
/// never inside the call.
/// </summary>
public interface ILeaderboardService
{
    void ReportScore(string leaderboardId, long value, Action<bool>? done);

    /// <summary>Achievement progress in percent (100 unlocks it).</summary>
    void ReportProgress(string achievementId, double percent, Action<bool>? done);

    /// <summary>The scores of one leaderboard, best first (none when the player is signed out).</summary>
    void LoadScores(string leaderboardId, Action<IReadOnlyList<LeaderboardEntry>> done);

    /// <summary>Every named leaderboard with its best score and this player's history, for the leaderboard view.</summary>
    void LoadBoards(IReadOnlyList<string> leaderboardIds, Action<IReadOnlyList<LeaderboardSummary>> done);

    /// <summary>The state of every named achievement, for the achievements view.</summary>
    void LoadAchievements(IReadOnlyList<string> achievementIds, Action<IReadOnlyList<AchievementState>> done);
}
