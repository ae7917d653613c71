using System.Collections;

namespace Salvo.Engine.Core;

/// <summary>The handle of a running timed sequence. Yielding it waits until it ends.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal static readonly Coroutine Finished = new(null, null) { IsDone = true };

    // The routine running now, and the ones that yielded it (only a nested routine needs the stack).
    internal IEnumerator? Top;
    private Stack<IEnumerator>? below;
    internal WaitKind Kind;
    internal double WaitUntilTime;
    internal int WaitFromFrame;
    internal Func<bool>? Condition;
    internal bool ConditionWhile;
    internal Coroutine? Awaited;
    /// <summary>Set for a delayed call (Invoke): no routine, the action runs once the wait ends.</summary>
    internal Action? Call;
    /// <summary>Never handed out (a delayed call, or a sequence started without a handle): its record is used again.</summary>
    internal bool Reused;

    internal Coroutine(Behaviour? owner, string? name)
    {
        Owner = owner;
        Name = name;
    }

    public Behaviour? Owner { get; internal set; }
    public string? Name { get; internal set; }

    /// <summary>True once the sequence ended or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal void Push(IEnumerator e)
    {
        if (Top != null) (below ??= new Stack<IEnumerator>()).Push(Top);
        Top = e;
    }

    /// <summary>Drops the routine running now; false when none is left.</summary>
    internal bool Pop()
    {
        Top = below is { Count: > 0 } ? below.Pop() : null;
        return Top != null;
    }

    /// <summary>Empties the stack, handing every routine on it to <paramref name="dropped"/>.</summary>
    internal void Clear(List<ReusableRoutine> dropped)
    {
        while (Top != null)
        {
            if (Top is ReusableRoutine r) dropped.Add(r);
            Pop();
        }
    }
}

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    Condition,
    Sequence,
}
