/*
 * Flies single balls through a LauncherField and checks how they move, bounce, pass through things
 * and report to the bus. A test puts a collider on a chosen layer with Piece, launches with Fire
 * from a point at an angle, ticks the host in fixed steps and then reads the ball's position,
 * heading and recorded events. At the default speed of 10 and a step of 0.02 a ball covers 0.2 a
 * step, which is where many expected positions come from. Stub pieces and bullets count what
 * reaches them, so a test can tell one hit from several.
 */
using System.Numerics;
using Salvo.Game.Gameplay;
using static Salvo.Game.Tests.Gameplay.LauncherField;
using Salvo.Game.Tables;
using Salvo.Game.Core;
using Salvo.Game.Kit;

namespace Salvo.Game.Tests.Gameplay;

public class BallFlightTests
{
    /// <summary>
    /// A ball flies along its transform's up axis, so this is its heading as a unit vector.
    /// </summary>
    private static Vector2 Up(Ball b) => new(b.transform.up.X, b.transform.up.Y);
    private static Vector2 Pos(Ball b) => new(b.transform.position.X, b.transform.position.Y);

    [Theory]
    [InlineData(10, 0.02f, 0.2f)]
    [InlineData(15, 0.02f, 0.3f)]
    [InlineData(10, 0.01f, 0.1f)]
    public void A_free_step_moves_speed_times_the_step(int speed, float step, float expected)
    {
        // Settings have to be changed before the field is built from them.
        var s = DefaultSettings();
        s["BallMoveSpeed"] = speed;
        var f = new LauncherField(s);
        // The physics step is set to the length of the tick, so that one tick makes one step;
        // speed 10 over 0.02 then moves 0.2.
        Time.fixedDeltaTime = step;
        var ball = f.Fire(new Vector2(0, 0), 0);
        f.Host.Tick(step);
        Assert.Equal(expected, ball.transform.position.Y, 4);
        Assert.Equal(0, ball.transform.position.X, 4);
        // The timer adds up flight time and is what later decides whether a ball counts as stuck.
        Assert.Equal(step, ball.timer, 4);
        f.Host.Tick(step);
        Assert.Equal(2 * expected, ball.transform.position.Y, 4);
    }

    /// <summary>
    /// The ball's radius is 0.1, so head on from 0.15 away it has 0.05 to go. At 45 degrees the
    /// contact point lies 0.15 across and 0.05 along from the start, sqrt(0.0225 + 0.0025) = 0.1581
    /// away, and taking off the radius leaves 0.0581.
    /// </summary>
    [Theory]
    // Head on into the right wall and the top wall: 0.05 on, then straight back.
    [InlineData(RightFace - 0.15f, 0f, -90f, true, 0.05f)]
    [InlineData(0f, TopFace - 0.15f, 0f, false, 0.05f)]
    // At 45 degrees: on along the old line to 0.1 short of the contact point's distance, then mirrored.
    [InlineData(RightFace - 0.15f, 0f, -45f, true, 0.0581f)]
    [InlineData(0f, TopFace - 0.15f, 45f, false, 0.0581f)]
    public void A_wall_bounce_stops_at_the_contact_and_mirrors_the_direction(float x, float y, float angle, bool sideWall, float travel)
    {
        var f = new LauncherField();
        var ball = f.Fire(new Vector2(x, y), angle);
        var before = Up(ball);
        f.Host.Tick(0.02f);

        var moved = Pos(ball) - new Vector2(x, y);
        Assert.Equal(travel, moved.Length(), 3);
        // A cross product of zero means the move is parallel to the old heading, so the ball turns
        // only after it has moved.
        Assert.Equal(0, before.X * moved.Y - before.Y * moved.X, 4); // along the old line
        var after = Up(ball);
        var mirrored = sideWall ? new Vector2(-before.X, before.Y) : new Vector2(before.X, -before.Y);
        Assert.Equal(mirrored.X, after.X, 4);
        Assert.Equal(mirrored.Y, after.Y, 4);
        Assert.True(ball.isMoveBall);
        // The centre has to stay a radius inside both faces, whichever of them was hit.
        Assert.True(Pos(ball).X <= RightFace - Ball.Radius + 1e-4f && Pos(ball).Y <= TopFace - Ball.Radius + 1e-4f);
        Assert.Equal(0, f.Count(GameEventType.BottomWallHit));
    }

