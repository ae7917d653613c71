/*
 * Checks the invaders: when they attack, what they fire, and how hits, stuns, turns and resets
 * change them. Time kinds attack when a timer that runs only during a turn is out; rotation kinds
 * attack when a counter of hits is used up, and turn their aim with each hit. The attack animation
 * fires the shots through events and ends the attack, so tests start a turn, run frames until
 * isAttack changes, and then read the recorded events and the bullets in the field. Later tests
 * cover chains, the sway, the reuse of bullets and the templates.
 */
using System.Numerics;
using Salvo.Game.Core;
using Salvo.Game.Pieces;
using Salvo.Game.Tables;
using Salvo.Game.Templates;

namespace Salvo.Game.Tests.Pieces;

public class InvaderTests
{
    // Slow bullets, so that those of an attack are still in the field when it ends.
    private readonly PieceField field = new(new Dictionary<string, int> { ["BallMoveSpeed"] = 5 });

    /// <summary>
    /// Only bullets in play are listed. A spent one may still exist, switched off, so the test of
    /// reuse depends on this filter. The list is a snapshot and must be fetched again after frames
    /// have run.
    /// </summary>
    private List<Bullet> Bullets() =>
        field.Host.World.Objects.Select(o => o.GetComponent<Bullet>()).OfType<Bullet>().Where(b => b.gameObject.activeSelf).ToList();

    /// <summary>
    /// Timers and the ship's stun count down from this event until InGame_Start_EndTurn.
    /// </summary>
    private void StartTurn() => field.Send(GameEventType.InGame_Start_Turn);

    [Fact]
    public void A_time_invader_counts_down_only_during_the_turn()
    {
        var invader = field.Invader(CellType.Invader_Time, 4, 2, 5, PieceField.Property(CellType.Invader_Time, 5, bulletTime: 2));
        float first = invader.timeBullet;
        Assert.InRange(first, 5f, 10f); // the kind is set before the property: the first timing is drawn
        field.Host.RunSeconds(1);
        Assert.Equal(first, invader.timeBullet); // not yet in a turn

        StartTurn();
        field.Host.RunSeconds(1);
        // The timer is lowered frame by frame, so rounding adds up; two decimals are compared.
        Assert.Equal(first - 1, invader.timeBullet, 2);

        field.Send(GameEventType.InGame_Start_EndTurn);
        field.Host.RunSeconds(2);
        Assert.Equal(first - 1, invader.timeBullet, 2);

        // This stun has no time of its own here: it lasts until StunFinish is sent, even though a
        // new turn starts meanwhile. The argument false gives the ship's stun, which runs out by
        // itself.
        invader.ItemBreaker(true);
        StartTurn();
        field.Host.RunSeconds(2);
        Assert.Equal(first - 1, invader.timeBullet, 2); // stunned
        Assert.Equal("Stun", invader.animatorInvader!.CurrentStateName);
        field.Send(GameEventType.StunFinish);
        field.Tick();
        Assert.False(invader.isStun);
        Assert.Equal("Idle", invader.animatorInvader.CurrentStateName);

        // The limit leaves room for the longest first timing, 10 seconds.
        Assert.True(field.Host.RunUntil(() => invader.isAttack, 60 * 11));
        Assert.Equal(2f, invader.timeBullet); // from now on the map's timing
        field.Host.RunSeconds(0.5f);
        Assert.Equal(2f, invader.timeBullet); // the timer rests while attacking
        Assert.True(invader.attackTick > 0);
    }

