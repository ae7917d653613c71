using Salvo.Engine.Core;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;

namespace Salvo.Game.Screens;

/// <summary>What the three play screens share: making their board and taking it away again.</summary>
internal static class PlayScreenBoard
{
    /// <summary>
    /// A new "BlockBreakBoard" object with the mode's board, set up for the stage in the play frame of the
    /// HUD the screen has just shown.
    /// </summary>
    public static T Create<T>(int stage, UIPopup? hud) where T : StageBoard, new()
    {
        var board = new GameObject(StageBoard.BoardObjectName).AddComponent<T>();
        board.PlayFrame = (hud as UIPlay)?.Line;
        board.SetBlockBreakBoard(stage, true);
        return board;
    }

    public static void Destroy(StageBoard? board)
    {
        if (!Component.Alive(board)) return;
        board!.DestoryBlockBreakerBoard();
        Salvo.Engine.Core.Object.Destroy(board.gameObject);
    }

    /// <summary>The stage number a play screen was entered with (0, which no stage has, when it is missing).</summary>
    public static int StageOf(object?[] args) => new PopupArgs(args).Int(0);
}
