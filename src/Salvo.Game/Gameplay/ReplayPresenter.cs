using Salvo.Game.Core;
using Salvo.Game.Tables;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Gameplay;

/// <summary>
/// The screens while a replay plays: the offers and results of the recorded game are not shown again
/// (the recorded choices come back by themselves); when the game reaches its result, or the recording
/// runs out, the player goes back to the lobby with a message.
/// </summary>
internal sealed class ReplayPresenter(IPlayPresenter inner, ReplayPlayback playback) : IPlayPresenter
{
    private static readonly HashSet<string> Results = new()
    {
        StageBoard.SuccessPopupName, StageBoard.FailedPopupName, StageBoard.ScorePopupName,
    };

    private static readonly HashSet<string> Offers = new() { StageBoard.ResetLastTurnPopupName, StageBoard.AddBallPopupName };

    public IPlayPresenter Inner => inner;

    public void Show(string popupName)
    {
        if (Results.Contains(popupName)) playback.End();
        else if (!Offers.Contains(popupName)) inner.Show(popupName);
    }

    public void Show<TArgs>(string popupName, TArgs args) where TArgs : IPopupArgs<TArgs>
    {
        if (Results.Contains(popupName)) playback.End();
        else if (!Offers.Contains(popupName)) inner.Show(popupName, args);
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

    public static string OverText => TableText.Get.GetUIText(TextIds.ReplayOver);
}