    [Theory]
    [InlineData(CellType.Invader_Time, new[] { GameEventType.ShotInvaderLeftBullet, GameEventType.ShotInvaderRightBullet })]
    [InlineData(CellType.Invader_DualTime, new[] { GameEventType.ShotInvaderLeftBullet, GameEventType.ShotInvaderCenterBullet, GameEventType.ShotInvaderRightBullet })]
    public void An_attack_fires_its_shots_and_then_ends(CellType kind, GameEventType[] shots)
    {
        var invader = field.Invader(kind, 4, 2, 5, PieceField.Property(kind, 5, bulletTime: 3));
        StartTurn();
        Assert.True(field.Host.RunUntil(() => invader.isAttack, 60 * 11));
        // Cleared once the attack has begun, so that the log holds the shots of this attack alone.
        field.Events.Clear();
        Assert.True(field.Host.RunUntil(() => !invader.isAttack, 120));
        // The range picks the shot events by their enum values, so it relies on the start, the
        // shots and the end standing together in the enum. The order of the events is checked as
        // well as their presence.
        var seen = field.Events.Select(e => e.Type).Where(t => t is >= GameEventType.ShotInvaderLeftBullet and <= GameEventType.ShotEffectEnd).ToArray();
        Assert.Equal(new[] { GameEventType.ShotEffectStart }.Concat(shots).Append(GameEventType.ShotEffectEnd), seen);
        Assert.All(field.Events.Where(e => e.Type == GameEventType.ShotEffectEnd), e => Assert.Same(invader.transform, e.Args.GetTransform(0)));

        var bullets = Bullets();
        Assert.Equal(shots.Length, bullets.Count);
        // Sorted by x, the first and last bullets are the side shots, which lie one side offset to
        // the left and right of the invader. The centre shot of the dual kind falls between them.
        var xs = bullets.Select(b => b.transform.position.X - invader.transform.position.X).OrderBy(x => x).ToArray();
        Assert.Equal(-CellInvader.ShotSideOffset, xs[0], 1);
        Assert.Equal(CellInvader.ShotSideOffset, xs[^1], 1);
        // And it attacks again after the map's timing.
        field.Host.RunSeconds(3.1f);
        Assert.True(invader.isAttack);
    }

    [Fact]
    public void A_rotation_invader_attacks_on_its_hit_count_and_turns_with_every_hit()
    {
        // Trace of the counter with a count of 2: the first hit takes it from 1 to 0, attacks and
        // sets it to 2. The second falls in the attack and leaves it. The third makes it 1 and the
        // fourth 0, which attacks again. Each hit turns the arm by 15 degrees, giving 60 in all,
        // and takes one from the number, 20 to 16.
        var invader = field.Invader(CellType.Invader_Rotation, 4, 2, 20, PieceField.Property(CellType.Invader_Rotation, 20, bulletCount: 2));
        var arm = invader.transformAttack!;
        StartTurn();
        field.Tick();

        invader.Hit(1); // its counter started at 1: the first hit attacks
        Assert.True(invader.isAttack);
        Assert.Equal(2, invader.hitBullet);
        invader.Hit(1); // hits during the attack only turn it
        Assert.Equal(30f, arm.localRotation);
        Assert.Equal(2, invader.hitBullet);
        field.Tick();
        Assert.Equal("Attack", invader.animatorInvader!.CurrentStateName);

        Assert.True(field.Host.RunUntil(() => !invader.isAttack, 120));
        // Its bullets left along the attack part's aim.
        Assert.Equal(2, Bullets().Count);
        // Two hits had turned the arm to 30 degrees before the shots left, so the bullets carry
        // the aim of that moment.
        Assert.All(Bullets(), b => Assert.Equal(30f, b.transform.rotation, 3));

        invader.Hit(1);
        field.Tick();
        Assert.Equal("Hit", invader.animatorInvader.CurrentStateName);
        Assert.False(invader.isAttack);
        invader.Hit(1);
        Assert.True(invader.isAttack);
        Assert.Equal(60f, arm.localRotation);
        Assert.Equal(16, invader.count);
    }

    [Fact]
    public void A_stunned_rotation_invader_turns_but_does_not_count_the_hit_and_wakes_after_the_ships_stun()
    {
        var invader = field.Invader(CellType.Invader_DualRotation, 4, 2, 9, PieceField.Property(CellType.Invader_DualRotation, 9, bulletCount: 3));
        StartTurn();
        // The ship's stun shows the Breaker's effect but leaves the number at 9.
        invader.ItemBreaker(false);
        Assert.Equal(9, invader.count);
        Assert.Equal(1, field.Effects("st_Effect_02"));
        // The aim moves by one step of 15 degrees, but the counter keeps its 1, so the hit after
        // waking attacks at once.
        invader.Hit(1);
        Assert.Equal(1, invader.hitBullet);
        Assert.False(invader.isAttack);
        Assert.Equal(15f, invader.transformAttack!.localRotation);

        // The ship's stun counts down in turn time only (SpaceShip_Stun 3 s).
        field.Host.RunSeconds(2);
        field.Send(GameEventType.InGame_Start_EndTurn);
        field.Host.RunSeconds(5);
        Assert.True(invader.isSpaceStun);
        // Of the 3 seconds, 2 have passed in the turn and the 5 after its end do not count.
        // Another 1.1 in a new turn makes 3.1, just enough to wake it.
        StartTurn();
        field.Host.RunSeconds(1.1f);
        Assert.False(invader.isSpaceStun);
        Assert.Equal("Idle", invader.animatorInvader!.CurrentStateName);
        invader.Hit(1);
        Assert.True(invader.isAttack);
    }

