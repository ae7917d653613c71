/*
 * Holds one stage record and moves it to and from the binary wire form, field by field. Encode and
 * Decode walk the twelve fields in the same fixed order, and GetSize adds up the same fields, so a
 * field added or moved must change in all three and in the copy constructor.
 */
using Salvo.Game.Codec;
namespace Salvo.Game.Tables.Db;

/// <summary>
/// One stage: its number (up to 10000 Stage mode, up to 20000 One-shot, above that Infinite), the base
/// name of its map and property files, rewards, balls, star thresholds and the rows placed at the start.
/// </summary>
public sealed class DB_Stage : IDatabase
{
    /// <summary>
    /// Must stay declared: the copy constructor suppresses the implicit one, and RecordList.Decode
    /// can only create records that have a parameterless constructor.
    /// </summary>
    public DB_Stage() { }

    /// <summary>
    /// Copies field by field; the fields are numbers and an immutable string, so later changes to
    /// either record leave the other alone.
    /// </summary>
    public DB_Stage(DB_Stage rho)
    {
        number = rho.number;
        mapName = rho.mapName;
        bonusgold_min = rho.bonusgold_min;
        bonusgold_max = rho.bonusgold_max;
        star1gold = rho.star1gold;
        star2gold = rho.star2gold;
        star3gold = rho.star3gold;
        ballCount = rho.ballCount;
        starCount_1 = rho.starCount_1;
        starCount_2 = rho.starCount_2;
        starCount_3 = rho.starCount_3;
        startLine = rho.startLine;
    }

    public int number { get; set; }
    public string mapName { get; set; } = string.Empty;
    public int bonusgold_min { get; set; }
    public int bonusgold_max { get; set; }
    public int star1gold { get; set; }
    public int star2gold { get; set; }
    public int star3gold { get; set; }
    public int ballCount { get; set; }
    public float starCount_1 { get; set; }
    public float starCount_2 { get; set; }
    public float starCount_3 { get; set; }
    public int startLine { get; set; }

    /// <summary>
    /// The 44 is the eleven numeric fields at four bytes each: eight ints and three floats. Only
    /// mapName varies in size.
    /// </summary>
    public int GetSize() => BinaryCodec.Size(mapName) + 44;

    /// <summary>
    /// The &amp;&amp; chain stops at the first field that fails, so later fields are not written.
    /// </summary>
    public bool Encode(BinaryEncoder encoder) =>
        BinaryCodec.Encode(encoder, number)
        && BinaryCodec.Encode(encoder, mapName)
        && BinaryCodec.Encode(encoder, bonusgold_min)
        && BinaryCodec.Encode(encoder, bonusgold_max)
        && BinaryCodec.Encode(encoder, star1gold)
        && BinaryCodec.Encode(encoder, star2gold)
        && BinaryCodec.Encode(encoder, star3gold)
        && BinaryCodec.Encode(encoder, ballCount)
        && BinaryCodec.Encode(encoder, starCount_1)
        && BinaryCodec.Encode(encoder, starCount_2)
        && BinaryCodec.Encode(encoder, starCount_3)
        && BinaryCodec.Encode(encoder, startLine);

    public bool Decode(BinaryDecoder decoder)
    {
        // Each value is stored before its result is tested, so a failed read still overwrites that
        // field, while later fields keep their old values.
        bool ok = BinaryCodec.Decode(decoder, out int i); number = i; if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out string s); mapName = s; if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out i); bonusgold_min = i; if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out i); bonusgold_max = i; if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out i); star1gold = i; if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out i); star2gold = i; if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out i); star3gold = i; if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out i); ballCount = i; if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out float f); starCount_1 = f; if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out f); starCount_2 = f; if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out f); starCount_3 = f; if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out i); startLine = i;
        return ok;
    }
}
