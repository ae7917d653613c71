using Salvo.Engine.Core;
using Salvo.Engine.Storage;
using Salvo.Game.Platform;

namespace Salvo.Game.Services;

/// <summary>
/// Leaderboards and achievements of the game-services platform, with a local copy of the player's best
/// scores and of the achievements already unlocked (stored settings keyed by the identifiers).
/// </summary>
public sealed class GPGSManager
{
    public static GPGSManager Get => World.Current.Services.Get(static () => new GPGSManager());

    /// <summary>The platform behind the manager.</summary>
    public ILeaderboardService Service { get; set; } = new LoggingLeaderboardService();

    public GameServiceIds Ids { get; set; } = new();

    public bool Authenticated => Service.Authenticated;

    public void ShowGooglePlayAchievements() => Service.ShowAchievements();

    public void ShowGooglePlayLeaderBoard() => Service.ShowLeaderboards();

    /// <summary>Reports a score; the answer is ignored.</summary>
    public void ReportScore(string _id, long _value) => Service.ReportScore(_id, _value, null);

    /// <summary>Reports achievement progress; an accepted report is remembered so it is not sent again.</summary>
    public void ReportProgress(string _id, float _value) =>
        Service.ReportProgress(_id, _value, ok =>
        {
            if (ok)
            {
                PlayerPrefs.SetInt(_id, 1);
                PlayerPrefs.Save();
            }
            else Debug.LogWarning("AchieveProgress Fail");
        });

    /// <summary>Unlocks the next stage achievement reached by this stage number (at most one per call).</summary>
    public void AchievementsCheck(int _stageNum)
    {
        foreach (var (id, stage) in Ids.StageAchievements)
        {
            if (stage > _stageNum) return;
            if (PlayerPrefs.HasKey(id)) continue;
            ReportProgress(id, 100f);
            return;
        }
    }

    /// <summary>The local best score of a leaderboard (0 when none was kept).</summary>
    public int GetPlayerPrefsScore(string _id) => PlayerPrefs.GetInt(_id, 0);

    public void ReportOneShotScore(string _id, int _value) => ReportWithLocalBest(_id, _value);

    public void ReportInfiniteScore(string _id, int _value) => ReportWithLocalBest(_id, _value);

    // The local best is kept before the report goes out, so a failed report loses nothing.
    private void ReportWithLocalBest(string id, int value)
    {
        if (value > GetPlayerPrefsScore(id))
        {
            PlayerPrefs.SetInt(id, value);
            PlayerPrefs.Save();
        }
        Service.ReportScore(id, value, ok =>
        {
            if (ok) Debug.Log("ReportScore Success : " + value + id);
            else Debug.Log("ReportScore Fail : " + id);
        });
    }
}
