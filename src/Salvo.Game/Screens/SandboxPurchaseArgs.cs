using Salvo.Game.Core;
using Salvo.Game.Platform;

namespace Salvo.Game.Screens;

/// <summary>The product the player is asked to buy and where the answer goes (true: buy).</summary>
public readonly record struct SandboxPurchaseArgs(StoreProduct? Product, Action<bool>? Answer) : IPopupArgs<SandboxPurchaseArgs>
{
    public static int Count => 2;

    public object?[] ToArgs() => new object?[] { Product, Answer };

    public static SandboxPurchaseArgs From(PopupArgs a) => new(a.Get<StoreProduct>(0), a.Get<Action<bool>>(1));
}
