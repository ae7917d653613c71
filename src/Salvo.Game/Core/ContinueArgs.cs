namespace Salvo.Game.Core;

/// <summary>What the failure result and the reset-last-turn offer show: the continues so far and the stage.</summary>
public readonly record struct ContinueArgs(int ContinueCount, int Stage) : IPopupArgs<ContinueArgs>
{
    public static int Count => 2;

    public object?[] ToArgs() => new object?[] { ContinueCount, Stage };

    public static ContinueArgs From(PopupArgs a) => new(a.Int(0), a.Int(1));
}
