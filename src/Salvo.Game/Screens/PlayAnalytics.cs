using Salvo.Engine.Core;
using Salvo.Game.Core;
using Salvo.Game.Services;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Screens;

/// <summary>
/// The reports the result and pause popups make: the end of a stage game (which also stops the play
/// clock) and a retry. A failing analytics service never stops the popup that reported to it.
/// </summary>
internal static class PlayAnalytics
{
    public const string Clear = "CLEAR";
    public const string Failed = "FAILED";

    public static void StageLog(int stage, string result, int goldObtained)
    {
        var gm = GameManager.Get;
        float playTime = gm?.PlayTime ?? 0;
        if (gm != null) gm.isPlayGame = false;
        var fb = CFireBaseManager.Get;
        fb._logResult = result;
        fb.EventAnalyticStageLog(stage, playTime, result, fb._logUseBreaker, fb._logUseAddBall, fb._logUseReset, fb._logUseBallReset,
            fb._logUseShieldBall, Have(ItemType.Item_Breaker), Have(ItemType.Item_AddBall), Have(ItemType.Item_Reset),
            Have(ItemType.Item_Ball_Reset), Have(ItemType.Item_ShieldBall), goldObtained, PlayEconomy.Gold);
    }

    public static void RetryLog(int stage)
    {
        var fb = CFireBaseManager.Get;
        fb.EventAnalyticRetryLog(stage, fb._logUseBreaker, fb._logUseAddBall, fb._logUseReset, fb._logUseBallReset, fb._logUseShieldBall);
    }

    private static int Have(ItemType item) => PlayEconomy.ItemValue(item);
}
