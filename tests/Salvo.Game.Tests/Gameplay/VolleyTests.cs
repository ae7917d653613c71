/*
 * Drives the launcher's Player through whole turns in simulated time and checks the volley, the
 * landings, the end of the turn and the ball roster. A test builds its own LauncherField, calls
 * StartTurn to get a Player with a given number of balls, then sends game events such as
 * UIBallShot in place of the interface. Run, RunUntil and Host.Tick move time forward, and the
 * field's event record tells what the launcher sent and when. Balls come home either by real
 * flight or through Land, which places a ball by hand so that the landing point is known. The
 * launcher acts on time and events together, so the order of sends and runs is part of what is
 * tested.
 */
using System.Numerics;
using Salvo.Engine.Rendering;
using Salvo.Game.Gameplay;
using static Salvo.Game.Tests.Gameplay.LauncherField;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Gameplay;

public class VolleyTests
{
    /// <summary>
    /// Reads a count label by its path under the player. A missing child or TextMesh throws here,
    /// so a renamed node fails the test instead of passing as an empty text.
    /// </summary>
    private static string Label(Player p, string path) => p.transform.Find(path)!.GetComponent<TextMesh>()!.text;

    /// <summary>Stops a flying ball at a point and reports it home, as the floor would.</summary>
    private static void Land(LauncherField f, Ball ball, float x)
    {
        // The ball is stopped and placed before the event goes out, because the event carries only
        // its transform and the launcher takes the landing point from there.
        ball.OnDownBall();
        ball.transform.position = new Vector3(x, FloorFace + 0.1f, 0);
        f.Send(GameEventType.BottomWallHit, ball.transform);
    }

    [Fact]
    public void A_volley_fires_one_ball_every_spawn_interval_and_then_ends_the_stun()
    {
        var f = new LauncherField();
        var player = f.StartTurn(3);
        // Time runs on from whatever StartTurn used, so the shot's moment is kept and the times
        // below are measured from it.
        float t0 = Time.time;
        f.Send(GameEventType.UIBallShot, 0.5f);
        var fired = new float?[3];
        var labels = new List<string>();
        float? hidden = null;
        // Eighty ticks of 0.01 s cover 0.8 s, well past the 0.5 s at which the stun ends.
        for (int frame = 0; frame < 80; frame++)
        {
            for (int i = 0; i < 3; i++)
            {
                // The balls are looked at before the tick, so one launched by the send itself is
                // recorded at 0 s, and the label is read in the same frame as its launch.
                if (fired[i] == null && player.balls[i].isMoveBall)
                {
                    fired[i] = Time.time - t0;
                    labels.Add(Label(player, "BallPosition/Count_01"));
                }
            }
            if (hidden == null && !player.playerBallPosition!.gameObject.activeSelf) hidden = Time.time - t0;
            f.Host.Tick(0.01f);
        }
        Assert.Equal(0f, fired[0]!.Value, 3);
        Assert.Equal(0.1f, fired[1]!.Value, 3);
        Assert.Equal(0.2f, fired[2]!.Value, 3);
        // The label counts the balls still waiting: with three in the volley, it reads x2 once the
        // first has gone and x0 after the last.
        Assert.Equal(new[] { "x2", "x1", "x0" }, labels);
        var stun = Assert.Single(f.Events, e => e.Type == GameEventType.StunFinish);
        // The last ball leaves at 0.2 s and the stun ends at 0.5 s, the same moment the ball at
        // the launcher is hidden.
        Assert.Equal(0.5f, stun.Time - t0, 3);
        Assert.Equal(0.5f, hidden!.Value, 3);
    }

