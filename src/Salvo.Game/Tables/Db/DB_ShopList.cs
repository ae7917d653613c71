using Salvo.Game.Codec;
namespace Salvo.Game.Tables.Db;

/// <summary>The content of one data file: the shop's offers, in the order the shop shows them.</summary>
public sealed class DB_ShopList : IDatabase
{
    public List<DB_Shop> items { get; set; } = new();

    public int GetSize() => RecordList.Size(items);

    public bool Encode(BinaryEncoder encoder) => RecordList.Encode(encoder, items);

    public bool Decode(BinaryDecoder decoder) => RecordList.Decode(decoder, items);
}
