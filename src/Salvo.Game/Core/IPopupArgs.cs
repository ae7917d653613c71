namespace Salvo.Game.Core;

/// <summary>
/// The named arguments of one kind of popup. They travel as the positional list that showing a popup
/// takes; each kind writes and reads its positions here and nowhere else.
/// </summary>
public interface IPopupArgs<TSelf> where TSelf : IPopupArgs<TSelf>
{
    /// <summary>How many positions a complete list has.</summary>
    static abstract int Count { get; }

    object?[] ToArgs();

    static abstract TSelf From(PopupArgs args);
}
