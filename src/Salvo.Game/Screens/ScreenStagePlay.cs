/*
 * Runs stage play: entering shows the HUD and builds the stage's board in it, closing takes both
 * away.
 */
using Salvo.Game.Gameplay;

namespace Salvo.Game.Screens;

/// <summary>Stage play: the HUD and a stage board.</summary>
public sealed class ScreenStagePlay : IScreenElement
{
    public StageBoard? blockBreakBoard;

    public ScreenStagePlay()
    {
        screenElement = ScreenElement.ScreenStagePlay;
        uiName = StageBoard.PlayPopupName;
    }

    public override void OnEnter()
    {
        int stage = PlayScreenBoard.StageOf(args);
        // Must come before Create, which reads the play frame from this popup; a popup that is not
        // a UIPlay leaves the board's PlayFrame null.
        uipopup = UIPopupManager.Get.Show(uiName, new HudArgs(screenElement.ToString(), stage));
        blockBreakBoard = PlayScreenBoard.Create<StageBoard>(stage, uipopup);
    }

    public override void OnClose()
    {
        CloseOwnPopup();
        PlayScreenBoard.Destroy(blockBreakBoard);
        blockBreakBoard = null;
    }
}
