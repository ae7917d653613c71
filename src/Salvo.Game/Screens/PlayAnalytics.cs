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
        Send("ClearStage", ("UserID", UserId), ("Name", Name), ("StageNumber", (long)stage), ("PlayTime", (double)playTime),
            ("result", result), ("useItemBreaker", (long)fb._logUseBreaker), ("useItemAddball", (long)fb._logUseAddBall),
            ("useItemReset", (long)fb._logUseReset), ("useBallReset", (long)fb._logUseBallReset), ("useShield", (long)fb._logUseShieldBall),
            ("haveItemBreaker", Have(ItemType.Item_Breaker)), ("haveItemAddball", Have(ItemType.Item_AddBall)),
            ("haveItemReset", Have(ItemType.Item_Reset)), ("heveBallReset", Have(ItemType.Item_Ball_Reset)),
            ("haveShield", Have(ItemType.Item_ShieldBall)), ("getGold", (long)goldObtained), ("haveGold", (long)PlayEconomy.Gold));
    }

    public static void RetryLog(int stage)
    {
        var fb = CFireBaseManager.Get;
        Send("RetryCount", ("UserID", UserId), ("Name", Name), ("StageNumber", (long)stage),
            ("useItemBreaker", (long)fb._logUseBreaker), ("useItemAddball", (long)fb._logUseAddBall),
            ("useBallReset", (long)fb._logUseBallReset), ("useShield", (long)fb._logUseShieldBall), ("useItemReset", (long)fb._logUseReset));
    }

    private static long Have(ItemType item) => PlayEconomy.ItemValue(item);

    private static string UserId => World.Current.Host.DeviceId;

    private static string Name => CFireBaseManager.Get.Authenticated ? CFireBaseManager.Get.PlatformUserName : "";

    private static void Send(string name, params (string Name, object Value)[] parameters)
    {
        try { CFireBaseManager.Get.Analytics.LogEvent(name, parameters); }
        catch (Exception e) { Debug.LogWarning($"Analytics event {name} failed: {e.Message}"); }
    }
}
