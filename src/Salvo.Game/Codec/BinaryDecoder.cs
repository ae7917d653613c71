using System.Buffers.Binary;

namespace Salvo.Game.Codec;

/// <summary>
/// Reads the little-endian primitives of the data files from a stream. Primitive reads go through one
/// shared buffer and allocate nothing. A read that finds fewer bytes than it needs throws
/// <see cref="EndOfStreamException"/>, so a truncated file is a decoding failure, never garbage.
/// </summary>
public sealed class BinaryDecoder
{
    public const int BUFFER_SIZE = 4096;

    /// <summary>2^32: joins the two 32-bit halves of a 64-bit value.</summary>
    public const long mask32bits = 4294967296L;

    // One buffer per thread: the game decodes on its main thread only, but test runners decode on several.
    [ThreadStatic] private static byte[]? sharedBuffer;

    public BinaryDecoder(Stream stream) => this.stream = stream ?? throw new ArgumentNullException(nameof(stream));

    public Stream stream { get; }

    /// <summary>The shared read buffer of this thread.</summary>
    public static byte[] readBuffer => sharedBuffer ??= new byte[BUFFER_SIZE];

    /// <summary>The stream's length in bytes.</summary>
    public long Lenth => stream.Length;

    /// <summary>Reads count bytes into the shared buffer (valid until the next read through it).</summary>
    public byte[] DecodeBytesUsingBuffer(int count)
    {
        if (count < 0 || count > BUFFER_SIZE)
            throw new InvalidDataException($"cannot read {count} bytes through the {BUFFER_SIZE}-byte buffer");
        var buffer = readBuffer;
        stream.ReadExactly(buffer, 0, count);
        return buffer;
    }

    /// <summary>Reads count bytes into an array of their own.</summary>
    public byte[] DecodeBytes(int count)
    {
        if (count < 0) throw new InvalidDataException($"cannot read {count} bytes");
        if (stream.CanSeek && count > stream.Length - stream.Position)
            throw new EndOfStreamException($"{count} bytes wanted, {stream.Length - stream.Position} left");
        var bytes = new byte[count];
        stream.ReadExactly(bytes, 0, count);
        return bytes;
    }

    public bool DecodeBoolean() => DecodeBytesUsingBuffer(1)[0] != 0;

    public byte DecodeByte() => DecodeBytesUsingBuffer(1)[0];

    public char DecodeChar() => (char)BinaryPrimitives.ReadUInt16LittleEndian(DecodeBytesUsingBuffer(2));

    public short DecodeInt16() => BinaryPrimitives.ReadInt16LittleEndian(DecodeBytesUsingBuffer(2));

    public ushort DecodeUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(DecodeBytesUsingBuffer(2));

    public int DecodeInt32() => BinaryPrimitives.ReadInt32LittleEndian(DecodeBytesUsingBuffer(4));

    public uint DecodeUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(DecodeBytesUsingBuffer(4));

    public float DecodeSingle() => BinaryPrimitives.ReadSingleLittleEndian(DecodeBytesUsingBuffer(4));

    public double DecodeDouble() => BinaryPrimitives.ReadDoubleLittleEndian(DecodeBytesUsingBuffer(8));

    public long DecodeInt64()
    {
        uint low = DecodeUInt32();
        uint high = DecodeUInt32();
        return unchecked(low + high * mask32bits);
    }

    public ulong DecodeUInt64()
    {
        uint low = DecodeUInt32();
        uint high = DecodeUInt32();
        return unchecked(low + high * (ulong)mask32bits);
    }
}
