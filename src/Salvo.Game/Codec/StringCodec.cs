using System.Text;
using Salvo.Engine.Core;

namespace Salvo.Game.Codec;

/// <summary>The UTF-16 string form: a ushort count of code units, then their little-endian bytes, no byte-order mark.</summary>
public static class StringCodec
{
    public static bool Decode(BinaryDecoder decoder, out string value)
    {
        value = string.Empty;
        try
        {
            int n = decoder.DecodeUInt16();
            var bytes = decoder.DecodeBytes(2 * n);
            value = Encoding.Unicode.GetString(bytes);
            return true;
        }
        catch (Exception e) when (BinaryCodec.IsDecodeError(e))
        {
            Debug.LogWarning("Decode Failed");
            value = string.Empty;
            return false;
        }
    }

    /// <summary>Writes the string; false for a missing string or one longer than its ushort count can say.</summary>
    public static bool Encode(BinaryEncoder encoder, string? value)
    {
        if (value == null || value.Length > BinaryCodec.MaxStringLength) return false;
        return BinaryCodec.Write(() =>
        {
            encoder.Encode((ushort)value.Length);
            encoder.Encode(Encoding.Unicode.GetBytes(value));
        });
    }

    public static int Size(string? value) => 2 + 2 * (value?.Length ?? 0);
}