    [Fact]
    public void An_attack_cut_short_by_a_stun_does_not_block_the_next_one()
    {
        var invader = field.Invader(CellType.Invader_Time, 4, 2, 9, PieceField.Property(CellType.Invader_Time, 9, bulletTime: 1));
        StartTurn();
        Assert.True(field.Host.RunUntil(() => invader.isAttack, 60 * 11));
        field.Tick();
        // The stun comes one frame into the attack, before it could finish. If the attack were
        // still held to be running, the timer would rest for good and the wait below would run
        // out.
        invader.ItemBreaker(true);
        field.Host.RunSeconds(2);
        Assert.Equal("Stun", invader.animatorInvader!.CurrentStateName);
        field.Events.Clear();
        field.Send(GameEventType.StunFinish);
        // Awake again, it waits out its timing and fires a whole new attack.
        Assert.True(field.Host.RunUntil(() => field.Count(GameEventType.ShotEffectEnd) > 0, 150));
        // A single left shot shows that the rest of the interrupted attack was dropped and not
        // fired on top of the new one.
        Assert.Equal(1, field.Count(GameEventType.ShotInvaderLeftBullet));
    }

    [Fact]
    public void Hits_on_a_time_invader_show_the_hit_pose_but_leave_a_running_attack_alone()
    {
        var invader = field.Invader(CellType.Invader_DualTime, 4, 2, 9, PieceField.Property(CellType.Invader_DualTime, 9, bulletTime: 9));
        // No turn has started yet: the hit pose does not depend on one.
        invader.Hit(1);
        field.Tick();
        Assert.Equal("Hit", invader.animatorInvader!.CurrentStateName);
        StartTurn();
        Assert.True(field.Host.RunUntil(() => invader.isAttack, 60 * 11));
        field.Events.Clear();
        invader.Hit(1);
        field.Tick();
        Assert.Equal("Attack", invader.animatorInvader.CurrentStateName);
        Assert.True(field.Host.RunUntil(() => !invader.isAttack, 120));
        // The attack still gives its three shots, so the hit neither restarted it nor cut it
        // short.
        Assert.Equal(3, field.Count(GameEventType.ShotInvaderLeftBullet) + field.Count(GameEventType.ShotInvaderCenterBullet) + field.Count(GameEventType.ShotInvaderRightBullet));
    }

    [Fact]
    public void The_reset_of_the_last_turn_gives_back_number_and_aim_but_not_the_attack_counter()
    {
        var invader = field.Invader(CellType.Invader_Rotation, 4, 2, 10, PieceField.Property(CellType.Invader_Rotation, 10, bulletCount: 5));
        StartTurn();
        invader.Hit(1); // attacks (counter started at 1), counter now 5
        Assert.True(field.Host.RunUntil(() => !invader.isAttack, 120));
        // The number is now 8 and the aim 30 degrees, with the counter down from 5 to 4. The reset
        // returns the first two to 10 and 0 but keeps the 4.
        invader.Hit(1);
        Assert.Equal(4, invader.hitBullet);
        field.Send(GameEventType.InGame_Start_EndTurn);
        field.Send(GameEventType.ResetLastTurn);
        Assert.Equal("10", invader.number!.text);
        Assert.Equal(0f, invader.transformAttack!.localRotation);
        Assert.Equal(4, invader.hitBullet);
        // The end of the turn was sent before the reset, yet the invader is in a turn again
        // afterwards.
        Assert.True(invader.isTurn);

        // The number falls to 7 and the start of the turn makes that the value to return to, so a
        // second reset must not bring back 10.
        invader.Hit(3);
        StartTurn();
        field.Send(GameEventType.ResetLastTurn);
        Assert.Equal(7, invader.count);
    }