    // A face at a slant sends a ball flying straight up off at twice the slant from straight down:
    // both parts of the direction change, not only the one across the face.
    [Theory]
    [InlineData(30f, 0.8660f, -0.5f)]
    [InlineData(-30f, -0.8660f, -0.5f)]
    [InlineData(15f, 0.5f, -0.8660f)]
    [InlineData(60f, 0.8660f, 0.5f)] // steep enough to send it on upwards
    public void A_bounce_off_a_slanted_face_mirrors_the_direction_about_the_face(float slant, float x, float y)
    {
        var f = new LauncherField();
        var face = f.Piece<StubPiece>("Slope", GameLayers.Wall, new Vector2(0, 2), new Vector2(3, 0.4f));
        // Turned by 30 degrees, the underside faces along (0.5, -0.866). Mirroring (0, 1) about it
        // gives (0, 1) + 2 * 0.866 * (0.5, -0.866) = (0.866, -0.5).
        face.transform.eulerAngles = new Vector3(0, 0, slant);
        var ball = f.Fire(new Vector2(0, 0.8f), 0);
        // Waits for a change of heading, not for a downward one, because the steepest face sends
        // the ball on upwards.
        Assert.True(f.RunUntil(() => Up(ball).Y < 0.99f, maxSeconds: 1), "the ball never met the face");
        Assert.Equal(x, Up(ball).X, 3);
        Assert.Equal(y, Up(ball).Y, 3);
    }

