/*
 * Records analytics calls in memory: LogEvent stores each call's parameters as a dictionary, so a
 * repeated parameter name throws, and Named returns the calls of one event in order.
 */
using Salvo.Game.Platform;

namespace Salvo.Game.Tests;

/// <summary>Analytics that keeps every event for the test to read.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<(string Name, Dictionary<string, object> Values)> Events { get; } = new();

    public void LogEvent(string name, params (string Name, object Value)[] parameters) =>
        Events.Add((name, parameters.ToDictionary(p => p.Name, p => p.Value)));

    public void SetUserId(string userId) { }

    public IEnumerable<Dictionary<string, object>> Named(string name) => Events.Where(e => e.Name == name).Select(e => e.Values);
}
