/*
 * Fires volleys at pieces made from the game's own templates and placed by hand on a
 * LauncherField. A test builds its target first, then starts a turn with a number of balls and
 * sends UIBallShot with 0.5, which is straight up. It runs the field until an EndTurn event is
 * counted, then judges the volley by the recorded events, the player's ball list and the state of
 * the piece. A logged error fails the test even when the counts are right.
 */
using System.Numerics;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Pieces;
using Salvo.Game.Tables;

namespace Salvo.Game.Tests.Gameplay;

/// <summary>Volleys against the real pieces, laid out on the grid as the boards lay them.</summary>
public class RealPieceVolleyTests
{
    /// <summary>
    /// The template number is the cell type's value less 6. Row y counts down from the top line, so
    /// a larger y stands nearer the launcher.
    /// </summary>
    private static Cell Brick(LauncherField f, CellType kind, int x, int y, int count)
    {
        var go = ResourceLoader.Get.GetLoadResources("Brick_Type_" + ((int)kind - 6))!.Instantiate(f.Board);
        go.transform.localPosition = new Vector3(f.Gm.Line_X_Position + x * f.Gm.Block_Distance, f.Gm.Line_Y_Position - y * f.Gm.Block_Distance, 0);
        go.transform.localScale = new Vector3(1.1f, 1.1f, 1);
        var cell = go.GetComponent<Cell>()!;
        cell.hitableType = kind;
        cell.maxCount = count;
        cell.tag_BrickSquareSteel = go.tag;
        cell.SetCount(count);
        return cell;
    }

    [Fact]
    public void A_volley_straight_up_wears_a_block_down_breaks_it_and_every_ball_comes_home()
    {
        var f = new LauncherField();
        ObjectPoolManager.Create(null, 4);
        // Column 4 is the middle of the field, straight above the launcher.
        var block = Brick(f, CellType.Brick_Square, 4, 3, 3);
        var player = f.StartTurn(5);
        f.Send(GameEventType.UIBallShot, 0.5f);

        Assert.True(f.RunUntil(() => f.Count(GameEventType.EndTurn) > 0, 30));
        Assert.Equal(0, block.count);
        Assert.False(block.gameObject.activeSelf);
        Assert.Equal(1, f.Count(GameEventType.DeleteCell));
        // Counted by distinct transform, so a ball that reports the wall twice is still one ball
        // and 5 means five different balls.
        Assert.Equal(5, f.Events.Where(e => e.Type == GameEventType.BottomWallHit).Select(e => e.Args.GetTransform(0)).Distinct().Count());
        Assert.Equal(5, player.balls.Count);
        Assert.Equal(0, f.Count(GameEventType.LostBallGameOver));
        Assert.Empty(f.Host.Log.Errors);
    }

    [Fact]
    public void A_real_bullet_takes_the_first_ball_of_a_volley_and_the_rest_fly_on()
    {
        var f = new LauncherField();
        var bullet = ResourceLoader.Get.GetLoadResources("Bullet_XX")!.Instantiate(f.Board).GetComponent<Bullet>()!;
        // At x 0 the bullet lies in the straight path, so the first ball fired is the one to meet
        // it.
        bullet.transform.position = new Vector3(0, 0, 0);
        bullet.SetBullet(0);
        var player = f.StartTurn(3);
        var first = player.balls[0];
        f.Send(GameEventType.UIBallShot, 0.5f);

        Assert.True(f.RunUntil(() => f.Count(GameEventType.EndTurn) > 0, 30));
        var lost = Assert.Single(f.Events, e => e.Type == GameEventType.DeleteBall);
        Assert.Same(first.transform, lost.Args.GetTransform(0));
        Assert.True(bullet.IsDestroyed);
        f.Run(0.1f);
        Assert.Equal(2, player.balls.Count);
        Assert.DoesNotContain(first, player.balls);
        Assert.Equal(2, f.LiveBalls.Count());
        Assert.Empty(f.Host.Log.Errors);
    }
}
