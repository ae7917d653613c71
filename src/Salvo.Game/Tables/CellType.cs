/*
 * Numbers the kinds of board piece without gaps, 0 meaning no piece and 1 to 23 the real kinds.
 */
namespace Salvo.Game.Tables;

/// <summary>The kind of a board piece; its group follows from the kind (<see cref="CellTypes.GroupOf"/>).</summary>
public enum CellType
{
    None = 0,
    Invader_Time = 1,
    Invader_DualTime = 2,
    Invader_Rotation = 3,
    Invader_DualRotation = 4,
    Invader_Small = 5,
    Brick_Square = 6,
    Brick_Triangle = 7,
    Brick_Triangle90 = 8,
    Brick_Triangle180 = 9,
    Brick_Triangle270 = 10,
    Brick_Width = 11,
    Brick_Height = 12,
    Brick_Cross = 13,
    /// <summary>
    /// Each steel kind is its plain twin plus 8: Brick_Square 6 gives 14, Brick_Triangle270 10
    /// gives 18.
    /// </summary>
    Brick_Square_Steel = 14,
    Brick_Triangle_Steel = 15,
    Brick_Triangle90_Steel = 16,
    Brick_Triangle180_Steel = 17,
    Brick_Triangle270_Steel = 18,
    Pickable_Width = 19,
    Pickable_Height = 20,
    Pickable_Cross = 21,
    Pickable_Fountain = 22,
    Ball_Add = 23,
    /// <summary>
    /// One past the last kind, so it must stay the highest number.
    /// </summary>
    Max = 24,
}
