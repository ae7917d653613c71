/*
 * Carries one item to and from binary as two ints followed by three strings, so unlike an all-int
 * record its size depends on its content. The strings are written as textID, iconName, itemText,
 * and Decode must read them in that order: swapping two would still decode, but put each text in
 * the wrong property.
 */
using Salvo.Game.Codec;
namespace Salvo.Game.Tables.Db;

/// <summary>One item of the economy: its kind, price in gold, name and description text ids, and icon.</summary>
public sealed class DB_Item : IDatabase
{
    public DB_Item() { }

    public DB_Item(DB_Item rho)
    {
        index = rho.index;
        cost = rho.cost;
        textID = rho.textID;
        iconName = rho.iconName;
        itemText = rho.itemText;
    }

    public ItemType index { get; set; }
    public int cost { get; set; }
    public string textID { get; set; } = string.Empty;
    public string iconName { get; set; } = string.Empty;
    public string itemText { get; set; } = string.Empty;

    /// <summary>
    /// The 8 is index and cost, 4 bytes each; the strings are measured by the codec.
    /// </summary>
    public int GetSize() => BinaryCodec.Size(textID) + BinaryCodec.Size(iconName) + BinaryCodec.Size(itemText) + 8;

    public bool Encode(BinaryEncoder encoder) =>
        BinaryCodec.Encode(encoder, (int)index)
        && BinaryCodec.Encode(encoder, cost)
        && BinaryCodec.Encode(encoder, textID)
        && BinaryCodec.Encode(encoder, iconName)
        && BinaryCodec.Encode(encoder, itemText);

    /// <summary>
    /// Each field is assigned before its result is checked, so a false return can leave the item
    /// partly overwritten.
    /// </summary>
    public bool Decode(BinaryDecoder decoder)
    {
        bool ok = BinaryCodec.Decode(decoder, out int i); index = (ItemType)i; if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out i); cost = i; if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out string s); textID = s; if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out s); iconName = s; if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out s); itemText = s;
        return ok;
    }
}
