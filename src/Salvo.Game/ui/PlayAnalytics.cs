using Salvo.Engine.Core;
using Salvo.Game.gameplay;

namespace Salvo.Game.ui;

/// <summary>
/// The reports the result and pause popups make at the end of a game or a retry. The report of a
/// finished game also stops the play clock.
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
        Debug.Log($"Stage log: stage {stage}, {result}, {playTime:0.#} s, gold +{goldObtained}, gold {PlayEconomy.Gold}");
    }

    public static void RetryLog() => Debug.Log("Retry log");
}
