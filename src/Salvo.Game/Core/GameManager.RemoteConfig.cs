using Salvo.Game.Services;

namespace Salvo.Game.Core;

public sealed partial class GameManager
{
    public GamePlaySetting RC_GamePlaySetting = new();
    public GameStageLevelSetting RC_GameLevelArray = new();
    /// <summary>Stage number → remote multipliers; none until the remote configuration arrived.</summary>
    public Dictionary<int, GameLevelSetting>? RC_GameStageLevelSetting;

    /// <summary>The block-number multiplier of a stage (1 without a remote entry).</summary>
    public float StageLevelOf(int stage) =>
        RC_GameStageLevelSetting != null && RC_GameStageLevelSetting.TryGetValue(stage, out var s) ? s.StageLevel : 1f;

    /// <summary>The video-gold multiplier of a stage (1 without a remote entry).</summary>
    public float StageGoldOf(int stage) =>
        RC_GameStageLevelSetting != null && RC_GameStageLevelSetting.TryGetValue(stage, out var s) ? s.StageGold : 1f;
}
