/*
 * Drives the launcher through pointer, on-screen bar and keys, and checks the preview dots, the
 * turn flags and the direction of the balls fired. Each test builds a LauncherField, opens a turn
 * with StartTurn, feeds input or bus events and ticks the host so that the launcher handles them.
 * One ShowTurnPlayBtns event counts as one volley fired. Angles are in degrees from straight up,
 * positive to the left, and aiming reaches 80 degrees to either side.
 */
using System.Numerics;
using Salvo.Engine.Input;
using Salvo.Game.Core;
using Salvo.Game.Gameplay;

namespace Salvo.Game.Tests.Gameplay;

public class AimingTests
{
    /// <summary>
    /// Turns a ball's heading back into the angle it was fired at, so tests can compare degrees
    /// instead of vectors.
    /// </summary>
    private static float AngleOfUp(Transform t) => Ball.AngleOf(t.up.X, t.up.Y);

    private static Vector2 P(GameObject go) => new(go.transform.position.X, go.transform.position.Y);

    /// <summary>
    /// The unit vector for an aiming angle: 0 gives (0, 1), and 30 gives (-0.5, 0.866), which leans
    /// left.
    /// </summary>
    private static Vector2 Dir(float angle)
    {
        float r = angle * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>
    /// The limit itself still fires: 80 is accepted and 81 is not, the same on both sides.
    /// </summary>
    [Theory]
    [InlineData(80f, true)]
    [InlineData(-80f, true)]
    [InlineData(0f, true)]
    [InlineData(81f, false)]
    [InlineData(-81f, false)]
    [InlineData(100f, false)]  // below the horizontal
    [InlineData(180f, false)]  // straight down
    public void A_drag_fires_only_within_the_aiming_limit(float angle, bool accepted)
    {
        var f = new LauncherField();
        var player = f.StartTurn(3);
        // The press is kept down so that the preview can be looked at before the release decides
        // whether to fire.
        f.Drag(angle, release: false);
        Assert.Equal(accepted, player.isButtonDown);
        Assert.Equal(accepted, player.trajectoryDots[0].activeSelf);
        f.Host.PointerUp(f.Screen(f.AimPoint(angle)));
        f.Host.Tick();

        Assert.Equal(accepted ? 1 : 0, f.Count(GameEventType.ShowTurnPlayBtns));
        // A refused release leaves the turn open, so the player can aim again; a fired one closes
        // it.
        Assert.Equal(!accepted, player.isTurnStart);
        Assert.False(player.isButtonDown);
        var first = player.balls[0];
        Assert.Equal(accepted, first.isMoveBall);
        if (accepted) Assert.Equal(angle, AngleOfUp(first.transform), 1);
        Assert.All(player.trajectoryDots, d => Assert.False(d.activeSelf));
    }

    [Fact]
    public void A_press_off_the_input_area_or_under_a_non_modal_popup_does_nothing()
    {
        var f = new LauncherField();
        var player = f.StartTurn(3);
        var above = new Vector3(0, 5.5f, 0); // above the field's input area
        // The press begins outside the input area, and moving on to a valid aim point must not
        // turn it into an aim: where the press starts decides.
        f.Host.PointerDown(f.Screen(above));
        f.Host.Tick();
        f.Host.PointerMove(f.Screen(f.AimPoint(20)));
        f.Host.Tick();
        f.Host.PointerUp(f.Screen(f.AimPoint(20)));
        f.Host.Tick();
        Assert.True(player.isTurnStart);
        Assert.Equal(0, f.Count(GameEventType.ShowTurnPlayBtns));

        var popup = Salvo.Game.Screens.UIPopupManager.Get.Show("UI_Message");
        Assert.NotNull(popup);
        // With the modal flag off, the popup's mere presence has to block the launcher. The same
        // drag fires in other tests, so the popup is what stops it here.
        popup!.IsModal = false;
        f.Drag(20);
        Assert.True(player.isTurnStart);
        Assert.Equal(0, f.Count(GameEventType.ShowTurnPlayBtns));
    }

    [Fact]
    public void The_preview_bends_once_at_a_side_wall_and_four_dots_follow()
    {
        var f = new LauncherField();
        // 30 degrees left from a point 3.25 units along the aim from the left wall: between dots 5 and 6.
        var dir = Dir(30);
        // dir.X is -0.5, so the launcher stands 1.625 to the right of the wall's face and the aim
        // meets it after exactly 3.25 units.
        float x = LauncherField.LeftFace - 3.25f * dir.X;
        var player = f.StartTurn(1, x);
        player.SetTrajectoryPoints(30f);

        var dots = player.trajectoryDots;
        Assert.Equal(20, dots.Count);
        var shown = Enumerable.Range(0, 20).Where(i => dots[i].activeSelf).ToArray();
        // Dots sit 0.5 apart, so dot 5 is at 3.0 and dot 6, due at 3.5, is put on the wall
        // instead. The last four show the way after the bounce, and 7 to 15 between them stay
        // hidden.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 16, 17, 18, 19 }, shown);
        var p0 = new Vector2(x, f.Gm.PlayerPosY);
        for (int b = 0; b <= 5; b++) AssertNear(p0 + (b + 1) * 0.5f * dir, P(dots[b]));
        var wall = p0 + 3.25f * dir;
        Assert.Equal(LauncherField.LeftFace, wall.X, 3);
        AssertNear(wall, P(dots[6]));
        var mirrored = new Vector2(-dir.X, dir.Y);
        // k runs from 1, so dot 16 is half a unit past the bounce and dot 19 two units.
        for (int k = 1; k <= 4; k++) AssertNear(wall + k * 0.5f * mirrored, P(dots[15 + k]));
    }

    [Fact]
    public void A_bounce_among_the_last_dots_keeps_every_dot()
    {
        var f = new LauncherField();
        var player = f.StartTurn(1);
        // Straight up, the top wall lies between the places of dots 17 (4.15) and 18 (4.65).
        player.SetTrajectoryPoints(0f);
        // Dot 18 marks the bounce, which leaves only dot 19 for the way back, so no dots in
        // between are left to hide.
        var dots = player.trajectoryDots;
        Assert.All(dots, d => Assert.True(d.activeSelf));
        AssertNear(new Vector2(0, f.Gm.PlayerPosY + 18 * 0.5f), P(dots[17]));
        AssertNear(new Vector2(0, LauncherField.TopFace), P(dots[18]));
        AssertNear(new Vector2(0, LauncherField.TopFace - 0.5f), P(dots[19]));
    }

    /// <summary>
    /// The bar's value runs from 0 at 80 degrees left to 1 at 80 degrees right, which is 80 - 160 *
    /// value.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 80f)]
    [InlineData(1f, -80f)]
    public void The_aiming_bar_previews_and_fires_along_its_angle(float value, float angle)
    {
        var f = new LauncherField();
        var player = f.StartTurn(3);
        f.Send(GameEventType.UIBallInput, value);
        var dot = player.trajectoryDots[0];
        Assert.True(dot.activeSelf);
        var launcher = new Vector2(player.transform.position.X, player.transform.position.Y);
        AssertNear(launcher + 0.5f * Dir(angle), P(dot));

        // Leaving the bar clears the preview without firing and keeps the turn open, as the shot
        // that follows needs.
        f.Send(GameEventType.UIBallExit, value);
        Assert.All(player.trajectoryDots, d => Assert.False(d.activeSelf));
        Assert.Equal(0, f.Count(GameEventType.ShowTurnPlayBtns));

        f.Send(GameEventType.UIBallShot, value);
        Assert.Equal(1, f.Count(GameEventType.ShowTurnPlayBtns));
        Assert.False(player.isTurnStart);
        Assert.Equal(angle, AngleOfUp(player.balls[0].transform), 2);
        // The balls set out one after another; the wait lets the whole volley go, and each must
        // carry the angle of the shot.
        f.Run(0.3f);
        Assert.All(player.balls, b => Assert.Equal(angle, AngleOfUp(b.transform), 2));
    }

    [Fact]
    public void A_pause_drops_the_press_and_a_resume_reopens_aiming_only_before_the_volley()
    {
        var f = new LauncherField();
        var player = f.StartTurn(3);
        f.Drag(20, release: false);
        Assert.True(player.trajectoryDots[0].activeSelf);

        f.Send(GameEventType.InGame_Pause);
        Assert.False(player.isButtonDown);
        Assert.All(player.trajectoryDots, d => Assert.False(d.activeSelf));
        // This release would fire if the press from before the pause were still remembered.
        f.Host.PointerUp(f.Screen(f.AimPoint(20)));
        f.Host.Tick();
        Assert.Equal(0, f.Count(GameEventType.ShowTurnPlayBtns));

        f.Send(GameEventType.InGame_Play);
        Assert.True(player.isTurnStart);
        f.Drag(20);
        Assert.Equal(1, f.Count(GameEventType.ShowTurnPlayBtns));

        // Paused and resumed while the volley flies: no second volley can be aimed.
        f.Send(GameEventType.InGame_Pause);
        f.Send(GameEventType.InGame_Play);
        // Resuming opens aiming only for a turn whose volley has not been fired.
        Assert.False(player.isTurnStart);
    }

    [Fact]
    public void The_keys_aim_and_fire_the_same_volley_as_a_drag()
    {
        // Notes each ball's angle in the first tick it is seen flying, before a wall can change
        // it. The count of angles doubles as the index of the next ball to look at, and the tick
        // limit ends the loop if a ball never sets out.
        static List<float> Volley(LauncherField f)
        {
            var angles = new List<float>();
            for (int i = 0; i < 40 && angles.Count < f.Player.balls.Count; i++)
            {
                foreach (var b in f.Player.balls.Skip(angles.Count))
                {
                    // Balls leave in list order, so the first one still waiting ends this tick's
                    // search.
                    if (!b.isMoveBall) break;
                    Assert.Equal(f.Player.transform.position.X, b.transform.position.X, 1);
                    angles.Add(AngleOfUp(b.transform));
                }
                f.Host.Tick();
            }
            return angles;
        }

        var byDrag = new LauncherField();
        byDrag.StartTurn(3);
        byDrag.Drag(30);
        var dragged = Volley(byDrag);

        var byKeys = new LauncherField();
        var player = byKeys.StartTurn(3);
        byKeys.Host.HoldKey(KeyCode.LeftArrow, true);
        byKeys.Host.Run(30); // half a second at 60 degrees a second
        byKeys.Host.HoldKey(KeyCode.LeftArrow, false);
        Assert.Equal(30f, player.keyboardAngle, 2);
        Assert.True(player.trajectoryDots[0].activeSelf);
        byKeys.Host.PressKey(KeyCode.Space);
        byKeys.Host.Tick();
        Assert.All(player.trajectoryDots, d => Assert.False(d.activeSelf));
        var keyed = Volley(byKeys);

        Assert.Equal(3, dragged.Count);
        Assert.Equal(3, keyed.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(30f, dragged[i], 1);
            Assert.Equal(dragged[i], keyed[i], 1);
        }
        Assert.Equal(1, byKeys.Count(GameEventType.ShowTurnPlayBtns));
    }

    [Fact]
    public void The_keys_stop_at_the_aiming_limit()
    {
        var f = new LauncherField();
        var player = f.StartTurn(2);
        f.Host.HoldKey(KeyCode.D, true);
        // Two seconds at 60 degrees a second would turn 120 degrees, so the limit has to hold the
        // angle at -80.
        f.Host.Run(120);
        Assert.Equal(-80f, player.keyboardAngle, 1);
        f.Host.HoldKey(KeyCode.D, false);
        f.Host.PressKey(KeyCode.Return);
        f.Host.Tick();
        Assert.Equal(1, f.Count(GameEventType.ShowTurnPlayBtns));
        Assert.Equal(-80f, AngleOfUp(player.balls[0].transform), 1);
    }

    /// <summary>
    /// Allows 0.002 units for float error in positions and names both points on failure.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 2e-3f, $"expected {expected}, got {actual}");
    }
}
