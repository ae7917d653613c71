using Salvo.Engine.Core;
using Salvo.Engine.Storage;
using Salvo.Game.Platform;
using Salvo.Game.Progress;

namespace Salvo.Game.Services;

/// <summary>
/// Leaderboards, achievements and the saved game of the game-services platform, with a local copy of
/// the player's best scores and of the achievements already unlocked (stored settings keyed by the
/// identifiers), so that a report the platform refuses loses nothing.
/// </summary>
public sealed class GPGSManager
{
    private ILeaderboardService? service;
    private ICloudSave? cloud;

    public static GPGSManager Get => World.Current.Services.Get(static () => new GPGSManager());

    /// <summary>The platform's leaderboards behind the manager (the world's, unless a test gives its own).</summary>
    public ILeaderboardService Service
    {
        get => service ??= LocalServices.Get<ILeaderboardService>(World.Current);
        set => service = value;
    }

    /// <summary>The platform's saved games.</summary>
    public ICloudSave Cloud
    {
        get => cloud ??= LocalServices.Get<ICloudSave>(World.Current);
        set => cloud = value;
    }

    public GameServiceIds Ids { get; set; } = new();

    private static IPlayerProfile Profile => LocalServices.Get<IPlayerProfile>(World.Current);

    /// <summary>The platform's local user is signed in.</summary>
    public bool Authenticated => Profile.IsAuthenticated;

    /// <summary>The local player's name on the leaderboards.</summary>
    public string PlayerName => Profile.PlayerName;

    /// <summary>Gives the local player a new name; false and why when it cannot be used.</summary>
    public bool Rename(string name, out string why) => Profile.Rename(name, out why);

    public void ShowGooglePlayAchievements() => Views?.ShowAchievements();

    public void ShowGooglePlayLeaderBoard() => Views?.ShowLeaderboards();

    private static IServiceViews? Views
    {
        get
        {
            var views = World.Current.Services.Find<IServiceViews>();
            if (views == null) Debug.Log("No leaderboard or achievement view in this build.");
            return views;
        }
    }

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
            else Debug.Log("AchieveProgress Fail");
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

    /// <summary>
    /// Takes this player's score on a leaderboard as the local best. A local best higher than the board's
    /// (kept while a report could not be made) stays.
    /// </summary>
    public void LoadOneShotScore(string _id) =>
        Service.LoadScores(_id, scores =>
        {
            string me = Profile.PlayerId;
            foreach (var score in scores)
            {
                if (score.PlayerId != me || score.Value <= GetPlayerPrefsScore(_id)) continue;
                PlayerPrefs.SetInt(_id, (int)Math.Min(score.Value, int.MaxValue));
                PlayerPrefs.Save();
            }
        });

    /// <summary>Every leaderboard of the game with its best and this player's runs, for the leaderboard view.</summary>
    public void LoadBoards(Action<IReadOnlyList<LeaderboardSummary>> done) =>
        Service.LoadBoards(new[] { Ids.StageScoreLeaderboard, Ids.HighestStageLeaderboard, Ids.OneShotLeaderboard, Ids.InfiniteLeaderboard }, done);

    /// <summary>Every stage achievement's state, in order, for the achievements view.</summary>
    public void LoadAchievements(Action<IReadOnlyList<AchievementState>> done) =>
        Service.LoadAchievements(Ids.StageAchievements.Select(a => a.Id).ToArray(), done);

    /// <summary>Writes the saved game "playerInfo"; done(success) on the main thread, if given.</summary>
    public void SaveToCloud(byte[] bytes, Action<bool>? done = null) =>
        Cloud.Write(PlayerInfoStorage.CloudSaveName, bytes, (ok, _) => done?.Invoke(ok));

    /// <summary>
    /// Reads the saved game "playerInfo": afterLoad(bytes) with a readable record's bytes, or none when
    /// there is nothing to load. A copy that holds no record is set aside in the cloud (so no later save
    /// replaces those bytes) and answers none, so the current record stays; a caller that says so
    /// (unreadable) is told why instead, so it can tell the player.
    /// </summary>
    public void LoadFromCloud(Action<byte[]?> afterLoad, Action<string>? unreadable = null) =>
        Cloud.Read(PlayerInfoStorage.CloudSaveName, read =>
        {
            byte[]? bytes = read.Bytes;
            if (bytes != null)
            {
                try { PlayerInfoStorage.FromCloudCopy(bytes); }
                catch (PlayerInfoFormatException e)
                {
                    Cloud.SetAside(PlayerInfoStorage.CloudSaveName, e.Message);
                    if (unreadable != null)
                    {
                        try { unreadable(e.Message); }
                        catch (Exception failure) { Debug.LogException(failure); }
                        return;
                    }
                    bytes = null;
                }
            }
            try { afterLoad(bytes); }
            catch (Exception e) { Debug.LogException(e); }
        });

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