    [Fact]
    public void The_floor_stops_a_ball_short_of_the_contact_and_reports_it_home()
    {
        var f = new LauncherField();
        var ball = f.Fire(new Vector2(0.5f, FloorFace + 0.15f), 180);
        f.Host.Tick(0.02f);
        // From 0.15 above the floor only 0.05 is travelled, which leaves the ball resting a radius
        // above the face.
        Assert.Equal(FloorFace + 0.1f, ball.transform.position.Y, 4);
        Assert.False(ball.isMoveBall);
        var home = Assert.Single(f.Events, e => e.Type == GameEventType.BottomWallHit);
        // The event carries the ball's own transform, so a listener can tell which ball came home.
        Assert.Same(ball.transform, home.Args.GetTransform(0));
        // Further steps must not move a ball that has landed.
        f.Run(0.1f);
        Assert.Equal(FloorFace + 0.1f, ball.transform.position.Y, 4);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void A_steel_block_does_not_restart_the_stuck_clock_but_a_numbered_one_does(bool steel, float timerAfter)
    {
        var f = new LauncherField();
        // This is a real Cell, not a stub, because its steel tag is what the ball has to tell
        // apart.
        var block = f.Piece<Salvo.Game.Pieces.Cell>("Block", GameLayers.Hitable, new Vector2(0, 2), new Vector2(0.8f, 0.8f));
        block.tag_BrickSquareSteel = steel ? Salvo.Game.Pieces.Cell.SteelTag : "";
        // 0.4 is half the block and 0.1 the ball's radius, so the ball has exactly 5 units to fly
        // before contact.
        var ball = f.Fire(new Vector2(0, 2 - 0.4f - 0.1f - 5f), 0); // half a second below it at speed 10
        // Starting from zero makes the timer equal the flight time at the bounce: about 0.5 if
        // steel leaves it alone, about 0 if a numbered block restarts it.
        ball.timer = 0;
        // Stops at the first step in which the ball heads down, before the timer can run on much
        // further.
        f.RunUntil(() => ball.Direction_Y < 0, maxSeconds: 2, dt: 0.02f);
        Assert.Equal(timerAfter, ball.timer, 1);
    }

    [Fact]
    public void A_ball_that_only_meets_walls_is_nudged_downwards_once_it_counts_as_stuck()
    {
        var s = DefaultSettings();
        // A limit of one second falls between the first and the second wall contact, so the two
        // bounces show both behaviours.
        s["TimeToConsiderBeingStuck"] = 1;
        var f = new LauncherField(s);
        var ball = f.Fire(new Vector2(0, 0), -90); // across the field, 0.79 s per crossing
        var bounces = new List<(float At, Vector2 Up, float Timer)>();
        var last = Up(ball);
        for (int i = 0; i < 150 && bounces.Count < 3; i++)
        {
            f.Host.Tick(0.02f);
            var up = Up(ball);
            // A changed heading marks a bounce. The timer is kept with it because it would have
            // moved on by the time the checks run.
            if (Vector2.Distance(up, last) > 1e-3f) bounces.Add((Time.time, up, ball.timer));
            last = up;
        }
        Assert.Equal(3, bounces.Count);
        // First bounce, 0.39 s in: a plain mirror.
        Assert.Equal(0, bounces[0].Up.Y, 4);
        // Second, 1.18 s in: past the limit, so it tips down by the nudge and the clock restarts.
        var nudged = Vector2.Normalize(new Vector2(1, -0.1f));
        // The nudge takes 0.1 off the vertical part of the mirrored heading, which is then brought
        // back to unit length so the speed stays the same.
        Assert.Equal(nudged.X, bounces[1].Up.X, 3);
        Assert.Equal(nudged.Y, bounces[1].Up.Y, 3);
        Assert.Equal(0, bounces[1].Timer);
        // Third, less than a second later: mirrored again without a nudge.
        Assert.Equal(nudged.Y, bounces[2].Up.Y, 3);
        // Only the sideways part turns round; the downward tilt gained from the nudge is kept.
        Assert.Equal(-nudged.X, bounces[2].Up.X, 3);
    }

    [Theory]
    [InlineData(CellType.Pickable_Width, GameLayers.Pickable, false)]
    [InlineData(CellType.Ball_Add, GameLayers.BallAdd, false)]
    [InlineData(CellType.Pickable_Fountain, GameLayers.Pickable, true)]
    public void Pick_ups_are_flown_through_and_a_fountain_scatters_upwards(CellType type, int layer, bool scatters)
    {
        var f = new LauncherField();
        var pickup = f.Piece<StubPiece>("Pickup", layer, new Vector2(0, 1), new Vector2(0.6f, 0.6f));
        pickup.Type = type;
        var ball = f.Fire(new Vector2(0, 0.05f), 0);
        f.Run(0.3f);

        // The ball spends several steps inside the pick-up, which is 0.6 high, but may hit it only
        // once.
        Assert.Equal(1, pickup.Hits);
        Assert.True(ball.isMoveBall);
        if (scatters)
        {
            Assert.True(Up(ball).Y > 0, $"scattered to {Up(ball)}");
            Assert.NotEqual(0, Up(ball).X, 3);
        }
        else
        {
            // The heading is compared exactly: flying through must not turn the ball at all.
            Assert.Equal(Vector2.UnitY, Up(ball));
            // A full 0.3 s of flight at speed 10 shows that the pick-up cost no distance either.
            Assert.Equal(0.05f + 0.3f * 10, ball.transform.position.Y, 3);
        }
    }

    // A fountain scatters the balls that fly through it to both sides, always upwards, and each goes on
    // from beyond it rather than back the way it came.
    [Fact]
    public void A_fountain_scatters_balls_to_both_sides_and_sends_each_on_past_it()
    {
        var f = new LauncherField();
        // The fountain reaches 1.5 to either side, so all twelve starting points, from -1 to 0.65,
        // lie beneath it.
        var fountain = f.Piece<StubPiece>("Fountain", GameLayers.Pickable, new Vector2(0, 1), new Vector2(3, 0.6f));
        fountain.Type = CellType.Pickable_Fountain;
        var sides = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            var ball = f.Fire(new Vector2(-1 + i * 0.15f, 0.05f), 0);
            float before = Pos(ball).Y;
            // Steps until the heading leaves straight up, keeping the height from before the step
            // that scattered the ball.
            for (int step = 0; step < 20 && Up(ball) == Vector2.UnitY; step++)
            {
                before = Pos(ball).Y;
                f.Host.Tick(0.02f);
            }
            Assert.True(Up(ball).Y > 0, $"ball {i} scattered to {Up(ball)}");
            // The scattering step itself must gain height; one that set the ball back to where it
            // came from would fail here.
            Assert.True(Pos(ball).Y > before, $"ball {i} went back from {before} to {Pos(ball).Y}");
            sides.Add(Up(ball).X);
            // Each ball is removed before the next is fired, so it cannot take part in the next
            // flight.
            Salvo.Engine.Core.Object.DestroyImmediate(ball.gameObject);
        }
        // Headings within 0.05 of vertical count for neither side, so a tiny drift cannot pass for
        // scattering.
        Assert.Contains(sides, x => x < -0.05f);
        Assert.Contains(sides, x => x > 0.05f);
    }

