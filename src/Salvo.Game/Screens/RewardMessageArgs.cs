using Salvo.Game.Core;
using Salvo.Game.Tables.Db;

namespace Salvo.Game.Screens;

/// <summary>The reward announcement: what to run on close, the item, how many, and its icon.</summary>
public readonly record struct RewardMessageArgs(Action? Closed, ItemType Item, int Amount, string Icon) : IPopupArgs<RewardMessageArgs>
{
    public static int Count => 4;

    public object?[] ToArgs() => new object?[] { Closed, Item, Amount, Icon };

    public static RewardMessageArgs From(PopupArgs a) => new(a.Get<Action>(0), a.Enum(1, ItemType.Item_None), a.Int(2), a.Text(3));
}
