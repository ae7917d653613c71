namespace Salvo.Game.Services;

/// <summary>A stage's remote multipliers: its blocks' numbers and its video gold.</summary>
public sealed class GameLevelSetting
{
    public int Stage { get; set; }
    public float StageLevel { get; set; } = 1;
    public float StageGold { get; set; } = 1;
    public float ResultVideo { get; set; }
}
