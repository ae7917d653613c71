namespace Salvo.Game.Platform;

/// <summary>A product of the store: its id, the name the store shows, and its price as shown.</summary>
public sealed record StoreProduct(string Id, string Title, string Price);
