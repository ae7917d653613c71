using Salvo.Game.Tables;

namespace Salvo.Game.Progress;

/// <summary>
/// The stored forms of the player record: the stored-settings text (stream, scrambled, Base64) and
/// the cloud copy (the plain stream), with the keys under which the text is kept.
/// </summary>
public static class PlayerInfoStorage
{
    /// <summary>The stored-settings key of the record.</summary>
    public const string Key = "PlayerInfo";

    /// <summary>The last good record before the current one, kept by every save that changes it.</summary>
    public const string PreviousKey = "PlayerInfo.previous";

    /// <summary>Stored text that could not be read is kept under this prefix and a UTC stamp.</summary>
    public const string UnreadableSuffix = ".unreadable.";

    /// <summary>The name of the cloud copy's saved game.</summary>
    public const string CloudSaveName = "playerInfo";

    /// <summary>The stored-settings text of a record.</summary>
    public static string ToStoredText(PlayerInfo info, TableKey key) =>
        Convert.ToBase64String(PlayerInfoScramble.Scramble(PlayerInfoSerializer.Serialize(info), key.Bytes));

    /// <summary>The record of a stored-settings text; <see cref="PlayerInfoFormatException"/> when there is none.</summary>
    public static PlayerInfo FromStoredText(string text, TableKey key)
    {
        byte[] scrambled;
        try
        {
            scrambled = Convert.FromBase64String(text);
        }
        catch (FormatException e)
        {
            throw new PlayerInfoFormatException("the stored text is not Base64", e);
        }
        return PlayerInfoSerializer.Deserialize(PlayerInfoScramble.Unscramble(scrambled, key.Bytes));
    }

    /// <summary>The cloud copy of a record: its stream, neither scrambled nor encoded.</summary>
    public static byte[] ToCloudCopy(PlayerInfo info) => PlayerInfoSerializer.Serialize(info);

    /// <summary>The record of a cloud copy; <see cref="PlayerInfoFormatException"/> when there is none.</summary>
    public static PlayerInfo FromCloudCopy(byte[] bytes) => PlayerInfoSerializer.Deserialize(bytes);
}
