namespace Salvo.Game.Platform;

/// <summary>An achievement's progress in percent (100 is unlocked) and when it was unlocked (UTC), if it was.</summary>
public sealed record AchievementState(string Id, double Percent, DateTime? UnlockedUtc)
{
    public bool Unlocked => UnlockedUtc != null;
}
