using System.Collections;

namespace Salvo.Engine.Core;

/// <summary>The handle of a running timed sequence. Yielding it waits until it ends.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal static readonly Coroutine Finished = new(null, null) { IsDone = true };

    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal double WaitUntilTime;
    internal int WaitFromFrame;
    internal Func<bool>? Condition;
    internal bool ConditionWhile;
    internal Coroutine? Awaited;
    /// <summary>Set for a delayed call (Invoke): no routine, the action runs once the wait ends.</summary>
    internal Action? Call;

    internal Coroutine(Behaviour? owner, string? name)
    {
        Owner = owner;
        Name = name;
    }

    public Behaviour? Owner { get; internal set; }
    public string? Name { get; internal set; }

    /// <summary>True once the sequence ended or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal void Push(IEnumerator e) => Stack.Push(e);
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
