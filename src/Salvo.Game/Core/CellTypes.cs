using Salvo.Game.Tables;
namespace Salvo.Game.Core;

/// <summary>What follows from a piece kind.</summary>
public static class CellTypes
{
    /// <summary>The group of a kind; none for <see cref="CellType.None"/> and <see cref="CellType.Max"/>.</summary>
    public static CellGroup? GroupOf(CellType type) => type switch
    {
        >= CellType.Invader_Time and <= CellType.Invader_Small => CellGroup.Invader,
        >= CellType.Brick_Square and <= CellType.Brick_Triangle270_Steel => CellGroup.Brick,
        >= CellType.Pickable_Width and <= CellType.Pickable_Fountain => CellGroup.Pickable,
        CellType.Ball_Add => CellGroup.AddBall,
        _ => null,
    };

    public static bool IsSteel(CellType type) => type is >= CellType.Brick_Square_Steel and <= CellType.Brick_Triangle270_Steel;
}
