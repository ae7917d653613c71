using Salvo.Game.Codec;
namespace Salvo.Game.Tables.Db;

/// <summary>The content of one data file: the user-interface texts, in file order.</summary>
public sealed class DB_UITextList : IDatabase
{
    public List<DB_UIText> general { get; set; } = new();

    public int GetSize() => RecordList.Size(general);

    public bool Encode(BinaryEncoder encoder) => RecordList.Encode(encoder, general);

    public bool Decode(BinaryDecoder decoder) => RecordList.Decode(decoder, general);
}
