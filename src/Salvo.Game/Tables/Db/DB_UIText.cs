/*
 * Holds one text in its language columns and converts it to and from the binary wire form. The id
 * goes through the plain string calls of BinaryCodec and the language texts through the
 * UnicodeString ones, in GetSize, Encode and Decode alike. The column order matches
 * LanguageCodes.Supported, and the wire carries no field names, so position alone tells the
 * languages apart.
 */
using Salvo.Game.Codec;
namespace Salvo.Game.Tables.Db;

/// <summary>One user-interface text in the seven languages; the id is a byte string, the texts UTF-16.</summary>
public sealed class DB_UIText : IDatabase
{
    /// <summary>
    /// Needed by RecordList.Decode, which creates each record of a DB_UITextList with new T().
    /// </summary>
    public DB_UIText() { }

    public DB_UIText(DB_UIText rho)
    {
        id = rho.id;
        en = rho.en;
        kr = rho.kr;
        de = rho.de;
        fr = rho.fr;
        cn_simplified = rho.cn_simplified;
        cn_traditional = rho.cn_traditional;
        jp = rho.jp;
    }

    public string id { get; set; } = string.Empty;
    public string en { get; set; } = string.Empty;
    public string kr { get; set; } = string.Empty;
    public string de { get; set; } = string.Empty;
    public string fr { get; set; } = string.Empty;
    public string cn_simplified { get; set; } = string.Empty;
    public string cn_traditional { get; set; } = string.Empty;
    public string jp { get; set; } = string.Empty;

    public int GetSize() =>
        BinaryCodec.Size(id)
        + BinaryCodec.SizeUnicodeString(en)
        + BinaryCodec.SizeUnicodeString(kr)
        + BinaryCodec.SizeUnicodeString(de)
        + BinaryCodec.SizeUnicodeString(fr)
        + BinaryCodec.SizeUnicodeString(cn_simplified)
        + BinaryCodec.SizeUnicodeString(cn_traditional)
        + BinaryCodec.SizeUnicodeString(jp);

    /// <summary>
    /// Swapping two languages here but not in Decode would raise no error; the texts would just
    /// land in the wrong columns.
    /// </summary>
    public bool Encode(BinaryEncoder encoder) =>
        BinaryCodec.Encode(encoder, id)
        && BinaryCodec.EncodeUnicodeString(encoder, en)
        && BinaryCodec.EncodeUnicodeString(encoder, kr)
        && BinaryCodec.EncodeUnicodeString(encoder, de)
        && BinaryCodec.EncodeUnicodeString(encoder, fr)
        && BinaryCodec.EncodeUnicodeString(encoder, cn_simplified)
        && BinaryCodec.EncodeUnicodeString(encoder, cn_traditional)
        && BinaryCodec.EncodeUnicodeString(encoder, jp);

    /// <summary>
    /// Returns false at the first unreadable field, leaving the record partly filled;
    /// RecordList.Decode then drops it and stops.
    /// </summary>
    public bool Decode(BinaryDecoder decoder)
    {
        bool ok = BinaryCodec.Decode(decoder, out string s); id = s; if (!ok) return false;
        ok = BinaryCodec.DecodeUnicodeString(decoder, out s); en = s; if (!ok) return false;
        ok = BinaryCodec.DecodeUnicodeString(decoder, out s); kr = s; if (!ok) return false;
        ok = BinaryCodec.DecodeUnicodeString(decoder, out s); de = s; if (!ok) return false;
        ok = BinaryCodec.DecodeUnicodeString(decoder, out s); fr = s; if (!ok) return false;
        ok = BinaryCodec.DecodeUnicodeString(decoder, out s); cn_simplified = s; if (!ok) return false;
        ok = BinaryCodec.DecodeUnicodeString(decoder, out s); cn_traditional = s; if (!ok) return false;
        ok = BinaryCodec.DecodeUnicodeString(decoder, out s); jp = s;
        return ok;
    }
}
