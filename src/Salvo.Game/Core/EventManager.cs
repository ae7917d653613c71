using Salvo.Engine.Core;

namespace Salvo.Game.Core;

/// <summary>The game's one event bus. Everything that happens in play is announced here.</summary>
public sealed class EventManager
{
    private static Dictionary<string, GameEventType>? _dicOfEventType;

    private readonly EventQueue<GameEventType, EventArgList, IEventListener> gameEventQueue = new();

    private EventManager()
    {
        gameEventQueue.ListenerFailed = static (l, e) =>
            Debug.LogWarning($"Listener {l.GetType().Name} failed on an event: {e.Message}");
    }

    public static EventManager Get => World.Current.Services.Get(static () => new EventManager());

    public void AddEventListener(IEventListener listener) => gameEventQueue.AddEventListener(listener);
    public void RemoveEventListener(IEventListener? listener) => gameEventQueue.RemoveEventListener(listener);
    public bool Contains(IEventListener listener) => gameEventQueue.Contains(listener);

    /// <summary>Room for this many more listeners, so that pieces coming and going never grow the bus's lists.</summary>
    public void ReserveListeners(int listeners) => gameEventQueue.Reserve(listeners);

    public void SendGameEvent(GameEventType eventName, EventArgList? args = null) =>
        gameEventQueue.SendEvent(eventName, args ?? EventArgList.Empty);

    public void SendGameEvent(GameEventType eventName, params object?[] args) =>
        gameEventQueue.SendEvent(eventName, EventArgList.Of(args));

    // The sends of play (a ball home, a block broken, the score) fill lists of the bus's own, one per
    // level of nesting, so they make no garbage; receivers read them during the send only.
    private readonly List<EventArgList> lists = new();
    private int depth;

    public void SendGameEvent(GameEventType eventName, Transform? arg) => Send(eventName, Next().Add(arg));
    public void SendGameEvent(GameEventType eventName, int arg) => Send(eventName, Next().Add(arg));
    public void SendGameEvent(GameEventType eventName, float arg) => Send(eventName, Next().Add(arg));
    public void SendGameEvent(GameEventType eventName, int arg, bool arg2) => Send(eventName, Next().Add(arg).Add(arg2));

    private EventArgList Next()
    {
        if (depth == lists.Count) lists.Add(EventArgList.Reusable());
        return lists[depth].Clear();
    }

    private void Send(GameEventType eventName, EventArgList args)
    {
        depth++;
        try { gameEventQueue.SendEvent(eventName, args); }
        finally
        {
            depth--;
            args.Clear();
        }
    }

    /// <summary>The event whose name is exactly text, or <see cref="GameEventType.None"/>.</summary>
    public static GameEventType GetGameEventFromString(string text)
    {
        var dic = _dicOfEventType;
        if (dic == null)
        {
            dic = new Dictionary<string, GameEventType>(StringComparer.Ordinal);
            foreach (var v in Enum.GetValues<GameEventType>()) dic[v.ToString()] = v;
            _dicOfEventType = dic;
        }
        return dic.TryGetValue(text, out var e) ? e : GameEventType.None;
    }
}
