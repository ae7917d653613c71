using System.Text;
using Raylib_cs;

namespace Salvo.Desktop.Fonts;

/// <summary>
/// The faces one language is drawn with, best first: each codepoint comes from the first face that
/// covers it, then from the faces of the other scripts the game ships, so a Korean name in an English
/// line still shows.
/// </summary>
internal sealed unsafe class FontChain : ITextMeasurer
{
    private readonly List<FontFace> faces;
    private readonly Func<int, FontFace?> lastResort;
    private readonly Dictionary<int, FontFace> resolved = new();

    public FontChain(List<FontFace> faces, Func<int, FontFace?> lastResort)
    {
        this.faces = faces;
        this.lastResort = lastResort;
        Loose = new LooseMeasurer(this);
    }

    /// <summary>
    /// Measures from whatever size is already baked: for layout questions from the game (best fit
    /// tries many sizes), not for placing glyphs, which must use the size they are drawn at.
    /// </summary>
    public ITextMeasurer Loose { get; }

    private sealed class LooseMeasurer(FontChain chain) : ITextMeasurer
    {
        public float Advance(int codepoint, float size) => chain.Advance(codepoint, size, loose: true);
    }

    public IReadOnlyList<FontFace> Faces => faces;

    /// <summary>The face that draws a codepoint (the first face, with a '?', when none covers it).</summary>
    public FontFace Resolve(int cp)
    {
        if (resolved.TryGetValue(cp, out var face)) return face;
        face = null;
        foreach (var f in faces)
            if (f.Covers(cp)) { face = f; break; }
        face ??= lastResort(cp);
        if (face != null) face.Want(cp);
        else face = faces[0];
        resolved[cp] = face;
        return face;
    }

    /// <summary>Makes every face carry the text's codepoints, so a new character costs one bake, not one per glyph.</summary>
    public void Prepare(ReadOnlySpan<char> text)
    {
        int i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out int used);
            if (rune.Value > ' ') Resolve(rune.Value);
            i += used;
        }
    }

    public float Advance(int cp, float size) => Advance(cp, size, loose: false);

    private float Advance(int cp, float size, bool loose)
    {
        if (cp == '\t') return 4 * Advance(' ', size, loose);
        var face = Resolve(cp);
        int sizeIndex = FontFace.SizeIndex(size);
        if (loose) sizeIndex = face.MeasuringSize(sizeIndex);
        ref Font font = ref face.Glyph(cp, sizeIndex, out int index);
        if (font.GlyphCount == 0) return size * 0.5f;
        float scale = size / font.BaseSize;
        int advance = font.Glyphs[index].AdvanceX;
        float w = advance != 0 ? advance : font.Recs[index].Width;
        // raylib's built-in font is drawn with one pixel between letters at its size.
        if (face.IsBuiltIn) w += 1;
        return w * scale;
    }

    /// <summary>
    /// Draws one line with its top left corner at (x, y); snap puts each glyph on a whole pixel row
    /// (upright text: crisp horizontal strokes, while x stays fractional so spacing stays even).
    /// </summary>
    public void DrawLine(ReadOnlySpan<char> text, float x, float y, float size, Color tint, bool snap)
    {
        int i = 0;
        int sizeIndex = FontFace.SizeIndex(size);
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out int used);
            int cp = rune.Value;
            i += used;
            if (cp <= ' ' || cp == 0x3000)
            {
                x += cp == '\r' ? 0 : Advance(cp, size);
                continue;
            }
            var face = Resolve(cp);
            ref Font font = ref face.Glyph(cp, sizeIndex, out int index);
            if (font.GlyphCount == 0) continue;
            float scale = size / font.BaseSize;
            var rec = font.Recs[index];
            var glyph = font.Glyphs[index];
            float pad = font.GlyphPadding;
            var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            float gx = x + (glyph.OffsetX - pad) * scale, gy = y + (glyph.OffsetY - pad) * scale;
            if (snap) gy = MathF.Round(gy);
            var dst = new Rectangle(gx, gy, (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
            Raylib.DrawTexturePro(font.Texture, src, dst, default, 0, tint);
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            if (face.IsBuiltIn) advance += 1;
            x += advance * scale;
        }
    }
}
