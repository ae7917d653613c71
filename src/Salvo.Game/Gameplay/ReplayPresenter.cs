using Salvo.Game.Core;
using Salvo.Game.Tables;

namespace Salvo.Game.Gameplay;

/// <summary>
/// The screens while a replay plays: the offers and results of the recorded game are not shown again
/// (the recorded choices come back by themselves); when the game reaches its result, or the recording
/// runs out, the player goes back to the lobby with a message.
/// </summary>
internal sealed class ReplayPresenter(IPlayPresenter inner, ReplayPlayback playback) : ForwardingPlayPresenter(inner)
{
    private static readonly HashSet<string> Results = new()
    {
        StageBoard.SuccessPopupName, StageBoard.FailedPopupName, StageBoard.ScorePopupName,
    };

    private static readonly HashSet<string> Offers = new() { StageBoard.ResetLastTurnPopupName, StageBoard.AddBallPopupName };

    public override void Show(string popupName)
    {
        if (Results.Contains(popupName)) playback.End();
        else if (!Offers.Contains(popupName)) base.Show(popupName);
    }

    public override void Show<TArgs>(string popupName, TArgs args)
    {
        if (Results.Contains(popupName)) playback.End();
        else if (!Offers.Contains(popupName)) base.Show(popupName, args);
    }

    public static string OverText => TableText.Get.GetUIText(TextIds.ReplayOver);
}
