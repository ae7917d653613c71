/*
 * Shows the UI_Lobby popup while the screen is open; ScreenManager starts the lobby music after
 * entry.
 */
namespace Salvo.Game.Screens;

public sealed class ScreenLobby : IScreenElement
{
    public ScreenLobby()
    {
        screenElement = ScreenElement.ScreenLobby;
        uiName = "UI_Lobby";
    }

    public override void OnEnter() => ShowOwnPopup();
    public override void OnClose() => CloseOwnPopup();
}
