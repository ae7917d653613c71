using Salvo.Engine.Core;
using Salvo.Game.Core;

namespace Salvo.Game.Screens;

/// <summary>
/// How a popup interrupts play: game time stops (the scale it had is kept to give back) and, where the
/// rules say so, the pause and the return to play are announced.
/// </summary>
public static class PlayPause
{
    /// <summary>Stops game time and announces the pause; the scale to give back.</summary>
    public static float Stop()
    {
        float before = StopQuietly();
        EventManager.Get.SendGameEvent(GameEventType.InGame_Pause);
        return before;
    }

    /// <summary>Stops game time without a word; the scale to give back.</summary>
    public static float StopQuietly()
    {
        float before = Time.timeScale;
        Time.timeScale = 0;
        return before;
    }

    /// <summary>Gives game time back and announces play.</summary>
    public static void Resume(float timeScale)
    {
        Restore(timeScale);
        EventManager.Get.SendGameEvent(GameEventType.InGame_Play);
    }

    /// <summary>Gives game time back without a word (leaving play for the lobby or a retry, or a popup closed from outside).</summary>
    public static void Restore(float timeScale) => Time.timeScale = timeScale;
}
