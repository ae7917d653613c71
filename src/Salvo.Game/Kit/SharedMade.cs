using System.Collections.Concurrent;

namespace Salvo.Game.Kit;

/// <summary>
/// Sprites and sound clips made by code, kept for every world of the process: a tool that plays game
/// after game headless makes each one once rather than once per game. Worlds on several threads may
/// share it; what it keeps is never changed once made.
/// </summary>
public sealed class SharedMade
{
    private readonly ConcurrentDictionary<string, Lazy<object?>> made = new(StringComparer.Ordinal);

    public int Count => made.Count;

    /// <summary>A maker for path that makes it the first time any world asks, and hands out that one after.</summary>
    public Func<object?> Through(string path, Func<object?> make) =>
        () => made.GetOrAdd(path, _ => new Lazy<object?>(make, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
