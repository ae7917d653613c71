/*
 * Holds one square of a stage grid as an immutable value, so the designer changes a square by
 * storing a new or `with`-copied piece back into its grid. The designer's passes ask the
 * properties here what they may overwrite, and Describe puts the piece into words. The range tests
 * rely on the order of CellType's members: a kind moved or inserted there can change group without
 * any error. BulletTime is in hundredths of a second, so 600 is described as 6 s.
 */
using Salvo.Game.Tables;

namespace Salvo.Bot.Design;

/// <summary>One square of a drafted stage: the piece, its number, and for invaders how they shoot.</summary>
internal readonly record struct Piece(CellType Type, int Count = 0, int BulletCount = 0, int BulletTime = 0)
{
    /// <summary>
    /// What the designer writes to clear a square.
    /// </summary>
    public static readonly Piece Empty = new(CellType.None);

    /// <summary>
    /// Looks at the type alone; a piece of type None is empty even if it carries a number.
    /// </summary>
    public bool IsEmpty => Type == CellType.None;

    /// <summary>Blocks and invaders: what must be broken and what the numbers scale.</summary>
    public bool Counts => Type is >= CellType.Invader_Time and <= CellType.Brick_Cross;

    /// <summary>
    /// OpenLanes and Heavy in the designer skip such squares, so steel survives both.
    /// </summary>
    public bool IsSteel => Type is >= CellType.Brick_Square_Steel and <= CellType.Brick_Triangle270_Steel;

    /// <summary>
    /// Chimney leaves these standing when it empties a lane.
    /// </summary>
    public bool IsInvader => Type is >= CellType.Invader_Time and <= CellType.Invader_Small;

    /// <summary>What the property file's comment says of the code.</summary>
    public string Describe() => Type switch
    {
        CellType.None => "empty square",
        CellType.Brick_Square => "block",
        CellType.Brick_Triangle => "triangle, solid corner bottom left",
        CellType.Brick_Triangle90 => "triangle, solid corner bottom right",
        CellType.Brick_Triangle180 => "triangle, solid corner top right",
        CellType.Brick_Triangle270 => "triangle, solid corner top left",
        CellType.Brick_Width => "clears its row when it breaks",
        CellType.Brick_Height => "clears its column when it breaks",
        CellType.Brick_Cross => "clears its row and its column when it breaks",
        CellType.Brick_Square_Steel => "steel block: never breaks, stays put",
        CellType.Brick_Triangle_Steel => "steel triangle, solid corner bottom left",
        CellType.Brick_Triangle90_Steel => "steel triangle, solid corner bottom right",
        CellType.Brick_Triangle180_Steel => "steel triangle, solid corner top right",
        CellType.Brick_Triangle270_Steel => "steel triangle, solid corner top left",
        CellType.Pickable_Width => "row pick-up: each ball through it hits its row once",
        CellType.Pickable_Height => "column pick-up: each ball through it hits its column once",
        CellType.Pickable_Cross => "cross pick-up: each ball through it hits its row and its column once",
        CellType.Pickable_Fountain => "fountain: throws the ball off upwards at random",
        CellType.Ball_Add => "one more ball",
        CellType.Invader_Time => $"invader, fires on a timer every {BulletTime / 100.0:0.#} s",
        CellType.Invader_DualTime => $"double invader, fires on a timer every {BulletTime / 100.0:0.#} s",
        CellType.Invader_Rotation => $"turning invader, fires after hits every {BulletCount} hits",
        CellType.Invader_DualRotation => $"double turning invader, fires after hits every {BulletCount} hits",
        CellType.Invader_Small => "small invader",
        _ => Type.ToString(),
    };
}
