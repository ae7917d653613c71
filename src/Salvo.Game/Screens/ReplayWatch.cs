using Salvo.Game.Gameplay;

namespace Salvo.Game.Screens;

/// <summary>Watching a recorded game: the mode's screen opens on the recorded stage and the replay plays it.</summary>
public static class ReplayWatch
{
    public const string ButtonName = "Btn_watch";

    /// <summary>The game that just ended, if it can be watched.</summary>
    public static GameReplay? Last => ReplayShelf.Current?.Last;

    public static void Start(GameReplay replay)
    {
        ReplayPlayback.Start(replay);
        var screens = ScreenManager.Get();
        switch (replay.Mode)
        {
            case "oneshot": screens.ScreenEnter(ScreenElement.ScreenOneShotPlay, 11); break;
            case "infinite": screens.ScreenEnter(ScreenElement.ScreenInfinitePlay, 11); break;
            default: screens.ScreenEnter(ScreenElement.ScreenStagePlay, replay.Stage); break;
        }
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
