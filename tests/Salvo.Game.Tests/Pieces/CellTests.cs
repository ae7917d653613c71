/*
 * Checks the blocks of the field: how hits, the Breaker, turn events and chains change their
 * number, sprite and presence. PieceField places a piece by kind, column, row and number, sends
 * game events, runs frames, and records what was sent and which effects show. A typical test
 * places blocks, calls Hit or ItemBreaker or sends an event, and reads the result, running frames
 * first where an animation or a removal has to happen. The last tests compare the templates' parts
 * and colliders with what is drawn, using AlphaAt, which the bullet tests share.
 */
using System.Numerics;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Pieces;
using Salvo.Game.Tables;
using Salvo.Game.Templates;

namespace Salvo.Game.Tests.Pieces;

public class CellTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no pieces or recorded events
    /// carry over.
    /// </summary>
    private readonly PieceField field = new();

    /// <summary>
    /// With grades, the level is one more than the number of grades reached: 20 reaches 5, 10 and
    /// 20 and shows 04, while 4 reaches none and shows 01. Without them the share left is not all
    /// that counts: 12 of 12 shows 06, but 5 of 5 shows 01.
    /// </summary>
    [Theory]
    // Without a property the level follows the number against the number the block was made with.
    [InlineData(CellType.Brick_Square, 5, 5, null, "Brick_o_01")]
    [InlineData(CellType.Brick_Square, 30, 10, null, "Brick_o_03")]
    [InlineData(CellType.Brick_Square, 12, 1, null, "Brick_o_01")]
    [InlineData(CellType.Brick_Square, 12, 10, null, "Brick_o_06")]
    [InlineData(CellType.Brick_Triangle90, 12, 12, null, "Brick_d_06")]
    [InlineData(CellType.Brick_Triangle270, 30, 24, null, "Brick_p_05")]
    // With a property its five grades decide.
    [InlineData(CellType.Brick_Square, 100, 20, new[] { 5, 10, 20, 40, 80 }, "Brick_o_04")]
    [InlineData(CellType.Brick_Square, 100, 4, new[] { 5, 10, 20, 40, 80 }, "Brick_o_01")]
    [InlineData(CellType.Brick_Triangle, 100, 80, new[] { 5, 10, 20, 40, 80 }, "Brick_b_06")]
    [InlineData(CellType.Brick_Triangle180, 100, 5, new[] { 5, 10, 20, 40, 80 }, "Brick_q_02")]
    public void The_sprite_level_follows_the_number(CellType kind, int made, int now, int[]? grades, string sprite)
    {
        var property = grades == null ? null : PieceField.Property(kind, made, grades: grades);
        var cell = field.Brick(kind, 4, 2, made, property);
        // One hit brings the number from made to now. Where both are equal this is a hit of 0,
        // which must leave the number as it was.
        cell.Hit(made - now);
        Assert.Equal(sprite, cell.spriteRenderer!.sprite!.name);
        Assert.Equal(now.ToString(), cell.number!.text);
    }

    /// <summary>
    /// A null pool means that the case makes no claim about a hit effect; the break effect is
    /// checked for all kinds listed.
    /// </summary>
    [Theory]
    [InlineData(CellType.Brick_Square, "brick_o")]
    [InlineData(CellType.Brick_Triangle, "brick_b")]
    [InlineData(CellType.Brick_Triangle90, "brick_d")]
    [InlineData(CellType.Brick_Triangle180, "brick_q")]
    [InlineData(CellType.Brick_Triangle270, "brick_p")]
    [InlineData(CellType.Brick_Width, null)]
    public void A_block_of_one_breaks_once_with_its_effects(CellType kind, string? hitPool)
    {
        var cell = field.Brick(kind, 4, 2, 1);
        field.Tick();
        cell.Hit(1);
        // A block broken by hits is switched off and its isDestroy turns false. The flag stays
        // true on blocks that hits have not broken, as later tests show.
        Assert.False(cell.gameObject.activeSelf);
        Assert.False(cell.isDestroy);
        Assert.Equal(new[] { cell.transform }, field.Sent(GameEventType.DeleteCell));
        Assert.Equal(1, field.PoolShowing("die_b_01"));
        if (hitPool != null) Assert.Equal(1, field.PoolShowing(hitPool));

        // A hit on the hidden block must neither announce it again nor take its number below zero.
        cell.Hit(1);
        Assert.Equal(1, field.Count(GameEventType.DeleteCell));
        Assert.Equal(0, cell.count);
    }

    [Fact]
    public void A_block_hit_but_not_broken_shows_the_hit_effect_and_squeezes_back_to_its_size()
    {
        var cell = field.Brick(CellType.Brick_Square, 4, 2, 3);
        var image = cell.transform.Find("Image")!;
        cell.Hit(1);
        // The squeeze is under way after two frames and must be over ten frames later, ending at
        // exactly full size, since the scales are compared without tolerance.
        field.Tick(2);
        Assert.True(image.localScale.X < 1f);
        field.Tick(10);
        Assert.Equal(Vector3.One, image.localScale);
        Assert.Equal(1, field.PoolShowing("brick_o"));
        Assert.Equal(0, field.PoolShowing("die_b_01"));
        Assert.Empty(field.Sent(GameEventType.DeleteCell));
    }

    [Theory]
    [InlineData(CellType.Brick_Square_Steel)]
    [InlineData(CellType.Brick_Triangle_Steel)]
    [InlineData(CellType.Brick_Triangle270_Steel)]
    public void Steel_takes_no_hits_and_shows_no_number(CellType kind)
    {
        var steel = field.Brick(kind, 4, 2, 5);
        Assert.Equal(Cell.SteelTag, steel.tag_BrickSquareSteel);
        steel.Hit(1);
        // A hit of the full number would break an ordinary block; chains deal hits of this size,
        // so steel has to withstand it.
        steel.Hit(steel.GetCount());
        Assert.Equal(5, steel.count);
        Assert.Equal("", steel.number!.text);
        Assert.True(steel.gameObject.activeSelf);
        Assert.Equal(0, field.Count(GameEventType.DeleteCell));

        // The Breaker still lowers its hidden number.
        steel.ItemBreaker();
        // Half of 5, rounded down, is 2, which leaves 3.
        Assert.Equal(3, steel.count);
        Assert.Equal("", steel.number.text);
    }

    [Fact]
    public void The_breaker_takes_its_share_of_each_number_without_breaking()
    {
        var ten = field.Brick(CellType.Brick_Square, 1, 2, 10);
        var three = field.Brick(CellType.Brick_Square, 3, 2, 3);
        var one = field.Brick(CellType.Brick_Square, 5, 2, 1);
        foreach (var c in new[] { ten, three, one }) c.ItemBreaker();
        // The share is rounded down: 10 loses 5, 3 loses 1 and 1 loses nothing. That rounding is
        // why a block of one survives, though it still shows the effect, which makes three effects
        // in all.
        Assert.Equal((5, 2, 1), (ten.count, three.count, one.count));
        Assert.Equal(3, field.Effects("st_Effect_02"));
        Assert.Equal(0, field.Count(GameEventType.DeleteCell));
    }

    [Fact]
    public void A_full_breaker_leaves_zero_and_the_next_turn_removes_that_block()
    {
        // This local field hides the shared one, because the Breaker's share is a setting of the
        // field: at 100 it takes the whole number, 4 down to 0.
        var field = new PieceField(new Dictionary<string, int> { ["MinusCellCount"] = 100 });
        var cell = field.Brick(CellType.Brick_Square, 4, 2, 4);
        cell.ItemBreaker();
        Assert.Equal(0, cell.count);
        // The block is at zero but was not broken by a hit, so it stays until the next turn
        // starts. It is then removed without a DeleteCell event.
        Assert.True(cell.isDestroy);
        field.Send(GameEventType.InGame_Start_Turn);
        field.Tick();
        Assert.True(cell.IsDestroyed);
        Assert.Equal(0, field.Count(GameEventType.DeleteCell));
    }

    [Fact]
    public void The_reset_of_the_last_turn_gives_back_only_the_damage_of_that_turn()
    {
        var cell = field.Brick(CellType.Brick_Square, 2, 2, 6);
        var broken = field.Brick(CellType.Brick_Square, 6, 2, 1);
        // Two hits take 6 to 4, and the reset returns to 6, the number from before the turn's
        // damage.
        cell.Hit(1);
        cell.Hit(1);
        broken.Hit(1);
        field.Send(GameEventType.ResetLastTurn);
        Assert.Equal("6", cell.number!.text);
        // Broken pieces are off the bus and stay broken.
        Assert.False(broken.gameObject.activeSelf);
        cell.Hit(1);
        Assert.Equal(5, cell.count);

        // The start of a turn makes the current 5 the number to return to. The next hit gives 4
        // and the reset 5, not the 6 the block was made with.
        field.Send(GameEventType.InGame_Start_Turn);
        cell.Hit(1);
        field.Send(GameEventType.ResetLastTurn);
        Assert.Equal(5, cell.count);
        Assert.True(cell.isDestroy);
    }

    [Fact]
    public void A_cleared_stage_removes_the_blocks()
    {
        var cell = field.Brick(CellType.Brick_Square, 2, 2, 6);
        field.Send(GameEventType.ResultSuccess);
        // The removal takes effect when the frame runs, so the check has to follow a tick.
        field.Tick();
        Assert.True(cell.IsDestroyed);
    }

    [Fact]
    public void A_width_block_breaks_its_row_and_spares_steel_and_other_rows()
    {
        var width = field.Brick(CellType.Brick_Width, 4, 3, 1);
        var seven = field.Brick(CellType.Brick_Square, 1, 3, 7);
        var steel = field.Brick(CellType.Brick_Square_Steel, 7, 3, 3);
        var triangle = field.Brick(CellType.Brick_Triangle180, 8, 3, 2);
        var below = field.Brick(CellType.Brick_Square, 4, 4, 2);
        // The width block had only 1 left, so this hit sets off its row. The others lose their
        // whole number at once, 7 and 2 alike, and the width block announces itself last, after
        // its chain.
        width.Hit(1);
        // Right first (the steel block ignores its hit; the triangle behind it breaks), then left.
        Assert.Equal(new[] { triangle.transform, seven.transform, width.transform }, field.Sent(GameEventType.DeleteCell));
        Assert.Equal(3, steel.count);
        Assert.Equal(2, below.count);
        Assert.Equal(1, field.Effects("aLight_z_01"));
    }

    [Fact]
    public void A_cross_whose_row_holds_a_height_block_lets_it_clear_its_column_first()
    {
        var cross = field.Brick(CellType.Brick_Cross, 2, 3, 1);
        var height = field.Brick(CellType.Brick_Height, 5, 3, 4);
        var inHeightColumn = field.Brick(CellType.Brick_Square, 5, 1, 9);
        var inCrossColumn = field.Brick(CellType.Brick_Square, 2, 6, 9);
        var elsewhere = field.Brick(CellType.Brick_Square, 7, 6, 9);
        // The cross meets the height block in row 3 and breaks it. That block clears column 5
        // before announcing itself; only then does the cross go on to its own column 2, and it
        // comes last.
        cross.Hit(1);
        Assert.Equal(new[] { inHeightColumn.transform, height.transform, inCrossColumn.transform, cross.transform },
            field.Sent(GameEventType.DeleteCell));
        Assert.True(elsewhere.isDestroy);
        Assert.Equal(1, field.Effects("aLight_z_03"));
        Assert.Equal(1, field.Effects("aLight_z_02"));
    }

    [Fact]
    public void Every_brick_template_has_its_parts_layer_and_tag()
    {
        // The loop counts through the enum's values, so it relies on the brick kinds standing
        // together between these two.
        for (var kind = CellType.Brick_Square; kind <= CellType.Brick_Triangle270_Steel; kind++)
        {
            var cell = field.Brick(kind, 4, 2, 3);
            Assert.Equal(BrickTemplate.NameOf(kind) + "_4", cell.name);
            Assert.Equal(GameLayers.Hitable, cell.gameObject.layer);
            Assert.Equal(CellTypes.IsSteel(kind) ? Cell.SteelTag : "Untagged", cell.tag);
            Assert.NotNull(cell.spriteRenderer!.sprite);
            Assert.Equal(8, cell.number!.sortingOrder);
            // The next kind is placed in the same cell, so this one has to go at once, not at the
            // end of a frame.
            Engine.Core.Object.DestroyImmediate(cell.gameObject);
        }
    }

    [Fact]
    public void Each_block_collider_covers_the_solid_part_of_its_sprite()
    {
        for (var kind = CellType.Brick_Square; kind <= CellType.Brick_Triangle270_Steel; kind++)
        {
            var cell = field.Brick(kind, 4, 2, 3);
            var sr = cell.spriteRenderer!;
            var collider = cell.GetComponent<Salvo.Engine.Physics.Collider2D>()!;
            int agree = 0, total = 0;
            var centre = cell.transform.position;
            const int n = 40;
            // The samples are the centres of a 40 by 40 grid over one block's space, from -0.4875
            // to 0.4875 of the span around the centre, so none lies on the border.
            float span = field.Manager.Block_Distance;
            for (int i = 0; i < n; i++)
                for (int j = 0; j < n; j++)
                {
                    var p = new Vector2(centre.X + span * ((i + 0.5f) / n - 0.5f), centre.Y + span * ((j + 0.5f) / n - 0.5f));
                    float alpha = AlphaAt(sr, p);
                    // Only the clearly solid and the clearly empty count; the rounded rim and the glow are neither.
                    if (alpha > 0.2f && alpha < 0.9f) continue;
                    total++;
                    // The comparison with 0.9 binds tighter than the equality, so this asks
                    // whether the collider and the solid part give the same answer. Alpha here is
                    // at most 0.2 or at least 0.9.
                    if (collider.OverlapPoint(p) == alpha >= 0.9f) agree++;
                }
            Assert.True(agree >= total * 0.97, $"{kind}: collider and sprite agree on {agree} of {total} points");
            Engine.Core.Object.DestroyImmediate(cell.gameObject);
        }
    }

    /// <summary>The sprite's alpha under a world point.</summary>
    internal static float AlphaAt(SpriteRenderer sr, Vector2 world)
    {
        var sprite = sr.sprite!;
        var local = sr.transform.InverseTransformPoint(new Vector3(world, 0));
        // The local origin is the pivot. Pixel rows count downward while y points up, hence the
        // flipped pivot and the minus: in a sprite 100 high with its pivot at 0.5 and 100 pixels
        // per unit, a y of 0.2 gives row 30.
        float px = sprite.pivot.X * sprite.rect.width + local.X * sprite.pixelsPerUnit;
        float py = (1 - sprite.pivot.Y) * sprite.rect.height - local.Y * sprite.pixelsPerUnit;
        // Outside its rectangle the sprite is empty, even if the texture goes on there. Negatives
        // are caught before the cast, which would round -0.4 to 0.
        if (px < 0 || py < 0 || px >= sprite.rect.width || py >= sprite.rect.height) return 0;
        return sprite.texture.GetPixel((int)(sprite.rect.x + px), (int)(sprite.rect.y + py)).a;
    }
}
