using Salvo.Game.Core;
using Salvo.Game.Gameplay;

namespace Salvo.Game.Screens;

/// <summary>Watching a recorded game: the mode's screen opens on the recorded stage and the replay plays it.</summary>
public static class ReplayWatch
{
    public const string ButtonName = "Btn_watch";
    /// <summary>The stage argument the One-shot and Infinite screens are entered with.</summary>
    private const int ModeEntryStage = 11;

    /// <summary>The game that just ended, if it can be watched.</summary>
    public static GameReplay? Last => ReplayShelf.Current?.Last;

    public static void Start(GameReplay replay)
    {
        ReplayPlayback.Start(replay);
        var screens = ScreenManager.Get();
        var (screen, stage) = replay.Mode switch
        {
            "oneshot" => (ScreenElement.ScreenOneShotPlay, ModeEntryStage),
            "infinite" => (ScreenElement.ScreenInfinitePlay, ModeEntryStage),
            _ => (ScreenElement.ScreenStagePlay, replay.Stage),
        };
        // Watched from the game's own result: the board on screen sets the game up again.
        if (screens.CurScreenElement == screen) EventManager.Get.SendGameEvent(GameEventType.ResetStage, ButtonName);
        else screens.ScreenEnter(screen, stage);
    }

    /// <summary>The result popups' "watch": the game just played, from its start, behind the fade.</summary>
    public static void WatchLast(UIPopup from)
    {
        var replay = Last;
        if (replay == null) return;
        from.Close();
        var fade = UIFadeWidget.Instance;
        if (fade != null) fade.StartFadeInOut(() => Start(replay));
        else Start(replay);
    }
}
