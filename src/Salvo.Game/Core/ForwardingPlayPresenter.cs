using Salvo.Game.Tables.Db;

namespace Salvo.Game.Core;

/// <summary>The screens as play sees them, passed on to other screens: a base for presenters that look at or hold back what play opens.</summary>
public abstract class ForwardingPlayPresenter(IPlayPresenter inner) : IPlayPresenter
{
    public IPlayPresenter Inner => inner;

    public virtual void Show(string popupName) => inner.Show(popupName);
    public virtual void Show<TArgs>(string popupName, TArgs args) where TArgs : IPopupArgs<TArgs> => inner.Show(popupName, args);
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
