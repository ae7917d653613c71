using Salvo.Engine.Core;

namespace Salvo.Game.Platform;

/// <summary>
/// Stands in for the platform on a desktop until the local profile exists: every report is logged
/// and accepted. The local best scores and achievement flags are kept by the manager in the stored
/// settings, so nothing is lost by answering here.
/// </summary>
public sealed class LoggingLeaderboardService : ILeaderboardService
{
    public bool Authenticated => false;

    public void ReportScore(string leaderboardId, long value, Action<bool>? done)
    {
        Debug.Log($"Leaderboard {leaderboardId}: {value}");
        done?.Invoke(true);
    }

    public void ReportProgress(string achievementId, double percent, Action<bool>? done)
    {
        Debug.Log($"Achievement {achievementId}: {percent}%");
        done?.Invoke(true);
    }

    public void ShowLeaderboards() => Debug.Log("Leaderboards are not available on this device.");

    public void ShowAchievements() => Debug.Log("Achievements are not available on this device.");
}