    /// <summary>
    /// Returning true from Hit tells the ball that the ship took the hit, which is what makes it
    /// bounce.
    /// </summary>
    private sealed class AcceptingShip : Salvo.Game.Pieces.SpaceShip
    {
        public int Hits;
        public override bool Hit()
        {
            Hits++;
            return true;
        }
    }

    [Fact]
    public void A_ship_that_takes_the_hit_bounces_the_ball()
    {
        var f = new LauncherField();
        // The hit shows an effect loaded by this name; an empty template is enough to stand in for
        // it.
        f.Host.World.Resources.Register("Prefabs/InvaderHitBallEffect", new Template("InvaderHitBallEffect", _ => { }));
        var ship = f.Piece<AcceptingShip>("Ship", GameLayers.SpaceShip, new Vector2(0, 1), new Vector2(0.6f, 0.6f));
        var ball = f.Fire(new Vector2(0, 0.05f), 0);
        f.Run(0.1f);
        Assert.Equal(1, ship.Hits);
        Assert.Equal(-1, Up(ball).Y, 4);
        // The ship's underside is at 0.7, so the ball has to be below it again and not inside.
        Assert.True(Pos(ball).Y < 0.7f);
    }

    /// <summary>
    /// Brick and Invader carry a piece component; the two bare targets have just a collider on the
    /// layer, with nothing to take the hit.
    /// </summary>
    public enum Target { Brick, Invader, BareHitable, BareShip }

    [Theory]
    [InlineData(Target.Brick)]
    [InlineData(Target.Invader)]
    [InlineData(Target.BareHitable)]
    [InlineData(Target.BareShip)]
    public void Blocks_and_invaders_are_hit_once_and_bounce_the_ball(Target target)
    {
        var f = new LauncherField();
        f.Host.World.Resources.Register("Prefabs/InvaderHitBallEffect", new Template("InvaderHitBallEffect", _ => { }));
        // Two of each effect are pooled, so the idle count shows afterwards whether a hit took one
        // out.
        var pools = ObjectPoolManager.Create(null, 2);
        f.Host.Tick(0.02f);

        int layer = target == Target.BareShip ? GameLayers.SpaceShip : GameLayers.Hitable;
        var go = new GameObject("Piece") { layer = layer };
        go.transform.position = new Vector3(0, 1, 0);
        go.AddComponent<Salvo.Engine.Physics.BoxCollider2D>().size = new Vector2(0.6f, 0.6f);
        StubPiece? piece = null;
        if (target is Target.Brick or Target.Invader)
        {
            piece = go.AddComponent<StubPiece>();
            piece.Type = target == Target.Invader ? CellType.Invader_Time : CellType.Brick_Square;
        }
        var ball = f.Fire(new Vector2(0, 0.05f), 0);
        // The centre goes from 0.05 to 0.25 and 0.45, and the third step stops it at 0.6, a radius
        // short of the face.
        f.Run(0.06f); // three steps; the third meets the piece's face at y 0.7
        f.Run(0.04f);

        switch (target)
        {
            case Target.Brick:
            case Target.Invader:
                Assert.Equal(1, piece!.Hits);
                Assert.Equal(-1, Up(ball).Y, 4);
                // The bounce ends the third step at 0.6, and two whole steps downwards follow.
                Assert.Equal(0.6f - 2 * 0.2f, ball.transform.position.Y, 3);
                var effects = pools.InvaderHitBallEffect!.IdleCount;
                // An invader's hit has one of the two effects in use; a brick takes none from this
                // pool.
                Assert.Equal(target == Target.Invader ? 1 : 2, effects);
                break;
            case Target.BareHitable:
                // Nothing to hit: the ball waits where the sweep met the collider.
                Assert.Equal(0.45f, ball.transform.position.Y, 3);
                // Two free steps bring the ball to 0.45 and the later ones add nothing, yet its
                // heading is kept, so it is held and not bounced.
                Assert.Equal(Vector2.UnitY, Up(ball));
                break;
            case Target.BareShip:
                // A ship layer without a ship component does not hold the ball up: all five steps
                // count in full.
                Assert.Equal(0.05f + 5 * 0.2f, ball.transform.position.Y, 3);
                break;
        }
    }

