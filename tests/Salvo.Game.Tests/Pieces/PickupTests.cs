/*
 * Exercises the pick-ups and the add-ball piece on a headless field, from the first hit to the
 * moment they leave play. Each test places pieces by column and row through PieceField, then
 * either calls Hit directly or sends a game event over the bus. Effects that hide or pieces that
 * leave need frames, so the tests run the host with Tick or RunSeconds before they look again.
 * Results are read from the pieces' counts and flags, and from the events that the field recorded.
 */
using Salvo.Game.Core;
using Salvo.Game.Tables;

namespace Salvo.Game.Tests.Pieces;

public class PickupTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every case has its own field and
    /// event list.
    /// </summary>
    private readonly PieceField field = new();

    [Theory]
    [InlineData(CellType.Pickable_Width, 1, 0)]
    [InlineData(CellType.Pickable_Height, 0, 1)]
    [InlineData(CellType.Pickable_Cross, 1, 1)]
    [InlineData(CellType.Pickable_Fountain, 0, 0)]
    public void A_pass_gives_one_hit_to_each_piece_on_the_pickups_lines(CellType kind, int rowHit, int columnHit)
    {
        // Rows grow downwards. Left and right share row 3 with the pick-up, above and below share
        // column 4, and aside at (6, 6) is on neither line. For Pickable_Width the row pair drops
        // from 5 to 4 and the column pair stays at 5.
        var pick = field.Pickable(kind, 4, 3);
        var left = field.Brick(CellType.Brick_Square, 1, 3, 5);
        var right = field.Invader(CellType.Invader_Small, 7, 3, 5);
        var above = field.Brick(CellType.Brick_Triangle, 4, 1, 5);
        var below = field.Brick(CellType.Brick_Square, 4, 6, 5);
        var aside = field.Brick(CellType.Brick_Square, 6, 6, 5);
        var otherPick = field.Pickable(CellType.Pickable_Width, 2, 3);
        pick.Hit(1);
        Assert.True(pick.GetPickableHit());
        Assert.Equal((5 - rowHit, 5 - rowHit), (left.count, right.count));
        Assert.Equal((5 - columnHit, 5 - columnHit), (above.count, below.count));
        Assert.Equal(5, aside.count);
        // Pick-ups are not on the hitable layer.
        Assert.False(otherPick.GetPickableHit());
        // A pick-up has no number to run down, so a pass leaves its count at zero.
        Assert.Equal(0, pick.GetCount());
    }

    [Fact]
    public void A_second_pass_in_the_same_turn_hits_again()
    {
        var pick = field.Pickable(CellType.Pickable_Width, 4, 3);
        var block = field.Brick(CellType.Brick_Square, 1, 3, 3);
        var invader = field.Invader(CellType.Invader_Time, 7, 3, 2);
        pick.Hit(1);
        Assert.Equal((2, 1), (block.count, invader.count));
        // No turn start comes between the passes, so the mark left by the first must not block the
        // second. The block goes 3, 2, 1 and the invader 2, 1, 0, which is why only the invader
        // reports DeleteCell.
        pick.Hit(1);
        Assert.Equal(1, block.count);
        Assert.Equal(new[] { invader.transform }, field.Sent(GameEventType.DeleteCell));
    }

    [Fact]
    public void The_line_effect_is_made_once_shown_for_half_a_second_after_each_pass_and_goes_with_the_pickup()
    {
        var pick = field.Pickable(CellType.Pickable_Cross, 4, 3);
        pick.Hit(1);
        var effect = pick.transformeffect!;
        Assert.Equal("Pickable_Cross_Effect", effect.name);
        Assert.Equal(pick.transform.position, effect.position);
        // Slightly more than the half second, so frame rounding cannot decide the result.
        field.Host.RunSeconds(0.55f);
        Assert.False(effect.gameObject.activeSelf);

        // The field moved the pick-up; the next pass shows the same effect where it is now.
        pick.transform.position += new System.Numerics.Vector3(0, -field.Manager.Block_Distance, 0);
        pick.Hit(1);
        Assert.Same(effect, pick.transformeffect);
        Assert.True(effect.gameObject.activeSelf);
        Assert.Equal(pick.transform.position, effect.position);
        // Effects counts by name without asking whether the object is active, so a hidden second
        // copy would be counted too.
        Assert.Equal(1, field.Effects("Pickable_Cross_Effect"));

        // Sent straight after the second pass, while the beam is still showing, so its own
        // half-second timer cannot be what removes it.
        field.Send(GameEventType.InGame_Start_Turn);
        field.Tick();
        // The board puts the pick-up away (kept for a later row); its beam goes with it at once.
        Assert.Equal(new[] { pick.transform }, field.Sent(GameEventType.DeleteCellPickable));
        Assert.True(PieceField.Gone(effect));
    }

    [Fact]
    public void A_passed_pickup_goes_at_the_turn_start_and_one_not_passed_stays()
    {
        var passed = field.Pickable(CellType.Pickable_Fountain, 2, 3);
        var untouched = field.Pickable(CellType.Pickable_Height, 6, 3);
        var forgiven = field.Pickable(CellType.Pickable_Width, 4, 5);
        passed.Hit(1);
        forgiven.Hit(1);
        // The reset takes back the mark on both passed pick-ups. Only the one hit again afterwards
        // is marked when the next turn starts.
        field.Send(GameEventType.ResetLastTurn);
        passed.Hit(1);
        field.Send(GameEventType.InGame_Start_Turn);
        field.Tick();
        // Only the passed one tells its board to put it away.
        Assert.Equal(new[] { passed.transform }, field.Sent(GameEventType.DeleteCellPickable));
    }

    [Fact]
    public void A_line_block_does_not_touch_pickups_in_its_row()
    {
        // With a count of 1 this hit finishes the block and sets off its row, where both pick-ups
        // stand.
        var width = field.Brick(CellType.Brick_Width, 1, 3, 1);
        var pick = field.Pickable(CellType.Pickable_Cross, 5, 3);
        var add = field.AddBall(7, 3);
        width.Hit(1);
        Assert.False(pick.GetPickableHit());
        Assert.False(add.isMove);
        Assert.Equal(0, field.Count(GameEventType.AddBall));
    }

    [Fact]
    public void The_add_ball_piece_gives_one_ball_per_turn_and_hides_half_a_second_later()
    {
        var add = field.AddBall(4, 3);
        add.Hit(1);
        // The second hit in the same turn must add neither an AddBall event nor another effect.
        add.Hit(1);
        Assert.Equal(new[] { add.transform }, field.Sent(GameEventType.AddBall));
        Assert.Equal(1, field.Effects("red_Effect_03"));
        // The two runs stop at 0.45 and 0.55 seconds, on either side of the half-second hide.
        field.Host.RunSeconds(0.45f);
        Assert.True(add.gameObject.activeSelf);
        field.Host.RunSeconds(0.1f);
        Assert.False(add.gameObject.activeSelf);
    }

    [Fact]
    public void A_taken_add_ball_still_showing_at_the_turn_start_goes_and_the_reset_gives_it_back()
    {
        var taken = field.AddBall(2, 3);
        var waiting = field.AddBall(6, 3);
        taken.Hit(1);
        field.Send(GameEventType.ResetLastTurn);
        Assert.False(taken.isMove);
        // The reset made the piece available again, so this hit gives a second ball. The turn
        // start follows without any time passing, so the delayed hide has not run yet.
        taken.Hit(1);
        Assert.Equal(2, field.Count(GameEventType.AddBall));
        field.Send(GameEventType.InGame_Start_Turn);
        field.Tick();
        // Off the field; its board keeps it for a later row.
        Assert.False(taken.gameObject.activeSelf);
        Assert.True(waiting.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(GameEventType.ResultSuccess)]
    [InlineData(GameEventType.ScreenClear)]
    public void Clearing_the_field_removes_pickups_with_their_effects(GameEventType clearing)
    {
        var pick = field.Pickable(CellType.Pickable_Width, 2, 3);
        var add = field.AddBall(6, 3);
        pick.Hit(1);
        var effect = pick.transformeffect!;
        field.Send(clearing);
        field.Tick();
        // Clearing must really destroy the pieces. Gone would also accept one put away on the
        // shelf, which is allowed only for the effect.
        Assert.True(pick.IsDestroyed);
        Assert.True(PieceField.Gone(effect));
        Assert.True(add.IsDestroyed);
    }

    [Fact]
    public void A_pickup_removed_by_its_board_takes_its_effect_along()
    {
        var pick = field.Pickable(CellType.Pickable_Height, 2, 3);
        pick.Hit(1);
        var effect = pick.transformeffect!;
        // Destroying the object directly sends no game event, so the effect can only go through
        // the pick-up's own removal.
        Engine.Core.Object.Destroy(pick.gameObject);
        field.Tick();
        Assert.True(PieceField.Gone(effect));
    }

    [Theory]
    [InlineData(CellType.Pickable_Width, "Pickable_01")]
    [InlineData(CellType.Pickable_Height, "Pickable_02")]
    [InlineData(CellType.Pickable_Cross, "Pickable_03")]
    [InlineData(CellType.Pickable_Fountain, "Pickable_04")]
    public void A_pickup_shows_the_sprite_of_its_kind_on_its_layer(CellType kind, string sprite)
    {
        var pick = field.Pickable(kind, 2, 3);
        Assert.Equal(sprite, pick.spriteRenderer!.sprite!.name);
        Assert.Equal(GameLayers.Pickable, pick.gameObject.layer);
        Assert.True(pick.isCellGroup(CellGroup.Pickable));
        Assert.Equal(GameLayers.BallAdd, field.AddBall(4, 4).gameObject.layer);
    }
}
