namespace Salvo.Game.Platform;

/// <summary>
/// The publisher's identifiers of the four leaderboards and the eleven stage achievements. They are
/// also the stored-settings keys of the local best scores and of the achievement flags.
/// </summary>
public sealed class GameServiceIds
{
    public string StageScoreLeaderboard { get; init; } = "leaderboard_stage_score";
    public string HighestStageLeaderboard { get; init; } = "leaderboard_highest_stage";
    public string OneShotLeaderboard { get; init; } = "leaderboard_oneshot_best";
    public string InfiniteLeaderboard { get; init; } = "leaderboard_infinite_best";

    /// <summary>Stage achievements in order, each with the stage number that unlocks it.</summary>
    public IReadOnlyList<(string Id, int Stage)> StageAchievements { get; init; } = new[]
    {
        ("achievement_stage_50", 50), ("achievement_stage_100", 100), ("achievement_stage_150", 150),
        ("achievement_stage_200", 200), ("achievement_stage_300", 300), ("achievement_stage_400", 400),
        ("achievement_stage_500", 500), ("achievement_stage_700", 700), ("achievement_stage_900", 900),
        ("achievement_stage_1100", 1100), ("achievement_stage_1300", 1300),
    };
}
