using Salvo.Game.Core;

namespace Salvo.Game.Tests.Gameplay;

/// <summary>The success result's part in the record: the stage's stars, and the ship's gold credited.</summary>
internal sealed class SuccessPopupStandIn : RecordingPopup
{
    public int StarGold;

    public override void OnShow()
    {
        base.OnShow();
        var args = GetArgs();
        int stars = (int)args[1]!, stage = (int)args[2]!, shipGold = (int)args[3]!;
        var gm = GameManager.Get!;
        StarGold = gm.RewardGold(stage, stars, shipGold > 0);
        if (shipGold > 0) gm.AddFreeGold(shipGold, "SpaceShip");
    }
}
