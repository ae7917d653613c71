namespace Salvo.Game.Platform;

/// <summary>
/// A remote configuration service: in-app defaults, a fetch that may reuse values younger than a given
/// age, activation of what was fetched, and values read as text. The fetch answers on the main thread.
/// </summary>
public interface IRemoteConfig
{
    void SetDefaults(IReadOnlyDictionary<string, string> defaults);

    void Fetch(TimeSpan cacheExpiration, Action<RemoteFetchStatus> done);

    /// <summary>Makes the last fetched values the ones read; false when there was nothing new.</summary>
    bool Activate();

    /// <summary>The active value of a key, else its default, else the empty text.</summary>
    string GetString(string key);
}
