using Salvo.Game.Core;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Screens;

/// <summary>The in-play offer to buy an item: what to do once bought, the time scale to give back, the item.</summary>
public readonly record struct BuyItemArgs(Action? Bought, float TimeScale, ItemType Item) : IPopupArgs<BuyItemArgs>
{
    public static int Count => 3;

    public object?[] ToArgs() => new object?[] { Bought, TimeScale, Item };

    public static BuyItemArgs From(PopupArgs a) => new(a.Get<Action>(0), a.Float(1, 1f), a.Enum(2, ItemType.Item_None));
}
