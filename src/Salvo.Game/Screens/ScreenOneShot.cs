using Salvo.Game.Gameplay;

namespace Salvo.Game.Screens;

/// <summary>One-shot play. It reports itself as stage play, so the HUD and the pause popup treat it as such.</summary>
public sealed class ScreenOneShot : IScreenElement
{
    public OneShotBoard? blockBreakBoard;

    public ScreenOneShot()
    {
        screenElement = ScreenElement.ScreenStagePlay;
        uiName = StageBoard.PlayPopupName;
    }

    public override void OnEnter()
    {
        int stage = PlayScreenBoard.StageOf(args);
        uipopup = UIPopupManager.Get.Show(uiName, new HudArgs(screenElement.ToString(), stage));
        blockBreakBoard = PlayScreenBoard.Create<OneShotBoard>(stage, uipopup);
    }

    public override void OnClose()
    {
        CloseOwnPopup();
        PlayScreenBoard.Destroy(blockBreakBoard);
        blockBreakBoard = null;
    }
}
