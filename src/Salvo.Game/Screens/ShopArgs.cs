using Salvo.Game.Core;

namespace Salvo.Game.Screens;

/// <summary>The shop opened from play: what to run when it closes, and the time scale play had.</summary>
public readonly record struct ShopArgs(Action? Closed, float TimeScale = 1f) : IPopupArgs<ShopArgs>
{
    public static int Count => 1;

    public object?[] ToArgs() => new object?[] { Closed, TimeScale };

    public static ShopArgs From(PopupArgs a) => new(a.Get<Action>(0), a.Float(1, 1f));
}
