namespace Salvo.Game.Services;

/// <summary>The holder of every stage's remote multipliers.</summary>
public sealed class GameStageLevelSetting
{
    public GameLevelSetting[] gameLevelSettings { get; set; } = Array.Empty<GameLevelSetting>();
}
