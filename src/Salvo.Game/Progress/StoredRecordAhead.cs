using Salvo.Game.Tables;

namespace Salvo.Game.Progress;

/// <summary>
/// The stored record decoded on a worker while the start-up runs, so that the managers' step finds it
/// decoded instead of decoding it on the main thread. It is handed out once, and only for the very text
/// and key it was decoded from; anything else (or a text that did not decode) is read again as before.
/// </summary>
public sealed class StoredRecordAhead
{
    private readonly string text;
    private readonly TableKey key;
    private Task<PlayerInfo>? decoding;

    public StoredRecordAhead(string text, TableKey key)
    {
        this.text = text;
        this.key = key;
        decoding = Task.Run(() => PlayerInfoStorage.FromStoredText(text, key));
    }

    /// <summary>The record decoded from this text with this key, or null when there is none to hand out.</summary>
    public PlayerInfo? Take(string storedText, TableKey withKey)
    {
        if (decoding is not { } task || !ReferenceEquals(withKey, key) || !string.Equals(storedText, text, StringComparison.Ordinal)) return null;
        decoding = null;
        try
        {
            return task.GetAwaiter().GetResult();
        }
        catch (PlayerInfoFormatException)
        {
            // Read again by the caller, which says why.
            return null;
        }
    }
}
