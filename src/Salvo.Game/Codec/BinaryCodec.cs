using Salvo.Engine.Core;

namespace Salvo.Game.Codec;

/// <summary>
/// Per-type encode, decode and size of every value in the data files, with success reporting. A decode
/// first sets the value to zero (or the empty string), and on a failed read logs "Decode Failed" and
/// returns false. Value types of higher layers (the fixed-point numbers) add their overloads as
/// extension members in their own namespace, so the codec needs none of them.
/// </summary>
public static class BinaryCodec
{
    /// <summary>Longest string either string form can carry (its length is a ushort).</summary>
    public const int MaxStringLength = ushort.MaxValue;

    internal static bool IsDecodeError(Exception e) =>
        e is IOException or InvalidDataException or ObjectDisposedException or NotSupportedException or ArgumentException;

    internal static bool Failed()
    {
        Debug.LogWarning("Decode Failed");
        return false;
    }

    // ---- decode ----

    public static bool Decode(BinaryDecoder decoder, out bool value)
    {
        value = false;
        try { value = decoder.DecodeBoolean(); return true; }
        catch (Exception e) when (IsDecodeError(e)) { return Failed(); }
    }

    public static bool Decode(BinaryDecoder decoder, out byte value)
    {
        value = 0;
        try { value = decoder.DecodeByte(); return true; }
        catch (Exception e) when (IsDecodeError(e)) { return Failed(); }
    }

    public static bool Decode(BinaryDecoder decoder, out char value)
    {
        value = '\0';
        try { value = decoder.DecodeChar(); return true; }
        catch (Exception e) when (IsDecodeError(e)) { return Failed(); }
    }

    public static bool Decode(BinaryDecoder decoder, out short value)
    {
        value = 0;
        try { value = decoder.DecodeInt16(); return true; }
        catch (Exception e) when (IsDecodeError(e)) { return Failed(); }
    }

    public static bool Decode(BinaryDecoder decoder, out ushort value)
    {
        value = 0;
        try { value = decoder.DecodeUInt16(); return true; }
        catch (Exception e) when (IsDecodeError(e)) { return Failed(); }
    }

    public static bool Decode(BinaryDecoder decoder, out int value)
    {
        value = 0;
        try { value = decoder.DecodeInt32(); return true; }
        catch (Exception e) when (IsDecodeError(e)) { return Failed(); }
    }

    public static bool Decode(BinaryDecoder decoder, out uint value)
    {
        value = 0;
        try { value = decoder.DecodeUInt32(); return true; }
        catch (Exception e) when (IsDecodeError(e)) { return Failed(); }
    }

    public static bool Decode(BinaryDecoder decoder, out long value)
    {
        value = 0;
        try { value = decoder.DecodeInt64(); return true; }
        catch (Exception e) when (IsDecodeError(e))
        {
            Debug.LogWarning("Decode Failed " + e.Message);
            return false;
        }
    }

    public static bool Decode(BinaryDecoder decoder, out ulong value)
    {
        value = 0;
        try { value = decoder.DecodeUInt64(); return true; }
        catch (Exception e) when (IsDecodeError(e)) { return Failed(); }
    }

    public static bool Decode(BinaryDecoder decoder, out float value)
    {
        value = 0;
        try { value = decoder.DecodeSingle(); return true; }
        catch (Exception e) when (IsDecodeError(e)) { return Failed(); }
    }

    public static bool Decode(BinaryDecoder decoder, out double value)
    {
        value = 0;
        try { value = decoder.DecodeDouble(); return true; }
        catch (Exception e) when (IsDecodeError(e)) { return Failed(); }
    }

    /// <summary>The byte string: a ushort count, then one byte per character (codes 0 to 255).</summary>
    public static bool Decode(BinaryDecoder decoder, out string value)
    {
        value = string.Empty;
        try
        {
            int n = decoder.DecodeUInt16();
            var bytes = decoder.DecodeBytesUsingBuffer(n);
            value = Latin1(bytes, n);
            return true;
        }
        catch (Exception e) when (IsDecodeError(e)) { return Failed(); }
    }

    private static string Latin1(byte[] bytes, int n)
    {
        if (n == 0) return string.Empty;
        return string.Create(n, bytes, static (chars, b) =>
        {
            for (int i = 0; i < chars.Length; i++) chars[i] = (char)b[i];
        });
    }

    public static bool DecodeUnicodeString(BinaryDecoder decoder, out string value) => StringCodec.Decode(decoder, out value);

    // ---- encode ----

    public static bool Encode(BinaryEncoder encoder, bool value) => Write(() => encoder.Encode(value));
    public static bool Encode(BinaryEncoder encoder, byte value) => Write(() => encoder.Encode(value));
    public static bool Encode(BinaryEncoder encoder, char value) => Write(() => encoder.Encode(value));
    public static bool Encode(BinaryEncoder encoder, short value) => Write(() => encoder.Encode(value));
    public static bool Encode(BinaryEncoder encoder, ushort value) => Write(() => encoder.Encode(value));
    public static bool Encode(BinaryEncoder encoder, int value) => Write(() => encoder.Encode(value));
    public static bool Encode(BinaryEncoder encoder, uint value) => Write(() => encoder.Encode(value));
    public static bool Encode(BinaryEncoder encoder, long value) => Write(() => encoder.Encode(value));
    public static bool Encode(BinaryEncoder encoder, ulong value) => Write(() => encoder.Encode(value));
    public static bool Encode(BinaryEncoder encoder, float value) => Write(() => encoder.Encode(value));
    public static bool Encode(BinaryEncoder encoder, double value) => Write(() => encoder.Encode(value));

    /// <summary>
    /// The byte string. Each character is written as its code mod 256, so it suits ASCII and Latin-1 only.
    /// A string too long for its ushort count is refused rather than written with a wrong count.
    /// </summary>
    public static bool Encode(BinaryEncoder encoder, string? value)
    {
        if (value == null || value.Length > MaxStringLength) return false;
        return Write(() =>
        {
            encoder.Encode((ushort)value.Length);
            var bytes = new byte[value.Length];
            for (int i = 0; i < value.Length; i++) bytes[i] = unchecked((byte)value[i]);
            encoder.Encode(bytes);
        });
    }

    /// <summary>The byte array: a uint count, then the bytes. There is no decoder for it.</summary>
    public static bool Encode(BinaryEncoder encoder, byte[]? value)
    {
        if (value == null) return false;
        return Write(() =>
        {
            encoder.Encode((uint)value.Length);
            encoder.Encode(value);
        });
    }

    public static bool EncodeUnicodeString(BinaryEncoder encoder, string? value) => StringCodec.Encode(encoder, value);

    internal static bool Write(Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or ArgumentException)
        {
            return false;
        }
    }

    // ---- size ----

    public static int Size(bool value) => 1;
    public static int Size(byte value) => 1;
    public static int Size(char value) => 2;
    public static int Size(short value) => 2;
    public static int Size(ushort value) => 2;
    public static int Size(int value) => 4;
    public static int Size(uint value) => 4;
    public static int Size(float value) => 4;
    public static int Size(long value) => 8;
    public static int Size(ulong value) => 8;
    public static int Size(double value) => 8;

    /// <summary>Size of the byte string form.</summary>
    public static int Size(string? value) => 2 + (value?.Length ?? 0);

    /// <summary>Size of the byte array form.</summary>
    public static int Size(byte[]? value) => 4 + (value?.Length ?? 0);

    public static int SizeUnicodeString(string? value) => StringCodec.Size(value);
}
