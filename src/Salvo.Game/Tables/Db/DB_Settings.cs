/*
 * Carries one name and number pair to and from binary, the string first and the int after it, an
 * order Encode and Decode share.
 */
using Salvo.Game.Codec;
namespace Salvo.Game.Tables.Db;

/// <summary>One tuning value: a name and a whole number.</summary>
public sealed class DB_Settings : IDatabase
{
    public DB_Settings() { }

    public DB_Settings(DB_Settings rho)
    {
        settingName = rho.settingName;
        settingValue = rho.settingValue;
    }

    public string settingName { get; set; } = string.Empty;
    public int settingValue { get; set; }

    /// <summary>
    /// The 4 is settingValue; the rest varies with the name.
    /// </summary>
    public int GetSize() => BinaryCodec.Size(settingName) + 4;

    public bool Encode(BinaryEncoder encoder) =>
        BinaryCodec.Encode(encoder, settingName) && BinaryCodec.Encode(encoder, settingValue);

    public bool Decode(BinaryDecoder decoder)
    {
        bool ok = BinaryCodec.Decode(decoder, out string name);
        // Assigned even when the read failed, so the old name is lost while settingValue stays
        // untouched.
        settingName = name;
        if (!ok) return false;
        ok = BinaryCodec.Decode(decoder, out int value);
        settingValue = value;
        return ok;
    }
}
