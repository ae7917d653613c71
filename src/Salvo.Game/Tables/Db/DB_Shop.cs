using Salvo.Game.Codec;
namespace Salvo.Game.Tables.Db;

/// <summary>
/// One offer of the shop, every field text as the shop carries it: the offer's id, its tab, the store's
/// product and payment kind, up to three granted items with their counts, its icon and its sale badge.
/// </summary>
public sealed class DB_Shop : IDatabase
{
    public string id { get; set; } = string.Empty;
    public string category { get; set; } = string.Empty;
    public string product_id { get; set; } = string.Empty;
    public string product_payment { get; set; } = string.Empty;
    public string item1_id { get; set; } = string.Empty;
    public string item1_count { get; set; } = string.Empty;
    public string item2_id { get; set; } = string.Empty;
    public string item2_count { get; set; } = string.Empty;
    public string item3_id { get; set; } = string.Empty;
    public string item3_count { get; set; } = string.Empty;
    public string icon_id { get; set; } = string.Empty;
    public string sale_value { get; set; } = string.Empty;

    private string[] Fields => new[]
    {
        id, category, product_id, product_payment, item1_id, item1_count, item2_id, item2_count, item3_id, item3_count, icon_id, sale_value,
    };

    public int GetSize()
    {
        int size = 0;
        foreach (var f in Fields) size += BinaryCodec.Size(f);
        return size;
    }

    public bool Encode(BinaryEncoder encoder)
    {
        foreach (var f in Fields)
            if (!BinaryCodec.Encode(encoder, f)) return false;
        return true;
    }

    public bool Decode(BinaryDecoder decoder)
    {
        var read = new string[12];
        for (int i = 0; i < read.Length; i++)
            if (!BinaryCodec.Decode(decoder, out read[i])) return false;
        id = read[0]; category = read[1]; product_id = read[2]; product_payment = read[3];
        item1_id = read[4]; item1_count = read[5]; item2_id = read[6]; item2_count = read[7];
        item3_id = read[8]; item3_count = read[9]; icon_id = read[10]; sale_value = read[11];
        return true;
    }
}
