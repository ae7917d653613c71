namespace Salvo.Game.Core;

/// <summary>
/// What the failure result and the reset-last-turn offer show: the continues so far and the stage. A mode
/// with a result of its own (endless play) gives the offer <see cref="Declined"/>, run instead of the stage's
/// failure when the offer is turned down.
/// </summary>
public readonly record struct ContinueArgs(int ContinueCount, int Stage, Action? Declined = null) : IPopupArgs<ContinueArgs>
{
    public static int Count => 2;

    public object?[] ToArgs() => Declined == null ? new object?[] { ContinueCount, Stage } : new object?[] { ContinueCount, Stage, Declined };

    public static ContinueArgs From(PopupArgs a) => new(a.Int(0), a.Int(1), a.Get<Action>(2));
}
