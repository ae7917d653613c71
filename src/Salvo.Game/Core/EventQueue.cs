namespace Salvo.Game.Core;

/// <summary>
/// Listeners in registration order. Sends nest freely: a listener added during a send is first called
/// by the next send; one removed during a send is still called by the current send if it comes later.
/// An error in one listener never stops delivery to the others.
/// </summary>
public sealed class EventQueue<TEvent, TArgument, HandlerType>
    where HandlerType : class, GenericEventListener<TEvent, TArgument>
{
    private int sendingEvent;
    private readonly List<HandlerType> newGameEventListenerList = new();
    private readonly List<HandlerType> removedGameEventListenerList = new();
    private readonly List<HandlerType> gameEventListenerList = new();

    /// <summary>Raised with every error a listener throws (the send goes on regardless).</summary>
    public Action<HandlerType, Exception>? ListenerFailed { get; set; }

    public int Count => gameEventListenerList.Count;

    public void AddEventListener(HandlerType listener)
    {
        if (sendingEvent <= 0)
        {
            if (!gameEventListenerList.Contains(listener)) gameEventListenerList.Add(listener);
        }
        else if (!newGameEventListenerList.Contains(listener))
        {
            newGameEventListenerList.Add(listener);
        }
    }

    /// <summary>
    /// Room for this many listeners on top of those registered now, and for as many coming or going in
    /// the middle of a send (a row advance wakes and puts away a field of pieces inside one).
    /// </summary>
    public void Reserve(int listeners)
    {
        gameEventListenerList.EnsureCapacity(gameEventListenerList.Count + newGameEventListenerList.Count + listeners);
        newGameEventListenerList.EnsureCapacity(listeners);
        removedGameEventListenerList.EnsureCapacity(listeners);
    }

    public void RemoveEventListener(HandlerType? listener)
    {
        if (listener == null) return;
        if (sendingEvent <= 0)
        {
            if (!gameEventListenerList.Remove(listener)) newGameEventListenerList.Remove(listener);
        }
        else if (!removedGameEventListenerList.Contains(listener))
        {
            removedGameEventListenerList.Add(listener);
        }
    }

    public bool Contains(HandlerType listener) =>
        (gameEventListenerList.Contains(listener) || newGameEventListenerList.Contains(listener))
        && !removedGameEventListenerList.Contains(listener);

    public void SendEvent(TEvent gameEventType, TArgument args)
    {
        if (newGameEventListenerList.Count > 0)
        {
            gameEventListenerList.AddRange(newGameEventListenerList);
            newGameEventListenerList.Clear();
        }
        sendingEvent++;
        try
        {
            for (int i = 0; i < gameEventListenerList.Count; i++)
            {
                var listener = gameEventListenerList[i];
                try { listener.OnHandleEvent(gameEventType, args); }
                catch (Exception e) { ListenerFailed?.Invoke(listener, e); }
            }
        }
        finally
        {
            sendingEvent--;
        }
        if (removedGameEventListenerList.Count > 0)
        {
            foreach (var l in removedGameEventListenerList) gameEventListenerList.Remove(l);
            removedGameEventListenerList.Clear();
        }
    }

    /// <summary>Unregisters every listener whose class derives from type (not counting type itself).</summary>
    public void Remove(Type type)
    {
        for (int i = gameEventListenerList.Count - 1; i >= 0; i--)
        {
            var t = gameEventListenerList[i].GetType();
            if (t != type && t.IsSubclassOf(type)) RemoveEventListener(gameEventListenerList[i]);
        }
    }
}
