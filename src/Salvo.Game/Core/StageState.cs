namespace Salvo.Game.Core;

/// <summary>A stage in the player's progress.</summary>
public enum StageState
{
    NoPlay = 0,
    Play = 1,
    Clear = 2,
}
