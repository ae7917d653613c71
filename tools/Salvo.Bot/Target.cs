using System.Numerics;

namespace Salvo.Bot;

/// <summary>One piece of the field as the bot sees it: its outline, its number and what it does.</summary>
internal sealed class Target
{
    public required Outline Shape;
    public TargetKind Kind;
    public Vector2 Centre;
    /// <summary>Hits still needed (steel and pick-ups: 0).</summary>
    public int Count;
    /// <summary>For line blocks and line pick-ups: whether they act on the row, the column, or both.</summary>
    public bool Row, Column;
    /// <summary>How urgent the piece is: 1 far from the bottom, larger the nearer it is to ending the game.</summary>
    public float Danger = 1;

    public bool Bounces => Kind is TargetKind.Block or TargetKind.Invader or TargetKind.Steel or TargetKind.LineBlock;

    public bool Counts => Kind is TargetKind.Block or TargetKind.Invader or TargetKind.LineBlock;
}
