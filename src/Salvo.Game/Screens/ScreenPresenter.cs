using Salvo.Game.Core;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Screens;

/// <summary>Play's view of the screens: the popup manager, the messages, the fade and the screen switch.</summary>
public sealed class ScreenPresenter : IPlayPresenter
{
    public const string LobbyPopupName = "UI_Lobby";

    public void Show(string popupName) => UIPopupManager.Get.Show(popupName);

    public void Show<TArgs>(string popupName, TArgs args) where TArgs : IPopupArgs<TArgs> => UIPopupManager.Get.Show(popupName, args);

    public void CloseModalPopups() => UIPopupManager.Get.AllCloseActiveModalPopup();

    public void RefreshShown() => UIPopupManager.Get.AllRefresh();

    // The HUD is the one modal popup of play; an offer or result shown over it keeps the pointer.
    public bool IsPointerFree => UIPopupManager.Get.ActiveModalPopup() is not { IsModal: false };

    public bool IsFading => UIFadeWidget.IsIngNow;

    public void Back() => UIPopupManager.Get.ActiveModalPopup()?.Back();

    public void ShowMessage(string text) => MessageBox.Show(text);

    public void ShowNotice(string text) => UINoticeBar.Show(text);

    public void ShowReward(Action? closed, ItemType itemType, int count, string iconName) =>
        MessageBox.ShowIcon(closed, itemType, count, iconName);

    public void ShowShareReward() => MessageBox.ShowFaecebookShareReward();

    public void LeaveToLobby(string message)
    {
        void Switch()
        {
            ScreenManager.Get().ScreenEnter(ScreenElement.ScreenLobby);
            MessageBox.Show(message);
        }
        var fade = UIFadeWidget.Instance;
        if (fade != null) fade.StartFadeInOut(Switch);
        else Switch();
    }

    public IVideoRewardButton? VideoRewardButton => UIPopupManager.Get.Find(LobbyPopupName) as IVideoRewardButton;
}
