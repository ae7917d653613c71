/*
 * Keeps logged events in call order for tests to read; a parameter name repeated in one call
 * throws in ToDictionary.
 */
using Salvo.Game.Platform;

namespace Salvo.Game.Tests.Gameplay;

internal sealed class RecordingAnalytics : IAnalytics
{
    public readonly List<(string Name, Dictionary<string, object> Values)> Events = new();

    public void LogEvent(string name, params (string Name, object Value)[] parameters) =>
        Events.Add((name, parameters.ToDictionary(p => p.Name, p => p.Value)));

    public void SetUserId(string userId) { }
}
