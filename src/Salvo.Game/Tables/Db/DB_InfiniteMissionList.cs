using Salvo.Game.Codec;
namespace Salvo.Game.Tables.Db;

/// <summary>The content of one data file: the Infinite-mode missions, in file order.</summary>
public sealed class DB_InfiniteMissionList : IDatabase
{
    public List<DB_InfiniteMission> items { get; set; } = new();

    public int GetSize() => RecordList.Size(items);

    public bool Encode(BinaryEncoder encoder) => RecordList.Encode(encoder, items);

    public bool Decode(BinaryDecoder decoder) => RecordList.Decode(decoder, items);
}
