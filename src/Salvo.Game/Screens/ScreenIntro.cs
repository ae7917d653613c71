/*
 * Shows the UI_Intro popup while the screen is open; ScreenManager also creates it for
 * ScreenLobbyReset.
 */
namespace Salvo.Game.Screens;

public sealed class ScreenIntro : IScreenElement
{
    public ScreenIntro()
    {
        screenElement = ScreenElement.ScreenIntro;
        uiName = "UI_Intro";
    }

    public override void OnEnter() => ShowOwnPopup();
    public override void OnClose() => CloseOwnPopup();
}
