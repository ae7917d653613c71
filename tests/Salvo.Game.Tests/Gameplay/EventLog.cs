/*
 * Listens on the event bus and keeps what it hears in one list that tests query by type.
 */
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Gameplay;

/// <summary>Every event sent on the bus, in order.</summary>
internal sealed class EventLog : IEventListener
{
    public readonly List<(GameEventType Type, EventArgList Args)> Events = new();

    public void OnHandleEvent(GameEventType eventType, EventArgList args) => Events.Add((eventType, args));

    public int Count(GameEventType type) => Events.Count(e => e.Type == type);

    /// <summary>
    /// Evaluated lazily: a result read after further sends or a Clear reflects the list as it is
    /// then.
    /// </summary>
    public IEnumerable<EventArgList> Of(GameEventType type) => Events.Where(e => e.Type == type).Select(e => e.Args);

    public void Clear() => Events.Clear();
}