    /// <summary>
    /// Things a ball goes through without bouncing: two kinds of pick-up, a bullet that refuses it
    /// and a ship collider without a component.
    /// </summary>
    public enum PassThrough { AddBall, Fountain, DeclinedBullet, BareShip }

    [Theory]
    [InlineData(PassThrough.AddBall)]
    [InlineData(PassThrough.Fountain)]
    [InlineData(PassThrough.DeclinedBullet)]
    [InlineData(PassThrough.BareShip)]
    public void What_a_ball_flies_through_next_to_a_wall_never_carries_it_into_the_wall(PassThrough kind)
    {
        var s = DefaultSettings();
        s["BallMoveSpeed"] = 30; // 0.6 a step
        var f = new LauncherField(s);
        // A thin piece just ahead of a ball flying straight at the right wall, which the same step
        // reaches: a whole step's move past the piece would end with the ball's edge beyond the face.
        // (Far enough from the wall that a bullet there does not count as inside it.)
        var at = new Vector2(RightFace - 0.45f, 0);
        // The piece is thin along the flight, so the ball meets both it and the wall behind it
        // within one step.
        var size = new Vector2(0.02f, 0.4f);
        switch (kind)
        {
            case PassThrough.AddBall:
                f.Piece<StubPiece>("Pickup", GameLayers.BallAdd, at, size).Type = CellType.Ball_Add;
                break;
            case PassThrough.Fountain:
                f.Piece<StubPiece>("Pickup", GameLayers.Pickable, at, size).Type = CellType.Pickable_Fountain;
                break;
            case PassThrough.DeclinedBullet:
                f.Piece<StubBullet>("Bullet", GameLayers.Bullet, at, size).Accepts = false;
                break;
            case PassThrough.BareShip:
                var go = new GameObject("Ship") { layer = GameLayers.SpaceShip };
                go.transform.position = new Vector3(at, 0);
                go.AddComponent<Salvo.Engine.Physics.BoxCollider2D>().size = size;
                break;
        }
        // From 0.6 away a whole step would put the centre on the face and the edge 0.1 beyond it.
        var ball = f.Fire(new Vector2(RightFace - 0.6f, 0), kind == PassThrough.Fountain ? -89.9f : -90f);
        for (int i = 0; i < 20; i++)
        {
            f.Host.Tick(0.02f);
            // Checked after every step, because a ball that entered the wall for a single step
            // could be outside again by the end.
            Assert.True(Pos(ball).X + Ball.Radius <= RightFace + 1e-3f, $"step {i + 1}: the ball's edge is at {Pos(ball).X + Ball.Radius}, past the wall at {RightFace}");
        }
        // The others must have bounced and flown clear, not merely stuck short of the wall. A
        // fountain's new heading is not fixed, so its distance cannot be checked this way.
        if (kind != PassThrough.Fountain) Assert.True(Pos(ball).X < RightFace - 0.5f, $"the ball is still at {Pos(ball).X}");
        // The guard that puts balls back inside would hide an overshoot from the position checks,
        // but it logs a message, so the log shows that it was not needed.
        Assert.DoesNotContain(f.Host.Log.Lines, e => e.Message.StartsWith(Ball.InsideWallMessage, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(-0.5f)]
    public void A_vertical_ball_between_the_top_wall_and_steel_is_nudged_out_sideways(float x)
    {
        // Neither the top wall nor steel restarts the stuck clock, so bouncing between them for a
        // second passes this limit.
        var s = DefaultSettings();
        s["TimeToConsiderBeingStuck"] = 1;
        var f = new LauncherField(s);
        var steel = f.Piece<Salvo.Game.Pieces.Cell>("Steel", GameLayers.Hitable, new Vector2(x, 3f), new Vector2(0.8f, 0.2f));
        steel.tag_BrickSquareSteel = Salvo.Game.Pieces.Cell.SteelTag;
        var ball = f.Fire(new Vector2(x, 3.5f), 0);
        // Tipping a vertical heading downwards leaves it vertical, so this case needs a sideways
        // part to get free.
        Assert.True(f.RunUntil(() => MathF.Abs(Up(ball).X) > 0.05f, maxSeconds: 5), "the ball still flies straight up and down");
        // Towards the middle of the field.
        Assert.Equal(-MathF.Sign(x), MathF.Sign(Up(ball).X));
    }

    /// <summary>
    /// The walls whose anchors the next test moves; each anchor's position marks the wall's inner
    /// face.
    /// </summary>
    public enum Wall { Left, Right, Top }

    // The last guard of the field: a wall that moves onto a ball (as a resize moves the walls) puts it
    // back against the wall's face, turned away from it, and says so in the log.
    [Theory]
    [InlineData(Wall.Left, 60f)]
    [InlineData(Wall.Right, -60f)]
    [InlineData(Wall.Top, 20f)]
    public void A_wall_that_moves_onto_a_ball_puts_it_back_inside_turned_away(Wall wall, float angle)
    {
        var f = new LauncherField();
        var ball = f.Fire(new Vector2(0, 0), angle);
        // One step gets the ball under way before the wall is moved.
        f.Host.Tick(0.02f);
        var lb = f.Gm.levelBounds!;
        var p = Pos(ball);
        var anchor = wall switch { Wall.Left => lb.Left!, Wall.Right => lb.Right!, _ => lb.Top! };
        var at = anchor.position;
        // The face is put 0.05 past the ball's centre, so the ball is already more than half
        // inside the wall and no sweep from its position can meet the face in the usual way.
        anchor.position = wall switch
        {
            Wall.Left => new Vector3(p.X + 0.05f, at.Y, at.Z),
            Wall.Right => new Vector3(p.X - 0.05f, at.Y, at.Z),
            _ => new Vector3(at.X, p.Y - 0.05f, at.Z),
        };
        f.Host.Tick(0.02f);

        var q = Pos(ball);
        float r = Ball.Radius;
        switch (wall)
        {
            case Wall.Left:
                Assert.True(q.X - r >= lb.Left!.position.X - 1e-3f, $"the ball is at {q.X}");
                // The ball was flying left, towards this wall; unless it is turned it would run
                // straight back in.
                Assert.True(Up(ball).X > 0);
                break;
            case Wall.Right:
                Assert.True(q.X + r <= lb.Right!.position.X + 1e-3f, $"the ball is at {q.X}");
                Assert.True(Up(ball).X < 0);
                break;
            default:
                Assert.True(q.Y + r <= lb.Top!.position.Y + 1e-3f, $"the ball is at {q.Y}");
                Assert.True(Up(ball).Y < 0);
                break;
        }
        // The position alone could also come from an ordinary bounce; the message proves that the
        // guard acted.
        Assert.Contains(f.Host.Log.Lines, e => e.Message.StartsWith(Ball.InsideWallMessage, StringComparison.Ordinal));
    }

    /// <summary>
    /// A shield ball is reported home as if it had reached the floor, a division ball asks to be
    /// divided and a normal one to be deleted. Each state also has its own effect.
    /// </summary>
    [Theory]
    [InlineData(BallState.ShieldBall, GameEventType.BottomWallHit, "BulletHitBallEffect_yellow")]
    [InlineData(BallState.DivisionBall, GameEventType.DivisionBall, "BulletHitBallEffect_red")]
    [InlineData(BallState.NormalBall, GameEventType.DeleteBall, "BulletHitBallEffect")]
    public void A_bullet_stops_the_ball_and_its_state_decides_the_report(BallState state, GameEventType expected, string effect)
    {
        var f = new LauncherField();
        // The effect for the expected state is registered here by name, and the checks below look
        // for an object with that name.
        f.Host.World.Resources.Register("Prefabs/" + effect, new Template(effect, _ => { }));
        var bullet = f.Piece<StubBullet>("Bullet", GameLayers.Bullet, new Vector2(0, 1), new Vector2(0.3f, 0.3f));
        var ball = f.Fire(new Vector2(0, 0.05f), 0, state);
        f.Run(0.1f);

        Assert.Equal(1, bullet.Asked);
        Assert.False(ball.isMoveBall);
        // Exactly one event in all, so a ball stopped by a bullet cannot be reported in two ways.
        var report = Assert.Single(f.Events);
        Assert.Equal(expected, report.Type);
        Assert.Same(ball.transform, report.Args.GetTransform(0));
        var made = f.Host.World.Objects.Single(o => o.name == effect);
        // The effect appears at the point of contact, the bullet's lower edge at 1 - 0.15 = 0.85,
        // not at the ball's centre.
        Assert.Equal(new Vector3(0, 0.85f, 0), made.transform.position);
        f.Run(PlayEffects.Lifetime + 0.1f);
        // Played out: off the screen (kept hidden for the next hit).
        Assert.DoesNotContain(f.Host.World.Objects, o => o.name == effect && o.activeInHierarchy);
    }

    [Fact]
    public void A_bullet_that_declines_the_ball_is_flown_through()
    {
        var f = new LauncherField();
        var bullet = f.Piece<StubBullet>("Bullet", GameLayers.Bullet, new Vector2(0, 1), new Vector2(0.3f, 0.3f));
        bullet.Accepts = false;
        var ball = f.Fire(new Vector2(0, 0.05f), 0);
        f.Run(0.2f);
        // A bullet that declines may be asked again in later steps while the ball passes through
        // it, so the number of times is left open.
        Assert.True(bullet.Asked >= 1);
        Assert.True(ball.isMoveBall);
        // Ten whole steps: being declined costs the ball no distance.
        Assert.Equal(0.05f + 10 * 0.2f, ball.transform.position.Y, 3);
        Assert.Empty(f.Events);
    }

    /// <summary>
    /// With a layout the band reaches from 3.95 - 12.75 = -8.8 up to 4.8, so 4.9 and -9 both lie
    /// just outside. Three frames are run, hence three reports or none.
    /// </summary>
    [Theory]
    [InlineData(4.9f, true, 3)]   // above the top row's band (3.95 + 0.85)
    [InlineData(-9f, true, 3)]    // below the lowest band (3.95 - 15 x 0.85)
    [InlineData(0f, true, 0)]
    // Before any layout the rows have no height: only the top edge counts.
    [InlineData(-3f, false, 0)]
    [InlineData(4.9f, false, 3)]
    public void Outside_the_field_band_a_ball_reports_home_every_frame(float y, bool laidOut, int expected)
    {
        var f = new LauncherField(layout: laidOut);
        var ball = f.Fire(new Vector2(0, y), 0);
        ball.OnDownBall();
        f.Host.Run(3);
        var homes = f.Events.Where(e => e.Type == GameEventType.BottomWallHit).ToList();
        // The report repeats for as long as the ball is outside, so listeners have to cope with
        // the same ball more than once.
        Assert.Equal(expected, homes.Count);
        Assert.All(homes, e => Assert.Same(ball.transform, e.Args.GetTransform(0)));
    }

    [Fact]
    public void The_sprite_follows_the_state()
    {
        var f = new LauncherField();
        var ball = f.Fire(new Vector2(0, 0), 0);
        // Joins the names of all active children, so two sprites shown at once would fail as
        // surely as the wrong one.
        string Shown() => string.Join(",", ball.transform.Children.Where(c => c.gameObject.activeSelf).Select(c => c.gameObject.name));
        Assert.Equal("NormalBall", Shown());
        ball.ShieldBall();
        Assert.Equal("ShieldBall", Shown());
        ball.DivisionBall();
        Assert.Equal("DivisionBall", Shown());
        // Firing again sets the state anew, so a ball that is used again does not keep the look of
        // its last flight.
        ball.SetFire(BallState.NormalBall, Vector3.Zero, Vector3.Zero);
        Assert.Equal("NormalBall", Shown());
    }
}
