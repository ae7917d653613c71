using System.Collections.Concurrent;

namespace Salvo.Engine.Core;

/// <summary>Waits seconds of game time (stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private const int SharedLimit = 512;
    private static readonly ConcurrentDictionary<float, WaitForSeconds> shared = new();

    public float Seconds { get; } = seconds;

    /// <summary>
    /// A wait of this length shared by every sequence that yields it (a wait holds nothing of the
    /// sequence), so a sequence run every turn makes no garbage for its waits.
    /// </summary>
    public static WaitForSeconds Of(float seconds)
    {
        if (shared.TryGetValue(seconds, out var w)) return w;
        if (shared.Count >= SharedLimit) return new WaitForSeconds(seconds);
        return shared.GetOrAdd(seconds, static s => new WaitForSeconds(s));
    }
}
