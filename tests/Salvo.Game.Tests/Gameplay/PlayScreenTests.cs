/*
 * Enters the three play screens in turn and checks what they set up and what is gone after leaving
 * for the lobby. The constructor stages fields for the three modes, numbered 3, 10001 and 20001,
 * so the number of the stage played shows which mode's field the board took.
 */
using Salvo.Game.Core;
using Salvo.Game.Gameplay;
using Salvo.Game.Screens;

namespace Salvo.Game.Tests.Gameplay;

public class PlayScreenTests
{
    private readonly BoardFixture f = new();

    public PlayScreenTests()
    {
        f.Stage(3, startLine: 1, new[] { "....1....", "....1...." });
        f.Stage(10001, startLine: 1, new[] { "....1...." });
        f.Stage(20001, startLine: 0, new[] { "....1...." });
    }

    /// <summary>
    /// Only the stage screen plays the number it is given. The other two get 11 and play their own
    /// field, though One Shot still passes the 11 on to the HUD. A null hudStage means that the HUD
    /// gets the mode alone.
    /// </summary>
    [Theory]
    [InlineData(ScreenElement.ScreenStagePlay, 3, typeof(StageBoard), "ScreenStagePlay", 3, 3)]
    [InlineData(ScreenElement.ScreenOneShotPlay, 11, typeof(OneShotBoard), "ScreenStagePlay", 11, 10001)]
    [InlineData(ScreenElement.ScreenInfinitePlay, 11, typeof(InfiniteBoard), "ScreenInfinitePlay", null, 20001)]
    public void A_play_screen_shows_the_hud_makes_its_board_and_takes_both_away_on_leaving(
        ScreenElement screen, int arg, Type boardType, string mode, object? hudStage, int stagePlayed)
    {
        var board = f.Enter<StageBoard>(screen, arg);
        // Enter asks only for the base type, so the exact board type is checked here.
        Assert.IsType(boardType, board);
        Assert.Equal(StageBoard.BoardObjectName, board.gameObject.name);
        Assert.Equal(stagePlayed, board.dbStage!.number);
        var hud = UIPopupManager.Get.Find(StageBoard.PlayPopupName)!;
        Assert.True(hud.gameObject.activeSelf);
        Assert.Equal(hudStage == null ? new object?[] { mode } : new object?[] { mode, hudStage }, hud.GetArgs());
        Assert.Equal(stagePlayed, f.Log.Of(GameEventType.InitProgressBar).Single().GetInt(0));
        f.Settle();
        // This shot is made by the test and not fired by a ship, to show that leaving also clears
        // shots still in play.
        var shot = Salvo.Game.Kit.ResourceLoader.Get.GetLoadResources("Bullet_XX")!.Instantiate(null, new System.Numerics.Vector3(0, 0, 0), 0);

        ScreenManager.Get().ScreenEnter(ScreenElement.ScreenLobby);
        // Destruction takes effect at the end of a frame, so one is run before looking. The HUD is
        // only hidden, and can still be asked for its state.
        f.Host.Tick();
        Assert.True(board.IsDestroyed);
        Assert.True(shot.IsDestroyed);
        Assert.False(hud.gameObject.activeSelf);
        Assert.DoesNotContain(f.Host.World.Objects, o => o.GetComponent<Player>() != null || o.GetComponent<LevelBounds>() != null);
        // The pieces wait on the shelf, out of play, for the rows of the next game.
        Assert.DoesNotContain(f.Host.World.Objects, o => o.GetComponent<Salvo.Game.Pieces.IHitableByBall>() != null && o.activeInHierarchy);
    }
}
