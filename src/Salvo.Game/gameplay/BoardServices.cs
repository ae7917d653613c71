using Salvo.Engine.Core;
using Salvo.Engine.Storage;
using Salvo.Game.tables.db;

namespace Salvo.Game.gameplay;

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
        var c = Counters;
        c.CurrentStage = stage;
        c.UseBreaker = c.UseAddBall = c.UseReset = c.UseShieldBall = c.UseBallReset = c.UseDivisionBall = 0;
    }

    public static bool IsGotStageReward(int stage) => false;

    public static int ItemValue(ItemType item) => 0;

    /// <summary>A stage was cleared: the lobby may offer its free video again.</summary>
    public static void MarkStageClear() { }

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

    public static void LoadPlayCounts()
    {
        Counters.OneShotPlayCount = PlayerPrefs.GetInt(OneShotPlayCountKey, 0);
        Counters.InfiniteCount = PlayerPrefs.GetInt(InfiniteCountKey, 0);
    }

    public static void OneShotPlayed(int playCount, int stage, int score, float playTime)
    {
        StopPlayClock();
        Debug.Log($"OneShotPlay count={playCount} stage={stage} score={score} time={playTime:0.0}");
    }

    public static void InfinitePlayed(int turns, float playTime)
    {
        StopPlayClock();
        Debug.Log($"InfinitePlay turns={turns} time={playTime:0.0}");
    }

    private static void StopPlayClock()
    {
        var gm = GameManager.Get;
        if (gm != null) gm.isPlayGame = false;
    }

    private sealed class PlayCounters
    {
        public int CurrentStage;
        public int UseBreaker, UseAddBall, UseReset, UseShieldBall, UseBallReset, UseDivisionBall;
        public int OneShotPlayCount, InfiniteCount;
    }

    private static PlayCounters Counters => World.Current.Services.Get(static () => new PlayCounters());
}
