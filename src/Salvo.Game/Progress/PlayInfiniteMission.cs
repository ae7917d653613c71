namespace Salvo.Game.Progress;

/// <summary>One Infinite-mode mission as the player record keeps it.</summary>
public sealed class PlayInfiniteMission
{
    public int infiniteMissionValue;
    public int infiniteMissionIndex;
    public string? infiniteMissionType;
    public string? lastInfiniteMission_Date;
    public bool isReward;
}