    /// <summary>
    /// The launch point is held within 3.8 either side of the centre: a landing at 1.5 is kept as
    /// it is, while 5 becomes 3.8 and -5 becomes -3.8.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(5f, 3.8f)]
    [InlineData(-5f, -3.8f)]
    public void The_first_ball_home_fixes_the_next_launch_point(float landing, float expected)
    {
        var f = new LauncherField();
        var player = f.StartTurn(2);
        f.Send(GameEventType.UIBallShot, 0.5f);
        // Two balls 0.1 s apart are both out by 0.3 s, so the landings below are of launched
        // balls.
        f.Run(0.3f);

        Land(f, player.balls[0], landing);
        Land(f, player.balls[0], landing); // reported twice, counted once
        Assert.Single(player.wallHitBalls);
        var stop = player.stopBallPosition!;
        Assert.True(stop.gameObject.activeSelf);
        Assert.Equal(expected, stop.position.X, 4);
        Assert.Equal(player.transform.position.Y, stop.position.Y, 4);
        Assert.Equal("", Label(player, "StopBallPosition/Count_01"));

        // The second ball lands on the opposite side, so a launch point that followed the latest
        // landing would show at once.
        Land(f, player.balls[1], -landing);
        Assert.Equal(expected, stop.position.X, 4); // only the first landing counts
        // The turn waits for the last ball's slide: it is still open 0.1 s after the landing and
        // over by 0.22 s.
        f.Run(0.1f);
        Assert.Equal(0, f.Count(GameEventType.EndTurn));
        f.Run(0.12f);
        // Each ball slid to the landing point and was put away; the launcher moved there.
        Assert.All(player.balls, b => Assert.False(b.gameObject.activeSelf));
        Assert.Equal(expected, player.balls[0].transform.position.X, 3);
        Assert.Equal(1, f.Count(GameEventType.EndTurn));
        Assert.Equal(1, f.Count(GameEventType.HideBtns));
        Assert.Equal(expected, player.transform.position.X, 4);
        Assert.False(stop.gameObject.activeSelf);
        Assert.True(player.playerBallPosition!.gameObject.activeSelf);
        Assert.Equal("x2", Label(player, "BallPosition/Count_01"));

        // The next shot is checked without a tick between, so the first ball must set out from the
        // moved launcher and not from the old place.
        f.Send(GameEventType.InGame_Start_Turn);
        f.Send(GameEventType.UIBallShot, 0.5f);
        Assert.Equal(expected, player.balls[0].transform.position.X, 4);
    }

