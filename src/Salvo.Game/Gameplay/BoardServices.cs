using Salvo.Engine.Core;
using Salvo.Game.Core;
using Salvo.Game.Services;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Gameplay;

/// <summary>
/// The economy and analytics calls the boards make, in one place, so the boards read as their rules do.
/// </summary>
internal static class BoardServices
{
    public const string OneShotPlayCountKey = "OneShotPlayCount";
    public const string InfiniteCountKey = "InfiniteCount";

    /// <summary>A stage board was set up: the analytics counters start over for this stage.</summary>
    public static void StageStarted(int stage)
    {
        Counters.UseDivisionBall = 0;
        var fb = CFireBaseManager.Get;
        fb._CurrentStage = stage;
        fb._logUseBreaker = fb._logUseAddBall = fb._logUseReset = fb._logUseShieldBall = fb._logUseBallReset = 0;
    }

    /// <summary>The stage the analytics counters belong to.</summary>
    public static int CurrentStage => CFireBaseManager.Get._CurrentStage;

    // What play asks of the player's record is written into the game's replay at set-up and read back
    // from it while the replay plays, so that the watched game takes the same turns as the played one.
    public static bool IsGotStageReward(int stage) =>
        ReplayPlayback.Active is { Started: true } p ? p.Replay.ShipRewardTaken : GameManager.Get?.IsGotStageReward(stage) ?? false;

    public static int ItemValue(ItemType item) =>
        item == ItemType.Item_Reset && ReplayPlayback.Active is { Started: true } p ? p.Replay.ResetItems : GameManager.Get?.ItemValue(item) ?? 0;

    /// <summary>A stage was cleared: the lobby may offer its free video again.</summary>
    public static void MarkStageClear()
    {
        var gm = GameManager.Get;
        if (gm?.playerInfo == null) return;
        gm.playerInfo.StageClear = true;
        gm.SavePlayerInfo();
    }

    public static int OneShotPlayCount
    {
        get => Counters.OneShotPlayCount;
        set => Counters.OneShotPlayCount = value;
    }

    public static int InfiniteCount
    {
        get => Counters.InfiniteCount;
        set => Counters.InfiniteCount = value;
    }

    public static void OneShotPlayed(int playCount, int stage, int score, float playTime)
    {
        StopPlayClock();
        var fb = CFireBaseManager.Get;
        fb.EventAnalyticOneshotPlay(playCount, stage, score, playTime, fb._logUseBreaker, fb._logUseAddBall, fb._logUseBallReset, fb._logUseShieldBall);
    }

    public static void InfinitePlayed(int turns, float playTime)
    {
        StopPlayClock();
        var fb = CFireBaseManager.Get;
        fb.EventAnalyticInfinitePlay(turns, playTime, fb._logUseBreaker, fb._logUseAddBall, fb._logUseBallReset, fb._logUseShieldBall,
            fb._logHaveBreaker, fb._logHaveAddBall, fb._logHaveReset, fb._logHaveBallReset, fb._logHaveShieldBall);
    }

    private static void StopPlayClock()
    {
        var gm = GameManager.Get;
        if (gm != null) gm.isPlayGame = false;
    }

    private sealed class PlayCounters
    {
        public int UseDivisionBall;
        public int OneShotPlayCount, InfiniteCount;
    }

    private static PlayCounters Counters => World.Current.Services.Get(static () => new PlayCounters());
}
