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
        Counters.CurrentStage = stage;
        Counters.UseDivisionBall = 0;
        var fb = CFireBaseManager.Get;
        fb._logUseBreaker = fb._logUseAddBall = fb._logUseReset = fb._logUseShieldBall = fb._logUseBallReset = 0;
    }

    /// <summary>The stage the analytics counters belong to.</summary>
    public static int CurrentStage => Counters.CurrentStage;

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
        Send("OneShotPlay", ("UserID", UserId), ("Name", Name), ("Stage", (long)stage), ("Score", (long)score),
            ("PlayCount", (long)playCount), ("PlayTime", (double)playTime), ("useItemBreaker", (long)fb._logUseBreaker),
            ("useItemAddball", (long)fb._logUseAddBall), ("useBallReset", (long)fb._logUseBallReset),
            ("useShield", (long)fb._logUseShieldBall));
    }

    public static void InfinitePlayed(int turns, float playTime)
    {
        StopPlayClock();
        var fb = CFireBaseManager.Get;
        Send("InfinitePlay", ("UserID", UserId), ("Name", Name), ("Score", (long)turns), ("PlayTime", (double)playTime),
            ("useItemBreaker", (long)fb._logUseBreaker), ("useItemAddball", (long)fb._logUseAddBall),
            ("useBallReset", (long)fb._logUseBallReset), ("useShield", (long)fb._logUseShieldBall),
            ("haveItemBreaker", (long)fb._logHaveBreaker), ("haveItemAddball", (long)fb._logHaveAddBall),
            ("haveItemReset", (long)fb._logHaveReset), ("heveBallReset", (long)fb._logHaveBallReset),
            ("haveShield", (long)fb._logHaveShieldBall));
    }

    private static string UserId => World.Current.Host.DeviceId;

    private static string Name => CFireBaseManager.Get.Authenticated ? CFireBaseManager.Get.PlatformUserName : "";

    private static void Send(string name, params (string Name, object Value)[] parameters)
    {
        try { CFireBaseManager.Get.Analytics.LogEvent(name, parameters); }
        catch (Exception e) { Debug.LogWarning($"Analytics event {name} failed: {e.Message}"); }
    }

    private static void StopPlayClock()
    {
        var gm = GameManager.Get;
        if (gm != null) gm.isPlayGame = false;
    }

    private sealed class PlayCounters
    {
        public int CurrentStage;
        public int UseDivisionBall;
        public int OneShotPlayCount, InfiniteCount;
    }

    private static PlayCounters Counters => World.Current.Services.Get(static () => new PlayCounters());
}
