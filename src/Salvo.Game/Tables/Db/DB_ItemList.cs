using Salvo.Game.Codec;
namespace Salvo.Game.Tables.Db;

/// <summary>The content of one data file: the items, in file order.</summary>
public sealed class DB_ItemList : IDatabase
{
    public List<DB_Item> items { get; set; } = new();

    public int GetSize() => RecordList.Size(items);

    public bool Encode(BinaryEncoder encoder) => RecordList.Encode(encoder, items);

    public bool Decode(BinaryDecoder decoder) => RecordList.Decode(decoder, items);
}
