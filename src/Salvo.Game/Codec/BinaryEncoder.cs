/*
 * Writes primitive values to a stream, low byte first, in the layout BinaryDecoder reads back.
 * Multi-byte numbers are laid out in a small stack buffer and written in one call, while char and
 * the 64-bit integers pass through the narrower overloads. Stream errors are not caught here;
 * BinaryCodec's Write turns the expected ones into a false result.
 */
using System.Buffers.Binary;

namespace Salvo.Game.Codec;

/// <summary>Writes the little-endian primitives of the data files to a stream, without allocating.</summary>
public sealed class BinaryEncoder
{
    /// <summary>2^32: splits a 64-bit value into its two 32-bit halves.</summary>
    public const long mask32bits = 4294967296L;

    public BinaryEncoder(Stream stream) => this.stream = stream ?? throw new ArgumentNullException(nameof(stream));

    /// <summary>
    /// Nothing here flushes or closes the stream; that stays with whoever supplied it.
    /// </summary>
    public Stream stream { get; }

    public void Encode(bool value) => stream.WriteByte(value ? (byte)1 : (byte)0);

    public void Encode(byte value) => stream.WriteByte(value);

    public void Encode(char value) => Encode((ushort)value);

    public void Encode(short value)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteInt16LittleEndian(b, value);
        stream.Write(b);
    }

    public void Encode(ushort value)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(b, value);
        stream.Write(b);
    }

    public void Encode(int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        stream.Write(b);
    }

    public void Encode(uint value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, value);
        stream.Write(b);
    }

    /// <summary>
    /// The cast keeps the bit pattern, so -1 is written as eight bytes of 0xFF.
    /// </summary>
    public void Encode(long value) => Encode(unchecked((ulong)value));

    public void Encode(ulong value)
    {
        ulong mask = (ulong)mask32bits;
        // The low half goes first, which matches the decoder and equals a plain 8-byte
        // little-endian layout: 2^32 + 2 is written as 2, then 1.
        Encode((uint)(value % mask));
        Encode((uint)(value / mask));
    }

    public void Encode(float value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, value);
        stream.Write(b);
    }

    public void Encode(double value)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteDoubleLittleEndian(b, value);
        stream.Write(b);
    }

    /// <summary>Writes the bytes as they are.</summary>
    public void Encode(byte[] buffer) => stream.Write(buffer ?? throw new ArgumentNullException(nameof(buffer)));

    /// <summary>
    /// No length is written, so a caller that needs one must encode it first.
    /// </summary>
    public void Encode(ReadOnlySpan<byte> buffer) => stream.Write(buffer);
}
