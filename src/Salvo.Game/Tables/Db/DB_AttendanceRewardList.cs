using Salvo.Game.Codec;
namespace Salvo.Game.Tables.Db;

/// <summary>The content of one data file: the attendance days, in file order.</summary>
public sealed class DB_AttendanceRewardList : IDatabase
{
    public List<DB_AttendanceReward> items { get; set; } = new();

    public int GetSize() => RecordList.Size(items);

    public bool Encode(BinaryEncoder encoder) => RecordList.Encode(encoder, items);

    public bool Decode(BinaryDecoder decoder) => RecordList.Decode(decoder, items);
}
