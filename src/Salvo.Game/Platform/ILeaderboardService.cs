namespace Salvo.Game.Platform;

/// <summary>
/// The game-services platform's leaderboards and achievements. Answers come through the callbacks
/// (true on success); a provider may answer later than the call.
/// </summary>
public interface ILeaderboardService
{
    /// <summary>The platform's local user is signed in.</summary>
    bool Authenticated { get; }

    void ReportScore(string leaderboardId, long value, Action<bool>? done);

    /// <summary>Achievement progress in percent (100 unlocks it).</summary>
    void ReportProgress(string achievementId, double percent, Action<bool>? done);

    void ShowLeaderboards();

    void ShowAchievements();
}
