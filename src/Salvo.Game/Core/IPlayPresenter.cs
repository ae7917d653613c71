using Salvo.Game.Tables.Db;

namespace Salvo.Game.Core;

/// <summary>
/// What play asks of the screens. The boards, the launcher and the game manager never name a screen
/// or popup type; the screens implement this and register it with the world.
/// </summary>
public interface IPlayPresenter
{
    /// <summary>Opens a popup by name: an offer over play.</summary>
    void Show(string popupName);

    /// <summary>Opens a popup by name with its arguments: the results and the offers over play.</summary>
    void Show<TArgs>(string popupName, TArgs args) where TArgs : IPopupArgs<TArgs>;

    /// <summary>Closes every modal popup, as a result does before it opens.</summary>
    void CloseModalPopups();

    /// <summary>Redraws every shown popup after the player record changed.</summary>
    void RefreshShown();

    /// <summary>True when nothing over play takes the pointer, so the launcher may aim.</summary>
    bool IsPointerFree { get; }

    /// <summary>True while a screen fade runs.</summary>
    bool IsFading { get; }

    /// <summary>The back key: to the top popup.</summary>
    void Back();

    /// <summary>A message with one close button.</summary>
    void ShowMessage(string text);

    /// <summary>A short notice that goes away by itself and does not stop play (a save that failed).</summary>
    void ShowNotice(string text);

    /// <summary>The message that announces a reward, with the item's icon and count.</summary>
    void ShowReward(Action? closed, ItemType itemType, int count, string iconName);

    /// <summary>The message that announces the share or review reward.</summary>
    void ShowShareReward();

    /// <summary>Leaves play for the lobby behind the fade, then shows a message there.</summary>
    void LeaveToLobby(string message);

    /// <summary>The lobby's video reward button, when the lobby has been made.</summary>
    IVideoRewardButton? VideoRewardButton { get; }
}
