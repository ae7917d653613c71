namespace Salvo.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. Listeners added or removed while the
/// event runs take effect from the next call.
/// </summary>
public class UnityEvent
{
    private Action[] listeners = Array.Empty<Action>();

    public int listenerCount => listeners.Length;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var next = new Action[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = call;
        listeners = next;
    }

    /// <summary>Removes every registration of this listener.</summary>
    public void RemoveListener(Action call)
    {
        int keep = 0;
        foreach (var l in listeners) if (!l.Equals(call)) keep++;
        if (keep == listeners.Length) return;
        var next = new Action[keep];
        int i = 0;
        foreach (var l in listeners) if (!l.Equals(call)) next[i++] = l;
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var snapshot = listeners;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}
