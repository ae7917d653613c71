using System.Text;
using Raylib_cs;
using Salvo.Desktop.Drawing;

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

    private const int NoBreakSpace = 0xA0;

    private float Advance(int cp, float size, bool loose)
    {
        if (cp == '\t') return 4 * Advance(' ', size, loose);
        // The no-break space comes out of the font's baking with no width; it is as wide as a space.
        if (cp == NoBreakSpace) return Advance(' ', size, loose);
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
    public void DrawLine(ReadOnlySpan<char> text, float x, float y, float size, Color tint, bool snap) =>
        DrawGlyphs(text, x, y, size, tint, snap, 0, false, 1);

    /// <summary>
    /// Draws the outline under a line: every glyph eight times in the outline colour, spread pixels
    /// away round it (all of a text's outlines go down before any of its glyphs). With oneQuad (the
    /// outline shader is in force) a glyph whose atlas leaves room takes one quad that the shader
    /// turns into the eight; stretchX is the x scale of the matrix in force.
    /// </summary>
    public void DrawOutline(ReadOnlySpan<char> text, float x, float y, float size, Color outline, bool snap, float spread, bool oneQuad, float stretchX) =>
        DrawGlyphs(text, x, y, size, outline, snap, spread, oneQuad, stretchX);

    /// <summary>
    /// True when every glyph of the text has its outline at this size baked beside it (made where it
    /// can be): the outline is then drawn with plain quads, one per glyph, from the glyphs' own texture.
    /// False with making when one is being made (on a worker, for a frame or two).
    /// </summary>
    public bool BakeOutlines(ReadOnlySpan<char> text, float size, float spread, byte alpha, out bool making)
    {
        making = false;
        int sizeIndex = FontFace.SizeIndex(size);
        int i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out int used);
            int cp = rune.Value;
            i += used;
            if (cp <= ' ' || cp == 0x3000) continue;
            var face = Resolve(cp);
            ref Font font = ref face.Glyph(cp, sizeIndex, out _);
            if (font.GlyphCount == 0) continue;
            float texels = spread * font.BaseSize / size;
            if (texels > FontFace.OutlineRoom(font.GlyphPadding)) return false;
            if (face.BakeOutline(sizeIndex, FontFace.Quarters(texels), alpha) == 0)
            {
                making = face.MakingOutline(sizeIndex);
                return false;
            }
        }
        return true;
    }

    private void DrawGlyphs(ReadOnlySpan<char> text, float x, float y, float size, Color tint, bool snap,
        float spread, bool oneQuad, float stretchX)
    {
        int i = 0;
        int sizeIndex = FontFace.SizeIndex(size);
        bool asked = false;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out int used);
            int cp = rune.Value;
            i += used;
            if (cp <= ' ' || cp == 0x3000 || cp == NoBreakSpace)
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
            float pad = Math.Min(font.GlyphPadding, FontFace.DrawPadding);
            var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
            float gx = x + (glyph.OffsetX - pad) * scale, gy = y + (glyph.OffsetY - pad) * scale;
            if (snap) gy = MathF.Round(gy);
            var dst = new Rectangle(gx, gy, (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
            int quarters = spread > 0 ? FontFace.Quarters(spread / scale) : 0;
            int column = spread > 0 ? face.OutlineColumn(sizeIndex, quarters, tint.A) : 0;
            if (spread <= 0) Glyph(font.Texture, src, dst, tint);
            else if (column > 0)
            {
                // The outline baked in its column of the atlas, its opacity with it.
                if (asked) { OutlineShader.AskPlain(); asked = false; }
                float t = quarters / 4f, grow = t * scale;
                Glyph(font.Texture, new Rectangle(src.X + column * face.ColumnWidth(sizeIndex) - t, src.Y - t, src.Width + 2 * t, src.Height + 2 * t),
                    new Rectangle(dst.X - grow, dst.Y - grow, dst.Width + 2 * grow, dst.Height + 2 * grow), tint with { A = 255 });
            }
            else
            {
                float texels = spread / scale;
                // The shader finds its offsets from the texture's width: not on an atlas with outline columns.
                if (oneQuad && !face.HasOutlineColumns(sizeIndex) && texels <= FontFace.OutlineRoom(font.GlyphPadding))
                {
                    // The quad grows by the offset on every side to hold all eight copies.
                    if (!asked) { OutlineShader.AskOutline(texels, stretchX); asked = true; }
                    Glyph(font.Texture, new Rectangle(src.X - texels, src.Y - texels, src.Width + 2 * texels, src.Height + 2 * texels),
                        new Rectangle(dst.X - spread, dst.Y - spread, dst.Width + 2 * spread, dst.Height + 2 * spread), tint);
                }
                else
                {
                    if (asked) { OutlineShader.AskPlain(); asked = false; }
                    for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        if (dx != 0 || dy != 0)
                            Glyph(font.Texture, src, new Rectangle(dst.X + dx * spread, dst.Y + dy * spread, dst.Width, dst.Height), tint);
                }
            }
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            if (face.IsBuiltIn) advance += 1;
            x += advance * scale;
        }
        if (asked) OutlineShader.AskPlain();
    }

    /// <summary>One glyph's quad, as raylib's DrawTexturePro makes it unturned, with the normal left as set.</summary>
    private static void Glyph(Texture2D texture, Rectangle src, Rectangle dst, Color tint)
    {
        if (texture.Id == 0) return;
        float w = texture.Width, h = texture.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(src.X / w, src.Y / h);
        Rlgl.Vertex2f(dst.X, dst.Y);
        Rlgl.TexCoord2f(src.X / w, (src.Y + src.Height) / h);
        Rlgl.Vertex2f(dst.X, dst.Y + dst.Height);
        Rlgl.TexCoord2f((src.X + src.Width) / w, (src.Y + src.Height) / h);
        Rlgl.Vertex2f(dst.X + dst.Width, dst.Y + dst.Height);
        Rlgl.TexCoord2f((src.X + src.Width) / w, src.Y / h);
        Rlgl.Vertex2f(dst.X + dst.Width, dst.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
