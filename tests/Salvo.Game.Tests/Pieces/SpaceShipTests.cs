/*
 * Follows the bonus ship from its entry animation through flight to one of its two ends, a hit
 * that pays or an exit that does not. A ship accepts a hit only once isAnimation is set, which
 * Arrive waits for and the bulk draws set by hand. The hit fixes the reward at once, but the
 * reward event comes three tenths of a second later, so tests run the host before counting it.
 * Events recorded by the field show the order and number of each step.
 */
using System.Numerics;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Pieces;

namespace Salvo.Game.Tests.Pieces;

public class SpaceShipTests
{
    private readonly PieceField field = new();

    /// <summary>Runs until the ship's entry animation has set it flying.</summary>
    private void Arrive(SpaceShip ship) => Assert.True(field.Host.RunUntil(() => ship.isAnimation, 120));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ship_enters_then_flies_away_from_its_side(bool isLeft)
    {
        var ship = field.Ship(isLeft ? 0 : 8, isLeft);
        // The sign of Direction.X gives the side and its size the speed in units per second, as
        // the one-second run below confirms.
        Assert.InRange(MathF.Abs(ship.Direction.X), 0.2f, 0.5f);
        Assert.Equal(isLeft, ship.Direction.X > 0);
        var start = ship.transform.position;
        Assert.False(ship.Hit()); // still warping in
        Arrive(ship);
        Assert.Equal(new[] { ship.transform }, field.Sent(GameEventType.SpaceShipOn));
        // The entry animation must not move the ship, so the distance flown is measured from where
        // it was placed.
        Assert.Equal(start, ship.transform.position);
        field.Host.RunSeconds(1);
        // The last argument is the number of decimal places compared, which absorbs the error of
        // adding up frame steps.
        Assert.Equal(ship.Direction.X, ship.transform.position.X - start.X, 2);
        Assert.Equal(start.Y, ship.transform.position.Y);
    }

    [Fact]
    public void A_ship_past_the_last_column_leaves_without_a_reward()
    {
        // Column 0 with isLeft false sends the ship left, straight off the grid, which keeps the
        // wait short.
        var ship = field.Ship(0, isLeft: false);
        Arrive(ship);
        Assert.True(field.Host.RunUntil(() => field.Count(GameEventType.SpaceShip_Delete) > 0, 60 * 3));
        Assert.True(ship.transform.position.X < field.Manager.Line_X_Position);
        // Once its exit has begun the ship refuses hits, so a late ball cannot earn a reward.
        Assert.False(ship.Hit());
        Assert.True(field.Host.RunUntil(() => PieceField.Gone(ship), 60));
        Assert.Equal(1, field.Count(GameEventType.SpaceShipOff));
        // Counted again after the ship is gone, to show that the end of the exit does not announce
        // the deletion twice.
        Assert.Equal(1, field.Count(GameEventType.SpaceShip_Delete));
        Assert.Equal(0, field.Count(GameEventType.SpaceShip_Gold));
    }

    [Fact]
    public void A_stage_ship_pays_gold_from_its_range_three_tenths_of_a_second_after_the_first_hit()
    {
        var ship = field.Ship(0, isLeft: true, goldMin: 10, goldMax: 20);
        Arrive(ship);
        Assert.True(ship.Hit());
        // The refused second hit is what keeps the payment to a single event.
        Assert.False(ship.Hit());
        // The figure vanishes at the hit, while the ship object stays until it has paid.
        Assert.False(ship.transform.Find("Figure")!.gameObject.activeSelf);
        Assert.Equal(1, field.Count(GameEventType.SpaceShip_Delete));
        var burst = field.Host.World.Objects.First(o => o.name == "die_m_00");
        Assert.Equal("icon_g1", burst.transform.Find("Effect 1/Effect_m")!.gameObject.GetComponent<ParticleSystem>()!.texture!.name);

        // The checks fall at 0.25 and 0.35 seconds, around the 0.3 second delay.
        field.Host.RunSeconds(0.25f);
        Assert.Equal(0, field.Count(GameEventType.SpaceShip_Gold));
        field.Host.RunSeconds(0.1f);
        var paid = Assert.Single(field.Events, e => e.Type == GameEventType.SpaceShip_Gold);
        Assert.Equal(ship.GetGold, paid.Args.GetInt(0));
        Assert.InRange(ship.GetGold, 10, 20);
        Assert.True(PieceField.Gone(ship));
    }

