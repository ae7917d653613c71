
namespace Salvo.Game.Tables;

/// <summary>What one code of a stage map means: the piece, its number, invader timing and sprite grades.</summary>
public sealed class StageProperty
{
    public const int GradeCount = 5;

    /// <summary>The code map rows use for this property.</summary>
    public int index { get; set; }

    /// <summary>The piece placed for this code; <see cref="CellType.None"/> leaves the square empty.</summary>
    public CellType cellType { get; set; }

    /// <summary>The piece's number (hits needed).</summary>
    public int count { get; set; }

    /// <summary>For invaders that shoot after hits: hits between two attacks.</summary>
    public int bulletCount { get; set; }

    /// <summary>For invaders that shoot on time: seconds between two attacks.</summary>
    public float bulletTime { get; set; }

    /// <summary>Number thresholds of the block sprite levels.</summary>
    public int[] grade { get; } = new int[GradeCount];

    /// <summary>A copy with its own grades, so that changing one piece never reaches another.</summary>
    public StageProperty Clone() => new StageProperty().CopyFrom(this);

    /// <summary>Becomes a copy of other (grades included); a kept copy serves a later piece so.</summary>
    public StageProperty CopyFrom(StageProperty other)
    {
        index = other.index;
        cellType = other.cellType;
        count = other.count;
        bulletCount = other.bulletCount;
        bulletTime = other.bulletTime;
        Array.Copy(other.grade, grade, GradeCount);
        return this;
    }
}
