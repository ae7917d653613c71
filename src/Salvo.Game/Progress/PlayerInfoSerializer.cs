namespace Salvo.Game.Progress;

/// <summary>
/// The player record as a .NET Remoting Binary Format stream (the plain form of the stored record and
/// the whole of the cloud copy).
/// </summary>
public static class PlayerInfoSerializer
{
    /// <summary>The record's stream, exactly as long as the stream.</summary>
    public static byte[] Serialize(PlayerInfo info) => PlayerInfoWriter.Write(info);

    /// <summary>
    /// The record held by a stream; anything after the stream's end record is ignored.
    /// Throws <see cref="PlayerInfoFormatException"/> when the bytes hold no readable record.
    /// </summary>
    public static PlayerInfo Deserialize(ReadOnlySpan<byte> stream) => PlayerInfoReader.Read(stream);
}
