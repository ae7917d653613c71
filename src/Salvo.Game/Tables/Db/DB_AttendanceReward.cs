/*
 * Carries one reward day to and from binary as three ints, number, rewardType, then rewardCount;
 * Encode and Decode must keep the same order, because only the values are written, with nothing to
 * name them.
 */
using Salvo.Game.Codec;
namespace Salvo.Game.Tables.Db;

/// <summary>One day of the attendance reward: the day number and what it pays.</summary>
public sealed class DB_AttendanceReward : IDatabase
{
    public DB_AttendanceReward() { }

    public DB_AttendanceReward(DB_AttendanceReward rho)
    {
        number = rho.number;
        rewardType = rho.rewardType;
        rewardCount = rho.rewardCount;
    }

    public int number { get; set; }
    public ItemType rewardType { get; set; }
    public int rewardCount { get; set; }

    /// <summary>
    /// Three ints of 4 bytes: 3 * 4 = 12. A field added to Encode must be counted here too.
    /// </summary>
    public int GetSize() => 12;

    public bool Encode(BinaryEncoder encoder) =>
        BinaryCodec.Encode(encoder, number)
        && BinaryCodec.Encode(encoder, (int)rewardType)
        && BinaryCodec.Encode(encoder, rewardCount);

    /// <summary>
    /// Stops at the first failed read, so the fields after it keep their earlier values.
    /// </summary>
    public bool Decode(BinaryDecoder decoder)
    {
        bool ok = BinaryCodec.Decode(decoder, out int i); number = i; if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out i); rewardType = (ItemType)i; if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out i); rewardCount = i;
        return ok;
    }
}
