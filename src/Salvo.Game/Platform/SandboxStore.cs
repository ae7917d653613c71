using Salvo.Engine.Core;
using Salvo.Engine.Logging;

namespace Salvo.Game.Platform;

/// <summary>
/// The desktop's store: a local catalogue with prices, and purchases that the player confirms in a
/// dialog saying that no money is charged. Nothing goes to a network; a confirmed purchase completes
/// on the next frame, a cancelled one runs nothing.
/// </summary>
public sealed class SandboxStore : IStore
{
    private readonly World world;
    private readonly Dictionary<string, StoreProduct> products;
    private bool buying;

    public SandboxStore(World world, IEnumerable<StoreProduct> catalogue)
    {
        this.world = world;
        products = catalogue.ToDictionary(p => p.Id, StringComparer.Ordinal);
    }

    public bool IsInitialized { get; private set; }

    public IReadOnlyCollection<StoreProduct> Products => products.Values;

    public void Initialize(Action<bool>? done = null)
    {
        world.Post(() =>
        {
            if (!IsInitialized) world.Log.Write(LogLevel.Info, $"Store: sandbox catalogue of {products.Count} products; purchases charge no money.");
            IsInitialized = true;
            done?.Invoke(true);
        });
    }

    public string? GetLocalizedPrice(string productId) =>
        IsInitialized && products.TryGetValue(productId, out var p) ? p.Price : null;

    public void Buy(string productId, string payload, Action onSuccess)
    {
        if (!IsInitialized)
        {
            world.Log.Write(LogLevel.Info, $"Store: not ready, so {productId} was not bought.");
            return;
        }
        if (!products.TryGetValue(productId, out var product))
        {
            world.Log.Write(LogLevel.Error, $"Store: '{productId}' is not in the sandbox catalogue; nothing was bought.");
            return;
        }
        // One purchase screen at a time, as a real store's.
        if (buying) return;
        var confirm = world.Services.Find<IPurchaseConfirmation>();
        if (confirm == null)
        {
            world.Log.Write(LogLevel.Info, $"Store: nothing can ask the player to confirm {productId}; not bought.");
            return;
        }
        buying = true;
        confirm.Confirm(product, ok =>
        {
            buying = false;
            if (!ok)
            {
                world.Log.Write(LogLevel.Info, $"Store: purchase of {productId} cancelled.");
                return;
            }
            world.Log.Write(LogLevel.Info, $"Store: sandbox purchase of {productId} ({payload}) completed; no money was charged.");
            world.Post(onSuccess);
        });
    }
}
