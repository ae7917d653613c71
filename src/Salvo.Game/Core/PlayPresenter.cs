/*
 * Looks the presenter up among the current world's services at each read, and falls back to one
 * shared instance whose methods do nothing, so callers need no null check.
 */
using Salvo.Engine.Core;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Core;

/// <summary>The screens' presenter of the current world; without screens (tools, piece tests) one that shows nothing.</summary>
public static class PlayPresenter
{
    private static readonly IPlayPresenter None = new NoScreens();

    public static IPlayPresenter Current => World.CurrentOrNull?.Services.Find<IPlayPresenter>() ?? None;

    /// <summary>
    /// The pointer reads as free and no fade as running, so code that waits for either goes on at
    /// once.
    /// </summary>
    private sealed class NoScreens : IPlayPresenter
    {
        public bool IsPointerFree => true;
        public bool IsFading => false;
        public IVideoRewardButton? VideoRewardButton => null;
        public void Show(string popupName) { }
        public void Show<TArgs>(string popupName, TArgs args) where TArgs : IPopupArgs<TArgs> { }
        public void CloseModalPopups() { }
        public void RefreshShown() { }
        public void Back() { }
        public void ShowMessage(string text) { }
        public void ShowNotice(string text) { }
        /// <summary>
        /// The closed callback is dropped here, not called.
        /// </summary>
        public void ShowReward(Action? closed, ItemType itemType, int count, string iconName) { }
        public void ShowShareReward() { }
        public void LeaveToLobby(string message) { }
    }
}
