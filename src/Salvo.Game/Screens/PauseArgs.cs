using Salvo.Game.Core;

namespace Salvo.Game.Screens;

/// <summary>The pause popup: the play screen it paused and the time scale to give back.</summary>
public readonly record struct PauseArgs(string Mode, float TimeScale) : IPopupArgs<PauseArgs>
{
    public static int Count => 2;

    public object?[] ToArgs() => new object?[] { Mode, TimeScale };

    public static PauseArgs From(PopupArgs a) => new(a.Text(0), a.Float(1, 1f));
}
