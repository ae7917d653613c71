using System.Buffers;
using System.Runtime.CompilerServices;

namespace Salvo.Engine.Logging;

/// <summary>
/// An interpolated log line formatted into a pooled buffer rather than a new string, so a line that
/// play writes every turn makes no garbage on its way to a file.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private char[] buffer;
    private int length;

    public LogLine(int literalLength, int formattedCount)
    {
        buffer = ArrayPool<char>.Shared.Rent(Math.Max(64, literalLength + 16 * formattedCount));
        length = 0;
    }

    public readonly ReadOnlySpan<char> Text => buffer.AsSpan(0, length);

    public void AppendLiteral(string value) => Append(value);

    public void AppendFormatted(string? value) => Append(value);

    // The numbers play logs have overloads of their own: the generic path reaches a number's
    // formatter through its interface, which boxes it wherever the JIT does not optimise the box away
    // (a debug build, the first calls).
    public void AppendFormatted(int value, string? format = null)
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, format, null)) Grow(buffer.Length);
        length += written;
    }

    public void AppendFormatted(long value, string? format = null)
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, format, null)) Grow(buffer.Length);
        length += written;
    }

    public void AppendFormatted(float value, string? format = null)
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, format, null)) Grow(buffer.Length);
        length += written;
    }

    public void AppendFormatted(double value, string? format = null)
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, format, null)) Grow(buffer.Length);
        length += written;
    }

    public void AppendFormatted(bool value) => Append(value ? bool.TrueString : bool.FalseString);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AppendFormatted<T>(T value, string? format = null)
    {
        if (value is ISpanFormattable)
        {
            int written;
            while (!((ISpanFormattable)value).TryFormat(buffer.AsSpan(length), out written, format, null)) Grow(buffer.Length);
            length += written;
            return;
        }
        Append(value is IFormattable f ? f.ToString(format, null) : value?.ToString());
    }

    /// <summary>Right-aligned in a field of alignment characters (left-aligned when negative).</summary>
    public void AppendFormatted<T>(T value, int alignment, string? format = null)
    {
        int start = length;
        AppendFormatted(value, format);
        Pad(start, alignment);
    }

    public void AppendFormatted(int value, int alignment, string? format = null)
    {
        int start = length;
        AppendFormatted(value, format);
        Pad(start, alignment);
    }

    private void Pad(int start, int alignment)
    {
        int width = Math.Abs(alignment), written = length - start;
        if (written >= width) return;
        int pad = width - written;
        if (length + pad > buffer.Length) Grow(pad);
        if (alignment > 0)
        {
            buffer.AsSpan(start, written).CopyTo(buffer.AsSpan(start + pad));
            buffer.AsSpan(start, pad).Fill(' ');
        }
        else buffer.AsSpan(length, pad).Fill(' ');
        length += pad;
    }

    private void Append(ReadOnlySpan<char> text)
    {
        if (length + text.Length > buffer.Length) Grow(length + text.Length - buffer.Length);
        text.CopyTo(buffer.AsSpan(length));
        length += text.Length;
    }

    private void Grow(int atLeast)
    {
        var bigger = ArrayPool<char>.Shared.Rent(buffer.Length + Math.Max(atLeast, buffer.Length));
        buffer.AsSpan(0, length).CopyTo(bigger);
        ArrayPool<char>.Shared.Return(buffer);
        buffer = bigger;
    }

    /// <summary>Gives the buffer back; the line is empty afterwards.</summary>
    public void Release()
    {
        var b = buffer;
        buffer = Array.Empty<char>();
        length = 0;
        if (b.Length > 0) ArrayPool<char>.Shared.Return(b);
    }
}
