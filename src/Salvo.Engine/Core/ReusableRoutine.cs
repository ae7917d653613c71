using System.Collections;

namespace Salvo.Engine.Core;

/// <summary>
/// A timed sequence written as a class so that its object can run again: once the sequence running
/// it has ended or been stopped (by handle, by name, or with its owner), the scheduler hands it back
/// through <see cref="Recycle"/> at the start of a later phase of the frame, when no step of it can
/// still be on the stack. It yields what an iterator would.
/// </summary>
public abstract class ReusableRoutine : IEnumerator
{
    public object? Current { get; protected set; }

    public abstract bool MoveNext();

    void IEnumerator.Reset() => throw new NotSupportedException("A timed sequence cannot be reset.");

    /// <summary>The sequence is over: forget what it held so it can be started again.</summary>
    protected internal abstract void Recycle();
}

/// <summary>A <see cref="ReusableRoutine"/> kept in a pool of its own kind (one per thread, as worlds are).</summary>
public abstract class ReusableRoutine<TSelf> : ReusableRoutine where TSelf : ReusableRoutine<TSelf>, new()
{
    [ThreadStatic] private static Stack<TSelf>? spare;
    [ThreadStatic] private static int made;
    private bool lent;

    /// <summary>A routine of this kind that no sequence holds.</summary>
    protected static TSelf Rent()
    {
        var pool = spare ??= new Stack<TSelf>();
        if (pool.Count > 0)
        {
            var r = pool.Pop();
            r.lent = true;
            return r;
        }
        made++;
        return new TSelf { lent = true };
    }

    /// <summary>
    /// Makes this many of the kind now, if fewer were ever made on this thread, with room in the pool for
    /// all of them: as many as may run at once are then rented and handed back without making any.
    /// </summary>
    public static void Reserve(int count)
    {
        var pool = spare ??= new Stack<TSelf>();
        pool.EnsureCapacity(Math.Max(count, made));
        for (; made < count; made++) pool.Push(new TSelf());
    }

    protected internal sealed override void Recycle()
    {
        if (!lent) return;
        lent = false;
        Current = null;
        Clear();
        (spare ??= new Stack<TSelf>()).Push((TSelf)this);
    }

    /// <summary>Drops the references of the last run (the objects it moved, its callbacks).</summary>
    protected abstract void Clear();
}
