/*
 * Runs infinite play: entering shows the HUD and builds the board in it, closing takes both away.
 */
using Salvo.Game.Gameplay;

namespace Salvo.Game.Screens;

/// <summary>Infinite play: the HUD (told only its mode) and an infinite board.</summary>
public sealed class ScreenInfinitePlay : IScreenElement
{
    public InfiniteBoard? blockBreakBoard;

    public ScreenInfinitePlay()
    {
        screenElement = ScreenElement.ScreenInfinitePlay;
        uiName = StageBoard.PlayPopupName;
    }

    public override void OnEnter()
    {
        // Shown before the board, since Create takes the play frame from this popup. The HUD gets
        // a null stage, while the board still gets the one in args.
        uipopup = UIPopupManager.Get.Show(uiName, new HudArgs(screenElement.ToString(), null));
        blockBreakBoard = PlayScreenBoard.Create<InfiniteBoard>(PlayScreenBoard.StageOf(args), uipopup);
    }

    public override void OnClose()
    {
        CloseOwnPopup();
        PlayScreenBoard.Destroy(blockBreakBoard);
        blockBreakBoard = null;
    }
}
