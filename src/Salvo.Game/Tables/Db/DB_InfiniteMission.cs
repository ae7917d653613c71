/*
 * Carries one mission to and from binary as five ints in a fixed order, the two enums cast to int
 * on the way out and back on the way in. Encode, Decode and GetSize each spell out the layout by
 * hand, so a new field has to go into all three, and into the copy constructor.
 */
using Salvo.Game.Codec;
namespace Salvo.Game.Tables.Db;

/// <summary>One Infinite-mode mission: what it counts, the target, and its reward.</summary>
public sealed class DB_InfiniteMission : IDatabase
{
    public DB_InfiniteMission() { }

    public DB_InfiniteMission(DB_InfiniteMission rho)
    {
        index = rho.index;
        infiniteMissionType = rho.infiniteMissionType;
        value = rho.value;
        rewardType = rho.rewardType;
        rewardCount = rho.rewardCount;
    }

    public int index { get; set; }
    public InfiniteMissionType infiniteMissionType { get; set; }
    public int value { get; set; }
    public ItemType rewardType { get; set; }
    public int rewardCount { get; set; }

    /// <summary>
    /// Five ints of 4 bytes: 5 * 4 = 20, whatever the values.
    /// </summary>
    public int GetSize() => 20;

    /// <summary>
    /// The &amp;&amp; chain stops at the first failed write; fields before it have already gone to
    /// the encoder.
    /// </summary>
    public bool Encode(BinaryEncoder encoder) =>
        BinaryCodec.Encode(encoder, index)
        && BinaryCodec.Encode(encoder, (int)infiniteMissionType)
        && BinaryCodec.Encode(encoder, value)
        && BinaryCodec.Encode(encoder, (int)rewardType)
        && BinaryCodec.Encode(encoder, rewardCount);

    public bool Decode(BinaryDecoder decoder)
    {
        bool ok = BinaryCodec.Decode(decoder, out int i); index = i; if (!ok) return false;
        // The cast does not check that the number is a defined mission type, so an unknown one is
        // kept as it is.
        ok = BinaryCodec.Decode(decoder, out i); infiniteMissionType = (InfiniteMissionType)i; if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out i); value = i; if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out i); rewardType = (ItemType)i; if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out i); rewardCount = i;
        return ok;
    }
}
