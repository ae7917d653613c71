using Salvo.Game.Core;

namespace Salvo.Game.Tests;

/// <summary>Every event sent on the bus, in order, and the game time it was sent at.</summary>
public sealed class EventLog : IEventListener
{
    public readonly List<(GameEventType Type, EventArgList Args)> Events = new();
    public readonly List<(GameEventType Type, EventArgList Args, float Time)> Timed = new();

    public void OnHandleEvent(GameEventType eventType, EventArgList args)
    {
        // The bus fills its lists again for later sends: keep a copy.
        var kept = args.Copy();
        Events.Add((eventType, kept));
        Timed.Add((eventType, kept, Time.time));
    }

    public int Count(GameEventType type) => Events.Count(e => e.Type == type);

    public IEnumerable<EventArgList> Of(GameEventType type) => Events.Where(e => e.Type == type).Select(e => e.Args);

    public void Clear()
    {
        Events.Clear();
        Timed.Clear();
    }
}
