/*
 * Holds its listeners in an array that adding or removing replaces and never changes in place, so
 * Invoke can walk the array it started with while a listener alters the list.
 */
namespace Salvo.Engine.UI;

/// <summary>A list of listeners that receive one value, called in the order they were added.</summary>
public class UnityEvent<T>
{
    private Action<T>[] listeners = Array.Empty<Action<T>>();

    public int listenerCount => listeners.Length;

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var next = new Action<T>[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = call;
        listeners = next;
    }

    /// <summary>Removes every registration of this listener.</summary>
    public void RemoveListener(Action<T> call)
    {
        int keep = 0;
        foreach (var l in listeners) if (!l.Equals(call)) keep++;
        // Nothing matched, so the current array stays and no copy is made.
        if (keep == listeners.Length) return;
        var next = new Action<T>[keep];
        int i = 0;
        foreach (var l in listeners) if (!l.Equals(call)) next[i++] = l;
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var snapshot = listeners;
        // A listener that throws ends the loop, and those after it are not called.
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }
}