    [Fact]
    public void Play_speeds_up_when_half_the_volley_is_home_and_slows_at_the_end()
    {
        var s = DefaultSettings();
        s["SpawnFrequency"] = 2;
        var f = new LauncherField(s);
        f.Host.World.Resources.Register("Prefabs/Heyst", new Template("Heyst", root => root.AddComponent<EffectParticelScale>()));
        var player = f.StartTurn(10);
        f.Send(GameEventType.UIBallShot, 0.5f);
        f.Run(0.25f);
        // The balls are stopped in the air so that none reaches the floor by itself, which leaves
        // the loop below to decide the order and number of landings.
        foreach (var b in player.balls) b.OnDownBall();

        var scales = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            Land(f, player.balls[i], 0);
            // A quarter of a second is enough for a landed ball's slide to end, so the scale is
            // read after the launcher has dealt with that landing.
            f.Run(0.25f);
            scales.Add(Time.timeScale);
            if (i == 5) Assert.True(f.Host.World.Objects.Single(o => o.name == "Heyst").activeSelf);
        }
        // With ten balls, the fifth landing (index 4) brings half of them home and doubles the
        // speed; the tenth sets it back to 1.
        Assert.Equal(new float[] { 1, 1, 1, 1, 2, 2, 2, 2, 2, 1 }, scales);
        var heyst = Assert.Single(f.Host.World.Objects, o => o.name == "Heyst");
        Assert.False(heyst.activeSelf);
        Assert.Equal(1, f.Count(GameEventType.EndTurn));
    }

    [Fact]
    public void A_volley_lost_to_bullets_ends_the_game()
    {
        var f = new LauncherField();
        // The barrier is 7.8 wide and lies across the middle of the board, so the balls meet it on
        // their way up.
        var barrier = f.Piece<StubBullet>("Barrier", GameLayers.Bullet, new Vector2(0, 0), new Vector2(7.8f, 0.2f));
        barrier.Barrier = true;
        var player = f.StartTurn(3);
        f.Send(GameEventType.UIBallShot, 0.5f);
        Assert.True(f.RunUntil(() => f.Count(GameEventType.LostBallGameOver) > 0, 5));
        // The extra time would let a second game over, or a late end of turn, show up in the
        // counts.
        f.Run(0.1f);

        Assert.Equal(3, f.Count(GameEventType.DeleteBall));
        Assert.Equal(1, f.Count(GameEventType.LostBallGameOver));
        Assert.Equal(0, f.Count(GameEventType.EndTurn));
        Assert.Equal(1, f.Count(GameEventType.HideBtns));
        Assert.Empty(player.balls);
        Assert.Empty(f.LiveBalls);
    }

    [Fact]
    public void A_divided_ball_hit_by_a_bullet_splits_and_its_pieces_last_one_turn()
    {
        var f = new LauncherField();
        f.Piece<StubBullet>("Bullet", GameLayers.Bullet, new Vector2(0, -3.5f), new Vector2(0.3f, 0.3f));
        var player = f.StartTurn(3);
        // The roster changes during the turn, so a copy is kept to tell the first three balls from
        // the pieces.
        var originals = player.balls.ToList();
        player.DivisionBall();
        Assert.All(player.balls, b => Assert.Equal(BallState.DivisionBall, b.ballState));
        f.Send(GameEventType.UIBallShot, 0.5f);

        Assert.True(f.RunUntil(() => f.Count(GameEventType.DivisionBall) > 0, 1));
        var split = originals[0];
        Assert.False(split.gameObject.activeSelf);
        // Pieces are whatever the roster holds beyond the first three balls; the split one makes
        // two.
        var pieces = player.balls.Except(originals).ToList();
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p =>
        {
            Assert.Equal(split.transform.position, p.transform.position);
            Assert.True(p.Direction_Y > 0);
            Assert.Equal(BallState.DivisionBall, p.ballState);
        });
        Assert.Equal(pieces, player.TurnEraserBalls);

        // The volley walks on over the pieces without calling them back to the launcher.
        f.Run(0.4f);
        Assert.All(pieces, p => Assert.True(p.transform.position.Y > -3f, $"piece at {p.transform.position}"));

        Assert.True(f.RunUntil(() => f.Count(GameEventType.EndTurn) > 0, 60));
        f.Run(0.1f);
        // The split ball is lost for good and its pieces go with the turn, so three balls become
        // two, in their old order.
        Assert.Equal(originals.Skip(1), player.balls);
        Assert.Equal(2, f.LiveBalls.Count());
        // Four different balls reach the floor: the two that did not split and the two pieces.
        // Transforms are counted once each, since a ball may report its landing more than once.
        Assert.Equal(4, f.Events.Where(e => e.Type == GameEventType.BottomWallHit).Select(e => e.Args.GetTransform(0)).Distinct().Count());
        Assert.Equal(0, f.Count(GameEventType.LostBallGameOver));
    }

    // A ball that left one roster is kept, and joins a later one as a new ball would: under the board,
    // at the launcher, at rest and in the normal state, whatever it was when it left.
    [Fact]
    public void A_ball_kept_from_an_earlier_roster_joins_a_later_one_at_rest_in_the_normal_state()
    {
        var f = new LauncherField();
        f.Host.World.Resources.Register("Prefabs/red_Effect_02", new Template("red_Effect_02", _ => { }));
        f.Host.World.Resources.Register("Prefabs/red_Effect_01", new Template("red_Effect_01", _ => { }));
        var player = f.StartTurn(3);
        player.ItemAddBall(2, true);
        var oneTurn = player.balls.Skip(3).ToList();
        // Dividing after the balls are added puts the two one-turn balls in the divided state too,
        // so they leave the roster in a state that joining again has to undo.
        player.DivisionBall();
        f.Send(GameEventType.UIBallShot, 0.6f);
        Assert.True(f.RunUntil(() => f.Count(GameEventType.EndTurn) > 0, 60));
        f.Run(0.1f);
        Assert.Equal(3, player.balls.Count);

        player.ItemAddBall(2, false);
        var joined = player.balls.Skip(3).ToList();
        // Both lists are put in hash order because only the identity of the balls matters: the
        // same two objects must return, in whichever order.
        Assert.Equal(oneTurn.OrderBy(b => b.GetHashCode()), joined.OrderBy(b => b.GetHashCode()));
        Assert.All(joined, b =>
        {
            Assert.Same(f.Board, b.transform.parent);
            Assert.Equal(player.transform.position, b.transform.position);
            Assert.False(b.isMoveBall);
            Assert.False(b.gameObject.activeSelf);
            Assert.Equal(BallState.NormalBall, b.ballState);
            Assert.True(b.transform.Find("NormalBall")!.gameObject.activeSelf);
            Assert.False(b.transform.Find("DivisionBall")!.gameObject.activeSelf);
        });
        Assert.Equal(5, f.LiveBalls.Count());
    }

    /// <summary>
    /// Three balls and five added make eight for the volley; afterwards three remain if the added
    /// ones last one turn, and eight if they stay.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 8)]
    public void Added_balls_join_the_volley_and_leave_after_it_when_they_last_one_turn(bool isEraser, int rosterAfter)
    {
        var f = new LauncherField();
        f.Host.World.Resources.Register("Prefabs/red_Effect_02", new Template("red_Effect_02", _ => { }));
        var player = f.StartTurn(3);
        player.ItemAddBall(5, isEraser);
        Assert.Equal(8, player.balls.Count);
        Assert.Equal("x8", Label(player, "BallPosition/Count_01"));
        Assert.Single(f.Host.World.Objects, o => o.name == "red_Effect_02");

        f.Send(GameEventType.UIBallShot, 0.6f);
        // Eight balls 0.1 s apart have all left by 0.7 s, and at 0.9 s all of them must still be
        // flying.
        f.Run(0.9f);
        Assert.Equal(8, player.balls.Count(b => b.isMoveBall));
        Assert.True(f.RunUntil(() => f.Count(GameEventType.EndTurn) > 0, 60));
        f.Run(0.1f);
        Assert.Equal(rosterAfter, player.balls.Count);
        Assert.Equal(rosterAfter, f.LiveBalls.Count());
        Assert.Equal($"x{rosterAfter}", Label(player, "BallPosition/Count_01"));
    }

    [Fact]
    public void Resetting_the_turn_tops_the_roster_up_and_starts_a_turn_after_a_pause()
    {
        var f = new LauncherField();
        var player = f.StartTurn(12);
        var launcher = player.transform.position;
        f.Send(GameEventType.UIBallShot, 0.4f);
        // After half a second at 0.1 s a ball, part of the twelve are still waiting, so the reset
        // comes in the middle of a volley.
        f.Run(0.5f);
        int startsBefore = f.Count(GameEventType.ShowStartTurnBtns);

        // The coroutine runs up to its first wait inside this call, so the full roster of 30 can
        // be checked before time moves.
        player.StartCoroutine(player.ResetTurn(30));
        Assert.Equal(30, player.balls.Count);
        Assert.False(player.isTurnStart);
        Assert.All(player.balls, b =>
        {
            Assert.False(b.gameObject.activeSelf);
            Assert.Equal(launcher, b.transform.position);
        });
        // Nothing starts by 1.4 s, and the turn has begun by 1.52 s, which puts the pause between
        // the two.
        f.Run(1.4f);
        Assert.Equal(startsBefore, f.Count(GameEventType.ShowStartTurnBtns));
        Assert.All(player.balls, b => Assert.False(b.gameObject.activeSelf));
        f.Run(0.12f);
        Assert.Equal(startsBefore + 1, f.Count(GameEventType.ShowStartTurnBtns));
        Assert.True(player.isTurnStart);
        Assert.Equal("x30", Label(player, "BallPosition/Count_01"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_recall_brings_every_ball_home_and_ends_the_turn_in_a_put_away(bool fired)
    {
        var f = new LauncherField();
        var player = f.StartTurn(4, 1.2f);
        if (fired)
        {
            f.Send(GameEventType.UIBallShot, 0.3f);
            // At 0.25 s three of the four balls are out and one still waits, so the recall has to
            // count both kinds as home.
            f.Run(0.25f);
        }
        float recalled = Time.time;
        f.Send(GameEventType.BtnDownBall);
        Assert.Equal(1, f.Count(GameEventType.StunFinish));
        Assert.Equal(4, player.wallHitBalls.Count);
        Assert.True(f.RunUntil(() => f.Count(GameEventType.EndTurn) > 0, 1));
        Assert.InRange(Time.time - recalled, 0.19f, 0.24f);
        // A volley that went on after the recall would launch its last ball or end the turn again
        // within this second.
        f.Run(1f);

        Assert.Equal(1, f.Count(GameEventType.EndTurn));
        Assert.Equal(0, f.Count(GameEventType.LostBallGameOver));
        Assert.Equal(4, player.balls.Count);
        Assert.All(player.balls, b => Assert.False(b.gameObject.activeSelf || b.isMoveBall));
        // Nothing landed: the next volley starts where this one did.
        Assert.Equal(1.2f, player.transform.position.X, 4);
    }

    [Fact]
    public void Game_over_freezes_the_launcher_and_the_board_end_takes_its_balls_away()
    {
        var f = new LauncherField();
        var player = f.StartTurn(5);
        f.Send(GameEventType.UIBallShot, 0.5f);
        f.Run(0.25f);
        // The speed is raised by hand so that the return to 1 must come from the event.
        Time.timeScale = 2;
        f.Send(GameEventType.InGame_HOME);
        Assert.Equal(1, Time.timeScale);
        Assert.False(player.isTurnStart);
        Assert.All(player.balls, b => Assert.False(b.gameObject.activeSelf));
        Assert.False(player.playerBallPosition!.gameObject.activeSelf);
        Assert.False(player.stopBallPosition!.gameObject.activeSelf);
        f.Run(1f);
        Assert.All(player.balls, b => Assert.False(b.gameObject.activeSelf)); // the volley is stopped too

        player.DestoryBall();
        // Destroyed objects leave the world with the frame, so a tick comes before the world is
        // searched.
        f.Host.Tick();
        Assert.Empty(player.balls);
        Assert.Empty(f.LiveBalls);
        Assert.DoesNotContain(f.Host.World.Objects, o => o.name == "TrajectoryDot");
    }
}
