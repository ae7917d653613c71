using Salvo.Game.Core;
using Salvo.Game.Tables.Db;

namespace Salvo.Bot;

/// <summary>The screens as play sees them, with every popup play opens reported to the bot first.</summary>
internal sealed class WatchingPresenter(IPlayPresenter inner, Action<string> shown) : IPlayPresenter
{
    public void Show(string popupName)
    {
        shown(popupName);
        inner.Show(popupName);
    }

    public void Show<TArgs>(string popupName, TArgs args) where TArgs : IPopupArgs<TArgs>
    {
        shown(popupName);
        inner.Show(popupName, args);
    }

    public void CloseModalPopups() => inner.CloseModalPopups();
    public void RefreshShown() => inner.RefreshShown();
    public bool IsPointerFree => inner.IsPointerFree;
    public bool IsFading => inner.IsFading;
    public void Back() => inner.Back();
    public void ShowMessage(string text) => inner.ShowMessage(text);
    public void ShowNotice(string text) => inner.ShowNotice(text);
    public void ShowReward(Action? closed, ItemType itemType, int count, string iconName) => inner.ShowReward(closed, itemType, count, iconName);
    public void ShowShareReward() => inner.ShowShareReward();
    public void LeaveToLobby(string message) => inner.LeaveToLobby(message);
    public IVideoRewardButton? VideoRewardButton => inner.VideoRewardButton;
}
