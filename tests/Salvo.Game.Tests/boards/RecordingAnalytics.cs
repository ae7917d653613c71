/*
 * Keeps each logged event in memory, in call order, for tests to read back.
 */
using Salvo.Game.platform;

namespace Salvo.Game.Tests.boards;

internal sealed class RecordingAnalytics : IAnalytics
{
    public readonly List<(string Name, Dictionary<string, object> Values)> Events = new();

    /// <summary>
    /// ToDictionary throws when one event names the same parameter twice, so such a call fails the
    /// test.
    /// </summary>
    public void LogEvent(string name, params (string Name, object Value)[] parameters) =>
        Events.Add((name, parameters.ToDictionary(p => p.Name, p => p.Value)));
}