    [Fact]
    public void A_broken_invader_hides_with_its_effect_and_is_announced_once()
    {
        var invader = field.Invader(CellType.Invader_DualTime, 4, 2, 2);
        invader.Hit(1);
        invader.Hit(1);
        // The second hit has already broken it; this third one must not announce it again.
        invader.Hit(1);
        Assert.False(invader.gameObject.activeSelf);
        Assert.Equal(new[] { invader.transform }, field.Sent(GameEventType.DeleteCell));
        Assert.Equal(1, field.Effects("die_m_02"));
        // Its number is not changed by hits it can no longer take.
        Assert.Equal(0, invader.count);
    }

    [Fact]
    public void A_width_block_breaks_an_invader_in_its_row_with_one_hit_of_its_number()
    {
        var width = field.Brick(CellType.Brick_Width, 0, 3, 1);
        var seven = field.Brick(CellType.Brick_Square, 2, 3, 7);
        var invader = field.Invader(CellType.Invader_Rotation, 5, 3, 3);
        var steel = field.Brick(CellType.Brick_Square_Steel, 7, 3, 4);
        width.Hit(1);
        // The row is worked through from the nearest piece outward, and the width block comes
        // last, once its chain is done.
        Assert.Equal(new[] { seven.transform, invader.transform, width.transform }, field.Sent(GameEventType.DeleteCell));
        // The chain deals one hit of 3, the whole number, not three hits of 1.
        Assert.Equal(3, invader.hitCount);
        Assert.Equal(4, steel.count);
    }

    [Fact]
    public void A_chain_that_comes_back_to_a_row_announces_each_broken_piece_once()
    {
        // The width block's ray lists the height block and the invader; the height block's chain breaks
        // the invader before the width block's loop reaches it.
        var width = field.Brick(CellType.Brick_Width, 0, 2, 1);
        field.Brick(CellType.Brick_Height, 3, 2, 5);
        var invader = field.Invader(CellType.Invader_Small, 6, 2, 4);
        field.Brick(CellType.Brick_Width, 3, 5, 5);
        field.Brick(CellType.Brick_Height, 6, 5, 5);
        // The path is a loop: the width block in row 2 breaks the height block in column 3, that
        // one the width block in row 5, that one the height block in column 6, and that one the
        // invader back in row 2. All five pieces break, and the first loop then meets an invader
        // already gone.
        width.Hit(1);
        var broken = field.Sent(GameEventType.DeleteCell).ToList();
        Assert.Equal(5, broken.Count);
        Assert.Equal(broken.Count, broken.Distinct().Count());
        Assert.Contains(invader.transform, broken);
    }

    [Fact]
    public void The_sway_starts_after_a_moment_and_follows_the_drift()
    {
        var invader = field.Invader(CellType.Invader_Small, 4, 2, 3);
        var start = invader.transform.position;
        // This drift comes too early and must be ignored, not stored up: the later check allows
        // for the movement of one call only.
        invader.UpdateTime(new Vector3(0.2f, 0, 0));
        field.Tick();
        Assert.Equal(start, invader.transform.position);
        field.Host.RunSeconds(1.5f);
        field.Tick();
        invader.UpdateTime(new Vector3(0.2f, 0, 0));
        // The drift is a speed, so a single call moves the invader by 0.2 times the length of a
        // frame.
        Assert.Equal(start.X + 0.2f * field.Host.FrameSeconds, invader.transform.position.X, 4);
    }

    [Fact]
    public void Bullets_take_their_speed_from_their_kinds_row()
    {
        // The speed setting is 12 here in place of the slow 5 of the shared field, and the ranges
        // below are checked against it.
        var field = new PieceField(new Dictionary<string, int> { ["BallMoveSpeed"] = 12 });
        var invader = field.Invader(CellType.Invader_Time, 4, 2, 3);
        // The kind varies from shot to shot, and the last check wants all five to appear, so many
        // shots are needed.
        for (int i = 0; i < 200; i++) invader.CreateBullet(new Vector3(0, 0, 0), 0);
        var rows = new Dictionary<string, (float Min, float Max)>
        {
            ["Bullet_T"] = (8, 10), ["Bullet_S"] = (6, 8), ["Bullet_M"] = (4, 6), ["Bullet_X"] = (2, 4), ["Bullet_XX"] = (1, 4),
        };
        var bullets = field.Host.World.Objects.Select(o => o.GetComponent<Bullet>()).OfType<Bullet>().ToList();
        Assert.Equal(200, bullets.Count);
        Assert.All(bullets, b => Assert.InRange(b.Speed, rows[b.name].Min, rows[b.name].Max));
        Assert.Equal(rows.Keys.Order().ToArray(), bullets.Select(b => b.name).Distinct().Order().ToArray());
    }

