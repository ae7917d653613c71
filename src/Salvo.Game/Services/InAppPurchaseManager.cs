using Salvo.Engine.Core;
using Salvo.Game.Framework;
using Salvo.Game.Platform;

namespace Salvo.Game.Services;

/// <summary>
/// The shop's way to the platform store, a single instance on a scene object of its own: initialise
/// once, the price of a product as the store shows it, and a purchase whose success callback runs once
/// when it completes (a failed or cancelled one runs nothing).
/// </summary>
public sealed class InAppPurchaseManager : SingletonMono<InAppPurchaseManager>
{
    private IStore? store;

    /// <summary>The store behind the manager (the world's, unless a test gives its own).</summary>
    public IStore Store
    {
        get => store ??= LocalServices.Get<IStore>(World.Current);
        set => store = value;
    }

    public bool IsInitialized => Store.IsInitialized;

    public void Init()
    {
        if (!Store.IsInitialized) Store.Initialize();
    }

    /// <summary>The localized price text of a product, or none while the store is not ready or does not sell it.</summary>
    public string? GetLocalizedPrice(string productId) => Store.GetLocalizedPrice(productId);

    public void BuyProduct(string productId, string payload, Action onSuccess)
    {
        if (!Store.IsInitialized)
        {
            Debug.Log($"The store is not ready; {productId} was not bought.");
            return;
        }
        Store.Buy(productId, payload, () =>
        {
            try { onSuccess(); }
            catch (Exception e) { Debug.LogException(e); }
        });
    }
}
