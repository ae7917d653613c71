/*
 * Fills a table of name-to-maker entries for the textures that particles and flashes use. A maker
 * runs one of the private drawing methods, which paints a new Raster in code, and turns the result
 * into a sprite, so nothing is drawn while the table is being filled. The drawing methods keep
 * their state in locals and constants, which matters because GameArt.MakeAhead runs makers on
 * worker threads. Pixel y grows downward. Where GlowFromAlpha is used it comes last, because it
 * builds on the alpha already painted.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Salvo.Engine.Rendering;
using static Salvo.Game.Art.ArtPalette;

namespace Salvo.Game.Art;

/// <summary>Particle and effect textures, white so each particle's colour tints them.</summary>
internal static class FxArt
{
    public const float Ppu = 128;

    public static void AddTo(IDictionary<string, Func<Sprite>> book)
    {
        // Dot and glow differ in size and in where the bright centre ends: half way out for the
        // dot, a twentieth of the way for the glow.
        book[ArtNames.FxDot] = () => Soft(32, 0.5f).ToSprite(ArtNames.FxDot, Ppu);
        book[ArtNames.FxGlow] = () => Soft(64, 0.05f).ToSprite(ArtNames.FxGlow, Ppu);
        book[ArtNames.FxSparkle] = () => Sparkle().ToSprite(ArtNames.FxSparkle, Ppu);
        book[ArtNames.FxStar] = () => Star().ToSprite(ArtNames.FxStar, Ppu);
        book[ArtNames.FxRing] = () => Ring().ToSprite(ArtNames.FxRing, Ppu);
        book[ArtNames.FxShard] = () => Shard(Shape.RoundRect(4, 4, 16, 16, 3)).ToSprite(ArtNames.FxShard, Ppu);
        // The triangle sits in the same 4 to 20 box as the square shard, so the fixed gradient in
        // Shard fits both.
        book[ArtNames.FxShardTriangle] = () => Shard(Shape.RoundPolygon(1.5f, new(4, 4), new(20, 20), new(4, 20))).ToSprite(ArtNames.FxShardTriangle, Ppu);
        book[ArtNames.FxStreak] = () => Streak().ToSprite(ArtNames.FxStreak, Ppu);
        book[ArtNames.FxBeamH] = () => Beam(true).ToSprite(ArtNames.FxBeamH, Ppu);
        book[ArtNames.FxBeamV] = () => Beam(false).ToSprite(ArtNames.FxBeamV, Ppu);
        book[ArtNames.FxPlus] = () => Plus().ToSprite(ArtNames.FxPlus, Ppu);
        book[ArtNames.FxClock] = () => Clock().ToSprite(ArtNames.FxClock, Ppu);
        book[ArtNames.FxWarning] = () => Warning().ToSprite(ArtNames.FxWarning, Ppu);
        book[ArtNames.FxDangerBand] = () => DangerBand().ToSprite(ArtNames.FxDangerBand, Ppu);
        book[ArtNames.FxChevron] = () => Chevron().ToSprite(ArtNames.FxChevron, Ppu);
        book[ArtNames.FxBubble] = () => Bubble().ToSprite(ArtNames.FxBubble, Ppu);
    }

    /// <summary>A round soft dot; hardness 0 is all falloff, 1 a hard disc.</summary>
    private static Raster Soft(int s, float hardness)
    {
        var r = new Raster(s, s);
        float m = s / 2f;
        // Stops must ascend, so hardness has to stay below the fixed stop at 0.7. For size 32 and
        // hardness 0.5 the radius is 15: alpha is 0.85 at 7.5 pixels, 0.25 at 10.5 and 0 at the
        // rim.
        r.Fill(Shape.Circle(m, m, m - 1), Paint.Radial(m, m, m - 1,
            (0, Color.white), (hardness, Alpha(Color.white, 0.85f)), (0.7f, Alpha(Color.white, 0.25f)), (1, Alpha(Color.white, 0))));
        return r;
    }

    private static Raster Sparkle()
    {
        const int s = 48;
        const float m = s / 2f;
        var r = new Raster(s, s);
        // Four points reach 22 pixels out of the 24 available, and the small inner radius of 3.2
        // makes them thin rays.
        var rays = Shape.Star(m, m, 22, 3.2f, 4);
        r.Fill(rays, Paint.Radial(m, m, 22, (0, Color.white), (0.5f, Alpha(Color.white, 0.7f)), (1, Alpha(Color.white, 0.1f))));
        r.Glow(Shape.Circle(m, m, 4), Color.white, 6, 1f, BlendMode.Add);
        return r;
    }

    private static Raster Star()
    {
        const int s = 32;
        var r = new Raster(s, s);
        r.Fill(UiArt.StarShape(s / 2f, 13), Color.white);
        r.GlowFromAlpha(Color.white, 3, 0.6f);
        return r;
    }

    private static Raster Ring()
    {
        const int s = 64;
        const float m = s / 2f;
        var r = new Raster(s, s);
        // A radius of 25 leaves 7 pixels to the canvas edge, for the outer part of the stroke and
        // the glow of 4.
        r.Fill(Shape.Ring(m, m, 25, 4), Color.white);
        r.GlowFromAlpha(Color.white, 4, 0.7f);
        return r;
    }

    private static Raster Shard(Shape s)
    {
        var r = new Raster(24, 24);
        r.Fill(s, Paint.Vertical(4, 20, Color.white, Alpha(Color.white, 0.75f)));
        return r;
    }

    private static Raster Streak()
    {
        const int w = 12, h = 64;
        var r = new Raster(w, h);
        // Clear at the top and white at the bottom, so the streak has a tail and a head; the glow
        // added next follows that fade.
        r.Fill(Shape.Line(w / 2f, 4, w / 2f, h - 4, 3.5f), Paint.Vertical(4, h - 4, Alpha(Color.white, 0), Color.white));
        r.GlowFromAlpha(Color.white, 3, 0.6f);
        return r;
    }

    private static Raster Beam(bool horizontal)
    {
        const int len = 256, thick = 32;
        // Only the canvas and the two axes swap between the beams, so they share one brightness
        // formula.
        var r = horizontal ? new Raster(len, thick) : new Raster(thick, len);
        // Bright core, soft skirt, fading at both ends.
        r.FillAll(Paint.Function([MethodImpl(MethodImplOptions.AggressiveOptimization)] (float x, float y) =>
        {
            float along = horizontal ? x / len : y / len;
            float across = MathF.Abs((horizontal ? y : x) - thick / 2f) / (thick / 2f);
            // Full strength is reached a sixth of the way in, about 43 of 256 pixels from either
            // end.
            float ends = MathF.Min(1, MathF.Min(along, 1 - along) * 6);
            // The core falls to zero at 1/4.5 of the half thickness, about 3.6 pixels from the
            // centre line.
            float core = MathF.Max(0, 1 - across * 4.5f);
            float skirt = MathF.Max(0, 1 - across) * 0.45f;
            // On the centre line core plus squared skirt is 1.2025, hence the clamp. Half way to
            // the edge the core is gone and 0.225 squared leaves an alpha of about 0.05.
            return Alpha(Color.white, Math.Clamp((core + skirt * skirt) * ends, 0, 1));
        }));
        return r;
    }

    private static Raster Plus()
    {
        const int s = 32;
        var r = new Raster(s, s);
        r.Fill(Shape.Line(16, 6, 16, 26, 6).Union(Shape.Line(6, 16, 26, 16, 6)), Color.white);
        r.GlowFromAlpha(Color.white, 3, 0.6f);
        return r;
    }

    private static Raster Clock()
    {
        const int s = 96;
        const float m = s / 2f;
        var r = new Raster(s, s);
        r.Fill(Shape.Ring(m, m, 34, 6), Color.white);
        for (int i = 0; i < 12; i++)
        {
            // Sine for x and minus cosine for y start the ticks at twelve o'clock and go
            // clockwise; i = 3 gives 90 degrees, a tick from (70, 48) to (76, 48).
            float a = i * 30 * MathF.PI / 180;
            // Quarter-hour ticks start further in, so they are 6 pixels long against 3 for the
            // others.
            float r0 = i % 3 == 0 ? 22 : 25;
            r.Fill(Shape.Line(m + MathF.Sin(a) * r0, m - MathF.Cos(a) * r0, m + MathF.Sin(a) * 28, m - MathF.Cos(a) * 28, 2.5f), Alpha(Color.white, 0.85f));
        }
        r.Fill(Shape.Line(m, m, m, m - 20, 5).Union(Shape.Line(m, m, m + 13, m + 7, 5)).Union(Shape.Circle(m, m, 4)), Color.white);
        r.GlowFromAlpha(Color.white, 6, 0.6f);
        return r;
    }

    private static Raster Warning()
    {
        const int s = 96;
        var r = new Raster(s, s);
        var tri = Shape.RoundPolygon(8, new(48, 10), new(88, 82), new(8, 82));
        // Subtracting the triangle shrunk by 7 leaves a frame 7 pixels thick and keeps the outer
        // edge in place.
        r.Fill(tri.Subtract(tri.Grow(-7)), Color.white);
        r.Fill(Shape.Line(48, 34, 48, 58, 9).Union(Shape.Circle(48, 70, 5)), Color.white);
        r.GlowFromAlpha(Color.white, 6, 0.7f);
        return r;
    }

    private static Raster DangerBand()
    {
        const int w = 64, h = 64;
        var r = new Raster(w, h);
        r.FillAll(Paint.Function([MethodImpl(MethodImplOptions.AggressiveOptimization)] (float x, float y) =>
        {
            float t = y / h;
            // Squaring keeps the upper part faint: alpha is 0.225 half way down and nears 0.9 at
            // the bottom. It ignores x, so the band can be stretched sideways without changing its
            // look.
            return Alpha(Color.white, t * t * 0.9f);
        }));
        return r;
    }

    private static Raster Chevron()
    {
        const int s = 48;
        var r = new Raster(s, s);
        // The second chevron repeats the first 14 pixels lower, both pointing up.
        var c = Shape.Line(10, 26, 24, 12, 6).Union(Shape.Line(24, 12, 38, 26, 6))
            .Union(Shape.Line(10, 40, 24, 26, 6).Union(Shape.Line(24, 26, 38, 40, 6)));
        r.Fill(c, Color.white);
        r.GlowFromAlpha(Color.white, 3, 0.6f);
        return r;
    }

    private static Raster Bubble()
    {
        const int s = 64;
        const float m = s / 2f;
        var r = new Raster(s, s);
        // Alpha climbs from 0.2 to 0.8 in the outer fifth of the radius, which draws the rim
        // without a separate ring.
        r.Fill(Shape.Circle(m, m, 26), Paint.Radial(m, m, 26, (0, Alpha(Color.white, 0.05f)), (0.8f, Alpha(Color.white, 0.2f)), (1, Alpha(Color.white, 0.8f))));
        // Angles run clockwise from straight up, so -70 to -20 puts the highlight at the upper
        // left.
        r.Fill(Shape.Arc(m, m, 19, 4, -70, -20), Alpha(Color.white, 0.8f));
        return r;
    }
}
