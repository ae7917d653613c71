using System.Text;

namespace Salvo.Desktop.Fonts;

/// <summary>
/// Splits text into lines: at line feeds, and (when wrapping) at spaces or between CJK characters so
/// no line is wider than the box; a word wider than the box is cut between characters. Reused from
/// frame to frame without allocating.
/// </summary>
internal sealed class TextLayout
{
    public struct Line
    {
        public int Start;
        public int Length;
        public float Width;
    }

    private Line[] lines = new Line[8];

    public int Count { get; private set; }

    public ref readonly Line this[int index] => ref lines[index];

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    public void Build(ReadOnlySpan<char> text, float size, ITextMeasurer measure, float maxWidth = float.PositiveInfinity)
    {
        Count = 0;
        Width = 0;
        bool wrap = !float.IsPositiveInfinity(maxWidth);
        int lineStart = 0;
        float lineWidth = 0;
        int breakAt = -1; // a line may end just before this index
        bool previousCjk = false;
        int i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out int used);
            int cp = rune.Value;
            if (cp == '\n')
            {
                Emit(text, lineStart, i, size, measure);
                i += used;
                lineStart = i;
                lineWidth = 0;
                breakAt = -1;
                previousCjk = false;
                continue;
            }
            bool cjk = IsCjk(cp);
            bool closing = IsClosingPunctuation(cp);
            if (previousCjk && !closing && i > lineStart) breakAt = i;
            else if (cjk && !closing && i > lineStart) breakAt = i;

            float advance = cp == '\r' ? 0 : measure.Advance(cp, size);
            if (wrap && lineWidth + advance > maxWidth && i > lineStart && !IsSpace(cp))
            {
                int end = breakAt > lineStart ? breakAt : i;
                Emit(text, lineStart, end, size, measure);
                lineStart = SkipSpaces(text, end);
                breakAt = -1;
                lineWidth = MeasureRange(text, lineStart, i, size, measure);
            }
            lineWidth += advance;
            if (IsSpace(cp)) breakAt = i + used;
            previousCjk = cjk;
            i += used;
        }
        Emit(text, lineStart, text.Length, size, measure);
    }

    private void Emit(ReadOnlySpan<char> text, int start, int end, float size, ITextMeasurer measure)
    {
        int trimmed = end;
        while (trimmed > start && (IsSpace(text[trimmed - 1]) || text[trimmed - 1] == '\r')) trimmed--;
        if (Count == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        float width = MeasureRange(text, start, trimmed, size, measure);
        lines[Count++] = new Line { Start = start, Length = trimmed - start, Width = width };
        if (width > Width) Width = width;
    }

    /// <summary>
    /// The widest line of text as the game places it, every space counted (a space measured alone is
    /// its width, not nothing): lines break only at line feeds.
    /// </summary>
    public static float Measure(ReadOnlySpan<char> text, float size, ITextMeasurer measure)
    {
        float widest = 0;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, MeasureRange(text, start, i, size, measure));
            start = i + 1;
        }
        return widest;
    }

    private static float MeasureRange(ReadOnlySpan<char> text, int start, int end, float size, ITextMeasurer measure)
    {
        float w = 0;
        int i = start;
        while (i < end)
        {
            Rune.DecodeFromUtf16(text[i..end], out var rune, out int used);
            if (rune.Value != '\r') w += measure.Advance(rune.Value, size);
            i += used;
        }
        return w;
    }

    private static int SkipSpaces(ReadOnlySpan<char> text, int i)
    {
        while (i < text.Length && IsSpace(text[i])) i++;
        return i;
    }

    private static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000;

    /// <summary>Scripts written without spaces between words, where a line may break between any two characters.</summary>
    internal static bool IsCjk(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFF00 && cp <= 0xFFEF)
        || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0x20000 && cp <= 0x2FA1F);

    /// <summary>Marks that never start a line.</summary>
    private static bool IsClosingPunctuation(int cp) => cp switch
    {
        '.' or ',' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or '%' => true,
        0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0xFF01 or 0xFF1F or 0xFF09 or 0x300D or 0x300F or 0x3009 or 0x300B
            or 0x3011 or 0x30FC or 0x3063 or 0x30C3 or 0x2026 or 0xFF1A or 0xFF1B => true,
        _ => false,
    };
}
