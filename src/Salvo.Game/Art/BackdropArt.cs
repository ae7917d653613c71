/*
 * Paints the two space backgrounds, the field border and the title logo in code. AddTo stores one
 * delegate per picture in the book, and painting happens only when a delegate is called. Space
 * stacks its layers in a fixed order: sky, nebula, stars and, for the lobby alone, a planet. Noise
 * and star positions come from fixed seeds, so repeated calls paint the same picture, and the
 * pictures share no mutable state.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Salvo.Engine.Rendering;
using static Salvo.Game.Art.ArtPalette;

namespace Salvo.Game.Art;

/// <summary>Deep-space backdrops, the frame around the field and the title.</summary>
internal static class BackdropArt
{
    public const int Width = 540, Height = 960;
    /// <summary>7.2 × 12.8 world units: the reference view.</summary>
    public const float Ppu = 75;

    public static void AddTo(IDictionary<string, Func<Sprite>> book)
    {
        book[ArtNames.BackgroundPlay] = () => Space(play: true).ToSprite(ArtNames.BackgroundPlay, Ppu);
        book[ArtNames.BackgroundLobby] = () => Space(play: false).ToSprite(ArtNames.BackgroundLobby, Ppu);
        // Each 40 reaches past the rounded corner, which ends at 32 px (inset 10 plus radius 22),
        // so only straight edge lies between the margins.
        book[ArtNames.FieldFrame] = () => Frame().ToSprite(ArtNames.FieldFrame, 128, new Vector4(40, 40, 40, 40));
        book[ArtNames.Logo] = () => Logo().ToSprite(ArtNames.Logo, 100);
    }

    private static Raster Space(bool play)
    {
        var r = new Raster(Width, Height);
        var sky = Paint.Linear(0, 0, 0, Height, (0, SpaceTop), (0.55f, SpaceMid), (1, play ? SpaceBottom : Color.FromHex("#2A1150")));
        // The sky in one pass: gradient, a gentle vignette that keeps the eye in the middle, and a
        // whisper of noise against banding in the long gradient.
        r.FillAll(Paint.Function([MethodImpl(MethodImplOptions.AggressiveOptimization)] (float x, float y) =>
        {
            var c = sky.At(x, y);
            float k = Vignette(x / Width, y / Height);
            // The hash less 0.5, times 2/255, moves a pixel by at most 1/255, one step of an 8-bit
            // channel. The same n goes to red, green and blue, so the grain is grey.
            float n = (ArtNoise.Hash((int)x, (int)y, 3) - 0.5f) * (2f / 255f);
            return new Color(c.r * k + n, c.g * k + n, c.b * k + n, 1);
        }));

        // Nebula at a quarter of the size (it is soft anyway), then scaled up.
        const int q = 4;
        // Both sides divide by 4 without remainder (135 × 240), so the enlarged layer keeps the
        // proportions of the view.
        var neb = new Raster(Width / q, Height / q);
        int seed = play ? 11 : 29;
        var c1 = play ? Color.FromHex("#3B2A8C") : Color.FromHex("#8A2F9E");
        var c2 = play ? Color.FromHex("#155E7A") : Color.FromHex("#2F4FB8");
        var c3 = play ? Color.FromHex("#6A2A7A") : Color.FromHex("#D2507A");
        neb.FillAll(Paint.Function([MethodImpl(MethodImplOptions.AggressiveOptimization)] (float x, float y) =>
        {
            float u = x / neb.Width, v = y / neb.Height;
            float n1 = ArtNoise.Fbm(u * 3.1f, v * 5.2f, 5, seed);
            // Fbm spaces its octave seeds 101 apart, so an offset of 9 keeps this field from
            // sharing a seed with n1.
            float n2 = ArtNoise.Fbm(u * 4.3f + 7, v * 6.1f + 3, 5, seed + 9);
            // A diagonal band where the clouds gather.
            float band = 1 - MathF.Abs((u - 0.5f) * 0.9f + (v - (play ? 0.45f : 0.6f))) * 2.2f;
            // The band is 1 on its centre line and reaches 0 at an offset of 1 / 2.2, about 0.45.
            // Adding 0.35 lets these clouds spread beyond that, while d2 adds only 0.1 and stays
            // closer to the line. Noise below 0.42 gives nothing; 0.6 gives 0.18 × 2.6 = 0.47.
            float d1 = Math.Clamp((n1 - 0.42f) * 2.6f, 0, 1) * Math.Clamp(band + 0.35f, 0, 1);
            float d2 = Math.Clamp((n2 - 0.5f) * 2.4f, 0, 1) * Math.Clamp(band + 0.1f, 0, 1);
            var col = Color.Lerp(c1, c2, Math.Clamp(n2 * 1.4f - 0.3f, 0, 1));
            col = Color.Lerp(col, c3, Math.Clamp(d2 * 0.8f, 0, 1));
            // The weights sum to 0.78 for play, under the cap, and to 0.95 for the lobby, so the
            // 0.8 limit can only bite there.
            float a = Math.Clamp(d1 * (play ? 0.5f : 0.6f) + d2 * (play ? 0.28f : 0.35f), 0, 0.8f);
            return col.WithAlpha(a * Vignette(u, v));
        }));
        r.CompositeScaled(neb, 0, 0, Width, Height);

        // Stars: many faint ones, fewer bright ones with a sparkle.
        var rnd = new ArtRandom(play ? 12345u : 54321u);
        // Both star loops draw from the same generator, so adding, removing or reordering a draw
        // moves the stars that follow.
        for (int i = 0; i < 520; i++)
        {
            float x = rnd.Range(0, Width), y = rnd.Range(0, Height);
            float b = rnd.Value;
            // Squaring favours small values: a draw of 0.5 becomes 0.25, giving a radius of 0.775
            // and an alpha of 0.425.
            b = b * b;
            float size = 0.5f + b * 1.1f;
            // The second draw happens only if the first misses, so about 20% are blue, 8% warm and
            // 72% white, and the number of draws per star varies.
            var tint = rnd.Value < 0.2f ? Color.FromHex("#BFD4FF") : rnd.Value < 0.1f ? Color.FromHex("#FFE2B8") : Color.white;
            r.Fill(Shape.Circle(x, y, size), tint.WithAlpha(0.25f + b * 0.7f), BlendMode.Add);
        }
        for (int i = 0; i < (play ? 10 : 16); i++)
        {
            float x = rnd.Range(10, Width - 10), y = rnd.Range(10, Height - 10);
            float s = rnd.Range(5, 11);
            var tint = i % 3 == 0 ? Color.FromHex("#9FD0FF") : i % 3 == 1 ? Color.FromHex("#FFD9F2") : Color.white;
            r.Glow(Shape.Circle(x, y, 1.6f), tint, 6, 0.8f, BlendMode.Add);
            // The two arms are joined into one shape because Add would otherwise brighten their
            // crossing twice. The paint fades to nothing at distance s, just where the arms end.
            r.Fill(Shape.Line(x - s, y, x + s, y, 1.1f).Union(Shape.Line(x, y - s, x, y + s, 1.1f)), Paint.Radial(x, y, s, (0, tint.WithAlpha(0.9f)), (1, tint.WithAlpha(0))), BlendMode.Add);
            r.Fill(Shape.Circle(x, y, 1.5f), Color.white, BlendMode.Add);
        }

        if (!play) Planet(r);

        return r;
    }

    /// <summary>1 in the middle of the view, darker towards the corners.</summary>
    private static float Vignette(float u, float v)
    {
        // Scaling by the aspect ratio makes the falloff circular in pixels. The order matters:
        // Width / Height on its own is an integer division and gives 0.
        float dx = (u - 0.5f) * Width / Height, dy = v - 0.5f;
        float d = MathF.Sqrt(dx * dx + dy * dy) / 0.72f;
        // At a corner d is about 0.80, so the factor is about 0.75; the floor of 0.55 lies outside
        // the view.
        return d <= 0.55f ? 1 : 1 - 0.45f * MathF.Min(1, (d - 0.55f) / 0.45f);
    }

    private static void Planet(Raster r)
    {
        // The centre is 220 px below the bottom edge, so only a cap shows, starting at y = 960 +
        // 220 - 430 = 750.
        float cx = Width * 0.2f, cy = Height + 220, rad = 430;
        var planet = Shape.Circle(cx, cy, rad);
        r.Glow(planet, Color.FromHex("#7A5CFF"), 26, 0.7f, BlendMode.Add);
        r.Fill(planet, Paint.Radial(cx + 140, cy - 330, 620,
            (0, Color.FromHex("#5B3FA8")), (0.45f, Color.FromHex("#2C1D66")), (1, Color.FromHex("#0D0A26"))));
        // Bands on the planet.
        r.Fill(planet, Paint.Function([MethodImpl(MethodImplOptions.AggressiveOptimization)] (float x, float y) =>
        {
            // The noise changes 7.5 times faster down than across, which stretches it into
            // horizontal bands.
            float n = ArtNoise.Fbm(x * 0.004f, y * 0.03f, 3, 5);
            return Alpha(Color.FromHex("#A58BFF"), Math.Clamp((n - 0.45f) * 0.5f, 0, 0.2f));
        }), BlendMode.Atop);
        r.Fill(Shape.Ring(cx, cy, rad - 1.5f, 3), Alpha(Color.FromHex("#C9B8FF"), 0.6f), BlendMode.Add);
    }

    private static Raster Frame()
    {
        const int s = 128;
        var r = new Raster(s, s);
        var outline = Shape.RoundRect(10, 10, s - 20, s - 20, 22);
        r.Fill(outline.Stroke(3), Alpha(Color.FromHex("#8FB8FF"), 0.85f));
        r.Glow(outline.Stroke(3), Color.FromHex("#4F7BFF"), 8, 0.8f);
        return r;
    }

    /// <summary>The title drawn with strokes: S A L V O.</summary>
    private static Raster Logo()
    {
        const int w = 420, h = 136;
        const float k = 0.75f;
        var r = new Raster(w, h);
        const float top = 30, bottom = 105, lw = 16.5f, lettersW = 57, gap = 21;
        // x is the left edge of the next letter. The letters start at 30, 108, 186, 258 and 336,
        // and the last ends at 399, so half a stroke more still fits the 420 px width; a change to
        // widths or gap must keep that.
        float x = 30;
        Shape Poly(params Vector2[] p)
        {
            var s = Shape.Empty;
            for (int i = 0; i + 1 < p.Length; i++) s = s.Union(Shape.Line(p[i].X, p[i].Y, p[i + 1].X, p[i + 1].Y, lw));
            return s;
        }
        const float mid = (top + bottom) / 2;
        Shape glyphs = Shape.Empty;
        // S
        glyphs = glyphs.Union(Poly(new(x + lettersW, top), new(x + 16 * k, top), new(x, top + 16 * k), new(x, mid - 12 * k), new(x + 12 * k, mid),
            new(x + lettersW - 12 * k, mid), new(x + lettersW, mid + 12 * k), new(x + lettersW, bottom - 16 * k), new(x + lettersW - 16 * k, bottom), new(x, bottom)));
        x += lettersW + gap;
        // A
        glyphs = glyphs.Union(Poly(new(x, bottom), new(x + lettersW / 2, top), new(x + lettersW, bottom)));
        // The bar ends 15 px in, inside the thickness of the legs, whose centre lines are about 9
        // px in at this height.
        glyphs = glyphs.Union(Shape.Line(x + 15, mid + 13, x + lettersW - 15, mid + 13, lw));
        x += lettersW + gap;
        // L
        glyphs = glyphs.Union(Poly(new(x, top), new(x, bottom), new(x + lettersW - 6, bottom)));
        // The L is 6 px narrower, so the advance shrinks too and the gap stays equal.
        x += lettersW - 6 + gap;
        // V
        glyphs = glyphs.Union(Poly(new(x, top), new(x + lettersW / 2, bottom), new(x + lettersW, top)));
        x += lettersW + gap;
        // O
        glyphs = glyphs.Union(Shape.RoundRect(x, top, lettersW + 6, bottom - top, 22).Stroke(lw));

        glyphs = glyphs.Bake(w, h);
        r.Shadow(glyphs, Alpha(Color.black, 0.6f), 0, 6, 6);
        // The gradient starts and ends half a stroke beyond the letter lines, where the ink does.
        // The close stops at 0.45 and 0.55 make a crisp horizon across the middle.
        r.Fill(glyphs, Paint.Linear(0, top - lw / 2, 0, bottom + lw / 2, (0, Color.white), (0.45f, Color.FromHex("#9FE6FF")), (0.55f, Color.FromHex("#5AA9FF")), (1, Color.FromHex("#7A5CFF"))));
        r.Fill(glyphs.Stroke(1.5f), Alpha(Color.white, 0.5f), BlendMode.Atop);
        r.GlowFromAlpha(Color.FromHex("#5AA9FF"), 9, 0.8f);
        return r;
    }
}