    [Fact]
    public void Every_gold_value_of_the_range_can_be_won()
    {
        var won = new HashSet<int>();
        // With an even draw over eleven values, one given value is missed in 150 tries with a
        // chance of (10/11)^150, less than one in a million.
        for (int i = 0; i < 150; i++)
        {
            var ship = field.Ship(0, isLeft: true, goldMin: 10, goldMax: 20);
            // Set by hand to skip the entry animation, so Hit is accepted without running a frame.
            ship.isAnimation = true;
            Assert.True(ship.Hit());
            won.Add(ship.GetGold);
        }
        // Range takes a start and a count, so this is 10 to 20 with both ends included. The set
        // has no order of its own and must be sorted first.
        Assert.Equal(Enumerable.Range(10, 11), won.Order());
    }

    [Fact]
    public void An_infinite_ship_pays_balls_or_the_breaker_by_their_weights()
    {
        int balls = 0, breakers = 0;
        for (int i = 0; i < 1000; i++)
        {
            var ship = field.Ship(0, isLeft: true, infinite: true);
            ship.isAnimation = true;
            Assert.True(ship.Hit());
            if (ship.eventtype == GameEventType.SpaceShip_Infinitye_Addball) balls++;
            else if (ship.eventtype == GameEventType.SpaceShip_Breaker) breakers++;
            Assert.Equal(0, ship.GetGold);
        }
        // A ship with any other event type would be in neither count and leave the sum short.
        Assert.Equal(1000, balls + breakers);
        // The default weights are 70 and 30. For 1000 independent draws the standard deviation is
        // about 0.014, so the band allows more than three of them each way.
        Assert.InRange(balls / 1000f, 0.65f, 0.75f);

        // The loop ran no frames, so all the delayed rewards fall due together here.
        field.Host.RunSeconds(0.35f);
        Assert.Equal(balls, field.Count(GameEventType.SpaceShip_Infinitye_Addball));
        Assert.Equal(breakers, field.Count(GameEventType.SpaceShip_Breaker));
        var icons = field.Host.World.Objects.Where(o => o.name == "Effect_m").Select(o => o.GetComponent<ParticleSystem>()!.texture!.name).ToHashSet();
        Assert.Equal(new[] { "icon_add_01", "icon_break_01" }, icons.Order());
    }

    [Theory]
    [InlineData(GameEventType.InGame_Pause, GameEventType.InGame_Play)]
    [InlineData(GameEventType.InGame_Start_EndTurn, GameEventType.InGame_Start_Turn)]
    public void A_ship_cannot_be_hit_while_play_stops_but_keeps_flying(GameEventType stop, GameEventType resume)
    {
        var ship = field.Ship(0, isLeft: true);
        Arrive(ship);
        field.Send(stop);
        var x = ship.transform.position.X;
        field.Host.RunSeconds(0.5f);
        Assert.True(ship.transform.position.X > x);
        Assert.False(ship.Hit());
        field.Send(resume);
        // The refused hit must not have used up the ship, so the first one after play resumes
        // still counts.
        Assert.True(ship.Hit());
    }

    [Fact]
    public void Another_ships_exit_leaves_this_one_flying_and_a_cleared_field_removes_it()
    {
        var leaving = field.Ship(0, isLeft: false);
        var staying = field.Ship(4, isLeft: true);
        Arrive(staying);
        // Both ships share one event bus, so the staying one must not take the other's exit for
        // its own.
        Assert.True(field.Host.RunUntil(() => PieceField.Gone(leaving), 60 * 3));
        Assert.False(PieceField.Gone(staying));
        Assert.True(staying.isAnimation);
        field.Send(GameEventType.ScreenClear);
        field.Tick();
        Assert.True(PieceField.Gone(staying));
    }

    [Fact]
    public void The_ship_template_has_its_layer_figure_and_both_animations()
    {
        var ship = field.Ship(4, isLeft: true);
        Assert.Equal(GameLayers.SpaceShip, ship.gameObject.layer);
        var figure = ship.transform.Find("Figure")!.gameObject;
        Assert.NotNull(figure.GetComponent<InvaderAttack>());
        var controller = figure.GetComponent<Animator>()!.controller!;
        Assert.Equal("On", controller.StateForTrigger("On"));
        Assert.Equal("Off", controller.StateForTrigger("Off"));
        // The clips name the methods to call as text. Using nameof makes this check follow a
        // rename in InvaderAttack.
        Assert.Contains(controller.Find("On")!.Events, e => e.Function == nameof(InvaderAttack.SpaceShipOn));
        Assert.Contains(controller.Find("Off")!.Events, e => e.Function == nameof(InvaderAttack.SpaceShipOFF));
    }
}
