using System.Numerics;
using Raylib_cs;
using Salvo.Desktop.Drawing;
using Salvo.Engine.Rendering;
using Color = Raylib_cs.Color;
using Rect = Salvo.Engine.Rendering.Rect;

namespace Salvo.Desktop.Fonts;

/// <summary>Lays out and draws blocks of text in screen pixels: aligned in a box, wrapped, rotated, outlined.</summary>
internal sealed class TextPainter(FontLibrary fonts)
{
    private readonly TextLayout layout = new();

    public FontLibrary Fonts => fonts;

    /// <summary>Text inside a screen box, aligned and optionally wrapped to its width, turned about the box's centre.</summary>
    public void DrawInBox(ReadOnlySpan<char> text, string? language, bool bold, float size, TextAnchor alignment, bool wrap,
        Rect box, float rotationDegrees, Color color, Color outline)
    {
        if (text.IsEmpty || size < 1f) return;
        var chain = fonts.Chain(language, bold);
        chain.Prepare(text);
        layout.Build(text, size, chain, wrap ? box.width : float.PositiveInfinity);
        Draw(text, chain, size, alignment, box, box.center, rotationDegrees, 1f, color, outline);
    }

    /// <summary>
    /// Text whose anchor point (its top left, centre, ...) sits at a screen point, turned about that point.
    /// With a shader, an outline is drawn through it in one quad per glyph (the caller leaves it when done).
    /// </summary>
    public void DrawAt(string text, string? language, bool bold, float size, TextAnchor anchor, Vector2 point,
        float rotationDegrees, float stretchX, Color color, Color outline, OutlineShader? outlines = null)
    {
        if (string.IsNullOrEmpty(text) || size < 1f) return;
        var chain = fonts.Chain(language, bold);
        chain.Prepare(text);
        layout.Build(text, size, chain);
        float w = layout.Width, h = layout.Count * size;
        var (ax, ay) = Fractions(anchor);
        var box = new Rect(point.X - ax * w, point.Y - ay * h, w, h);
        Draw(text, chain, size, anchor, box, point, rotationDegrees, stretchX, color, outline, outlines);
    }

    /// <summary>
    /// The widest line's width in pixels, spaces included (from metrics already at hand; see
    /// <see cref="FontChain.Loose"/>): the game measures words and spaces apart and adds them up.
    /// </summary>
    public float Measure(ReadOnlySpan<char> text, string? language, bool bold, float size)
    {
        var chain = fonts.Chain(language, bold);
        chain.Prepare(text);
        return TextLayout.Measure(text, size, chain.Loose);
    }

    private void Draw(ReadOnlySpan<char> text, FontChain chain, float size, TextAnchor alignment, Rect box, Vector2 pivot,
        float rotationDegrees, float stretchX, Color color, Color outline, OutlineShader? outlines = null)
    {
        float spread = OutlineSpread(size);
        // World text (a few fixed outline colours) has its outline baked beside the glyphs where it can;
        // interface text, whose outlines fade with their panels, blends its copies as it goes.
        bool making = false;
        bool baked = outlines != null && outline.A > 0 && BakedFor(text, chain, size, spread, outline.A, out making);
        // While its outline is being made, world text draws it copy by copy: the shader's first use
        // for an atlas of its kind has the software renderer compile it, tens of milliseconds.
        bool oneQuad = !baked && !making && outlines != null && outline.A > 0 && outlines.Use();
        if (!oneQuad) outlines?.Leave();
        var (ax, ay) = Fractions(alignment);
        float blockHeight = layout.Count * size;
        bool transformed = rotationDegrees != 0 || stretchX != 1f;
        if (transformed)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(pivot.X, pivot.Y, 0);
            Rlgl.Rotatef(-rotationDegrees, 0, 0, 1);
            Rlgl.Scalef(stretchX, 1, 1);
            box.x -= pivot.X;
            box.y -= pivot.Y;
        }
        float top = box.y + (box.height - blockHeight) * ay;
        // The outline goes under every glyph of the text.
        for (int pass = outline.A > 0 ? 0 : 1; pass <= 1; pass++)
        {
            for (int l = 0; l < layout.Count; l++)
            {
                ref readonly var line = ref layout[l];
                float x = box.x + (box.width - line.Width) * ax;
                float y = top + l * size;
                if (!transformed) { x = MathF.Round(x); y = MathF.Round(y); }
                var span = text.Slice(line.Start, line.Length);
                if (pass == 0) chain.DrawOutline(span, x, y, size, outline, !transformed, spread, oneQuad, stretchX);
                else chain.DrawLine(span, x, y, size, color, snap: !transformed);
            }
        }
        if (transformed) Rlgl.PopMatrix();
    }

    private bool BakedFor(ReadOnlySpan<char> text, FontChain chain, float size, float spread, byte alpha, out bool making)
    {
        making = false;
        for (int l = 0; l < layout.Count; l++)
        {
            ref readonly var line = ref layout[l];
            if (!chain.BakeOutlines(text.Slice(line.Start, line.Length), size, spread, alpha, out making)) return false;
        }
        return true;
    }

    /// <summary>How far, in pixels, the copies that make an outline sit from the glyphs of text of this size.</summary>
    public static float OutlineSpread(float size) => MathF.Max(1f, MathF.Round(size / 16f));

    /// <summary>Where an alignment sits along x and y, as fractions of the box (0 left/top, 1 right/bottom).</summary>
    private static (float X, float Y) Fractions(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
