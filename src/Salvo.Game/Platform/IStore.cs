namespace Salvo.Game.Platform;

/// <summary>
/// A platform store of in-app purchases, as the game sees it. A purchase answers through its success
/// callback exactly once when it completes; a failed or cancelled purchase runs nothing.
/// </summary>
public interface IStore
{
    bool IsInitialized { get; }

    /// <summary>Connects to the store; done (if given) answers whether it is ready.</summary>
    void Initialize(Action<bool>? done = null);

    /// <summary>The price of a product as the store shows it to this player ("$0.99"), or none if unknown.</summary>
    string? GetLocalizedPrice(string productId);

    /// <summary>Buys a product; payload travels with the purchase (the shop's offer id).</summary>
    void Buy(string productId, string payload, Action onSuccess);
}
