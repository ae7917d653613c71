/*
 * Keys ScreenManager.ScreenEnter switches on; ScreenNone and ScreenPrivacyPolicy get no screen
 * object there.
 */
namespace Salvo.Game.Screens;

/// <summary>The top-level screens.</summary>
public enum ScreenElement
{
    ScreenNone = 0,
    ScreenIntro = 1,
    ScreenLobby = 2,
    /// <summary>
    /// Opens a ScreenIntro, just as ScreenIntro does.
    /// </summary>
    ScreenLobbyReset = 3,
    ScreenStagePlay = 4,
    ScreenOneShotPlay = 5,
    ScreenPrivacyPolicy = 6,
    ScreenInfinitePlay = 7,
}
