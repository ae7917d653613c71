namespace Salvo.Game.Platform;

/// <summary>
/// An analytics service, as the game sees it: named events with named parameters, sent without
/// waiting. Integers go as 64-bit integers, play times as doubles, everything else as text.
/// </summary>
public interface IAnalytics
{
    void LogEvent(string name, params (string Name, object Value)[] parameters);

    /// <summary>The user the following events belong to.</summary>
    void SetUserId(string userId);
}
