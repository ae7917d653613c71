namespace Salvo.Game.Platform;

/// <summary>
/// Asks the player to confirm a sandbox purchase: the game's screens register one that shows a dialog
/// saying that no money is charged. answer(true) completes the purchase, answer(false) cancels it.
/// </summary>
public interface IPurchaseConfirmation
{
    void Confirm(StoreProduct product, Action<bool> answer);
}