    // A shot makes nothing once its kind has flown: gone, it waits on the shelf, and a later shot flies
    // it again from where and as it is fired, as a new one would.
    [Fact]
    public void A_shot_that_is_gone_waits_on_the_shelf_and_a_later_shot_flies_it_again()
    {
        var invader = field.Invader(CellType.Invader_Time, 4, 2, 3);
        // Fifty shots put several bullets of each kind on the shelf, so that the five later ones,
        // whatever their kinds, can be expected to find one waiting.
        for (int i = 0; i < 50; i++) invader.CreateBullet(new Vector3(0, 0, 0), 0);
        var first = Bullets();
        Assert.Equal(50, first.Count);
        Assert.True(field.Host.RunUntil(() => Bullets().Count == 0, 60 * 30));
        field.Host.Tick();

        for (int i = 0; i < 5; i++) invader.CreateBullet(new Vector3(1, 2, 0), 90);
        var again = Bullets();
        Assert.Equal(5, again.Count);
        Assert.All(again, b =>
        {
            // Being among the first fifty proves that nothing new was made. The checks after it
            // make sure that the hit mark, place and rotation of the earlier flight are gone.
            Assert.Contains(b, first);
            Assert.False(b.isHit);
            Assert.Equal(new Vector3(1, 2, 0), b.transform.position);
            Assert.Equal(90, b.transform.rotation);
        });
        field.Host.Tick();
        Assert.All(again, b => Assert.True(b.transform.position.X > 1, "a shot turned by 90 flies to the right"));
    }

    [Fact]
    public void Every_invader_template_has_its_parts_and_its_attack_ends()
    {
        // The loop relies on the invader kinds standing together in the enum, with Invader_Small
        // last. That kind is the exception below: it has no arms and its attack has no shot
        // events.
        for (var kind = CellType.Invader_Time; kind <= CellType.Invader_Small; kind++)
        {
            var invader = field.Invader(kind, 4, 2, 3);
            var root = invader.transform;
            Assert.Equal(GameLayers.Hitable, invader.gameObject.layer);
            Assert.NotNull(root.Find("Figure")!.gameObject.GetComponent<InvaderAttack>());
            Assert.NotNull(invader.number);
            Assert.Equal(8, invader.number!.sortingOrder);
            Assert.NotNull(invader.transformAttack);
            int arms = kind == CellType.Invader_Small ? 0 : 4;
            Assert.Equal(arms, invader.particleAttack.Count(p => p != null));

            var controller = invader.animatorInvader!.controller!;
            foreach (var pose in new[] { "Idle", "Hit", "Attack", "Stun" }) Assert.NotNull(controller.StateForTrigger(pose));
            var attack = controller.Find("Attack")!;
            // The event that ends the attack must come after the shots and within the length of
            // the clip, or the attack would lose shots or not end.
            Assert.Equal(nameof(InvaderAttack.EndEffectAlpha), attack.Events.MaxBy(e => e.Time).Function);
            Assert.True(attack.Events.Max(e => e.Time) <= attack.Length);
            Assert.Equal(kind != CellType.Invader_Small, attack.Events.Any(e => e.Function.StartsWith("Shot", StringComparison.Ordinal)));

            // The collider is the figure's drawn body.
            var box = invader.GetComponent<Engine.Physics.BoxCollider2D>()!;
            Assert.Equal(InvaderTemplate.BodySize(kind), box.size);
            Engine.Core.Object.DestroyImmediate(invader.gameObject);
        }
    }

    [Fact]
    public void A_cleared_stage_removes_invaders()
    {
        var invader = field.Invader(CellType.Invader_Time, 4, 2, 3);
        field.Send(GameEventType.ResultSuccess);
        // The event only starts the removal; the invader counts as destroyed once a frame has run.
        field.Tick();
        Assert.True(invader.IsDestroyed);
    }
}
