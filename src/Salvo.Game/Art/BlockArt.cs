/*
 * Draws the block tiles: coloured ones per family and level, white hit flashes, steel ones and the
 * line blocks with arrows. AddTo registers a delegate per tile, and a delegate paints only when
 * called. The painters start from Body, which turns a family letter into an outline, and fill it
 * first, because the Atop layers that follow show only where colour already exists. The glow made
 * from the tile's alpha comes last, so those layers cannot spill onto the halo.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Salvo.Engine.Rendering;
using static Salvo.Game.Art.ArtPalette;

namespace Salvo.Game.Art;

/// <summary>Numbered blocks in six levels, steel blocks and the line-clearing blocks.</summary>
internal static class BlockArt
{
    public const int Size = 96;
    /// <summary>
    /// A 96 px tile is therefore 0.75 world units wide.
    /// </summary>
    public const float Ppu = 128;
    /// <summary>
    /// Margin in pixels on each side: the square body spans 3 to 93, and the halo uses the space
    /// outside it.
    /// </summary>
    private const float Pad = 3;
    private const float Corner = 14;

    public static void AddTo(IDictionary<string, Func<Sprite>> book)
    {
        foreach (var family in ArtNames.BrickFamilies)
        {
            for (int level = 1; level <= ArtNames.BrickLevels; level++)
            {
                string name = ArtNames.Brick(family, level);
                // Looked up now and not inside the delegate, because the for loop has a single
                // level variable that delegates would read after it had moved on. BlockRamp has
                // six entries, so a BrickLevels above 6 would throw here, during registration.
                var colour = BlockRamp[level - 1];
                var f = family;
                book[name] = () => Coloured(Body(f), colour, f).ToSprite(name, Ppu);
            }
            string flash = ArtNames.FxFlash(family);
            var fam = family;
            book[flash] = () => Flash(Body(fam)).ToSprite(flash, Ppu);
        }
        // The letters must match the cases in Outline and Rivets. "o" has no case of its own and
        // takes the default arm, as would an unknown letter, which gives a square without an
        // error.
        AddSteel(book, ArtNames.BrickSquareSteel, "o");
        AddSteel(book, ArtNames.BrickTriangleSteel, "b");
        AddSteel(book, ArtNames.BrickTriangle90Steel, "d");
        AddSteel(book, ArtNames.BrickTriangle180Steel, "q");
        AddSteel(book, ArtNames.BrickTriangle270Steel, "p");
        book[ArtNames.BrickWidth] = () => LineBlock(horizontal: true, vertical: false).ToSprite(ArtNames.BrickWidth, Ppu);
        book[ArtNames.BrickHeight] = () => LineBlock(horizontal: false, vertical: true).ToSprite(ArtNames.BrickHeight, Ppu);
        book[ArtNames.BrickCross] = () => LineBlock(horizontal: true, vertical: true).ToSprite(ArtNames.BrickCross, Ppu);
    }

    private static void AddSteel(IDictionary<string, Func<Sprite>> book, string name, string family) =>
        book[name] = () => Steel(Body(family), family).ToSprite(name, Ppu);

    /// <summary>The outline of a block family inside the 96-pixel tile.</summary>
    public static Shape Body(string family) => Outline(family).Bake(Size, Size);

    private static Shape Outline(string family)
    {
        // With y pointing down, the right angle sits at (3, 93) for "b", (93, 93) for "d", (93, 3)
        // for "q" and (3, 3) for "p". The rivet positions depend on this.
        float a = Pad, b = Size - Pad;
        const float tri = 11;
        return family switch
        {
            "b" => Shape.RoundPolygon(tri, new Vector2(a, a), new Vector2(b, b), new Vector2(a, b)),
            "d" => Shape.RoundPolygon(tri, new Vector2(b, a), new Vector2(b, b), new Vector2(a, b)),
            "q" => Shape.RoundPolygon(tri, new Vector2(a, a), new Vector2(b, a), new Vector2(b, b)),
            "p" => Shape.RoundPolygon(tri, new Vector2(a, a), new Vector2(b, a), new Vector2(a, b)),
            _ => Shape.RoundRect(a, a, b - a, b - a, Corner),
        };
    }

    /// <summary>Where the inner plate of a family sits (a smaller copy of the body towards its heaviest part).</summary>
    private static Shape Plate(string family, Shape body)
    {
        // The square plate is set by hand: it spans 15 to 81, 12 px inside the body, with a
        // tighter corner. Triangles shrink their own outline instead, so the plate follows the
        // slanted side.
        if (family == "o") return Shape.RoundRect(15, 15, Size - 30, Size - 30, 9);
        return body.Grow(-11);
    }

    public static Raster Coloured(Shape body, Color c, string family)
    {
        var r = new Raster(Size, Size);
        // This base coat gives the tile its alpha; without it the Atop passes below would leave
        // nothing.
        r.Fill(body, Paint.Linear(0, Pad, 0, Size - Pad, (0, Lighten(c, 0.22f)), (0.55f, c), (1, Darken(c, 0.28f))));
        // Recessed plate under the number: a touch darker, with a soft lit lower lip.
        var plate = Plate(family, body);
        r.Fill(plate, Paint.Vertical(15, Size - 15, Darken(c, 0.16f), Darken(c, 0.04f)), BlendMode.Atop);
        // Dark at the top and light at the bottom, the reverse of Bevel, which makes the plate
        // look sunken while the body looks raised.
        r.Fill(plate.Stroke(1.5f), Paint.Vertical(15, Size - 15, Alpha(Color.black, 0.22f), Alpha(Color.white, 0.18f)), BlendMode.Atop);
        Bevel(r, body, 0.5f, 0.3f);
        // Gloss across the top.
        r.Fill(body.Intersect(Shape.Ellipse(Size * 0.5f, -Size * 0.18f, Size * 0.75f, Size * 0.48f)), Alpha(Color.white, 0.10f), BlendMode.Atop);
        r.GlowFromAlpha(Lighten(c, 0.25f), 5, 0.55f);
        return r;
    }

    /// <summary>A lit rim along the top and a shaded one along the bottom.</summary>
    private static void Bevel(Raster r, Shape body, float light, float dark)
    {
        // Subtracting the shrunken body leaves a band 3.5 px wide just inside the edge, which
        // follows any family's outline.
        var rim = body.Subtract(body.Grow(-3.5f));
        // White fades out by the middle and black takes over from 0.6 down, so the sides stay
        // almost untouched. The light and dark arguments are the alphas at the two ends; steel
        // passes higher ones for a harder edge.
        r.Fill(rim, Paint.Linear(0, Pad, 0, Size - Pad, (0, Alpha(Color.white, light)), (0.45f, Alpha(Color.white, 0.06f)), (0.6f, Alpha(Color.black, 0.0f)), (1, Alpha(Color.black, dark))), BlendMode.Atop);
        r.Fill(body.Stroke(1.2f), Alpha(Color.white, 0.18f), BlendMode.Atop);
    }

    /// <summary>A white flash the shape of the block (the hit highlight).</summary>
    private static Raster Flash(Shape body)
    {
        var r = new Raster(Size, Size);
        // The radius is 67 px, so the alpha is about 0.53 at the middle of a square's side and
        // close to 0.35 only near its corners.
        r.Fill(body, Paint.Radial(Size / 2f, Size / 2f, Size * 0.7f, (0, Alpha(Color.white, 0.9f)), (1, Alpha(Color.white, 0.35f))));
        r.GlowFromAlpha(Color.white, 6, 0.8f);
        return r;
    }

    private static Raster Steel(Shape body, string family)
    {
        var r = new Raster(Size, Size);
        r.Fill(body, Paint.Linear(0, 0, Size, Size, (0, SteelLight), (0.35f, SteelMid), (0.7f, Darken(SteelMid, 0.12f)), (1, SteelDark)));
        // Brushed grain: fine horizontal streaks of varying brightness.
        r.Fill(body, Paint.Function([MethodImpl(MethodImplOptions.AggressiveOptimization)] (float x, float y) =>
        {
            // The x factors are far smaller than the y factors, so the noise stretches into
            // horizontal streaks. The weights add up to 1, which keeps n in [0, 1) with 0.5 as the
            // neutral point.
            float n = ArtNoise.Value(x * 0.04f, y * 1.3f, 77) * 0.7f + ArtNoise.Value(x * 0.15f, y * 2.9f, 78) * 0.3f;
            // For example, n = 0.7 lays white at alpha 0.1 and n = 0.3 lays black at 0.09.
            return n > 0.5f ? Alpha(Color.white, (n - 0.5f) * 0.5f) : Alpha(Color.black, (0.5f - n) * 0.45f);
        }), BlendMode.Atop);
        // A diagonal sheen.
        r.Fill(body, Paint.Linear(0, 0, Size, Size, (0.25f, Alpha(Color.white, 0)), (0.4f, Alpha(Color.white, 0.28f)), (0.5f, Alpha(Color.white, 0)), (1, Alpha(Color.white, 0))), BlendMode.Atop);
        Bevel(r, body, 0.65f, 0.45f);
        // Shades the strip from 3.5 to 7 px inside the edge, directly next to the rim Bevel has
        // lit, so the two do not overlap.
        r.Fill(body.Subtract(body.Grow(-7)).Intersect(body.Grow(-3.5f)), Alpha(Color.black, 0.12f), BlendMode.Atop);
        foreach (var (x, y) in Rivets(family)) Rivet(r, x, y);
        r.GlowFromAlpha(Color.black, 4, 0.5f);
        return r;
    }

    private static IEnumerable<(float, float)> Rivets(string family)
    {
        // Near the sharp corners the inset grows from 15 to 31 to stay off the slanted side: for
        // "b", (15, 31) is 16 / √2, about 11 px, from the diagonal, which clears a rivet of radius
        // 4.
        const float lo = 15, hi = Size - 15;
        return family switch
        {
            "b" => new[] { (lo, 31f), (lo, hi), (Size - 31f, hi) },
            "d" => new[] { (hi, 31f), (hi, hi), (31f, hi) },
            "q" => new[] { (31f, lo), (hi, lo), (hi, Size - 31f) },
            "p" => new[] { (lo, lo), (Size - 31f, lo), (lo, Size - 31f) },
            _ => new[] { (lo, lo), (hi, lo), (lo, hi), (hi, hi) },
        };
    }

    private static void Rivet(Raster r, float x, float y)
    {
        // The shadow falls right and down while the shine sits left and up, matching the steel
        // gradient, which is lightest at the top left. Shadow, dome and shine must be painted in
        // this order.
        r.Fill(Shape.Circle(x + 0.8f, y + 1.2f, 4.5f), Alpha(Color.black, 0.35f));
        r.Fill(Shape.Circle(x, y, 4), Paint.Radial(x - 1.5f, y - 1.5f, 6, (0, SteelLight), (1, SteelDark)));
        r.Fill(Shape.Circle(x - 1.2f, y - 1.2f, 1.2f), Alpha(Color.white, 0.7f));
    }

    private static Raster LineBlock(bool horizontal, bool vertical)
    {
        var r = new Raster(Size, Size);
        var body = Body("o");
        r.Fill(body, Paint.Vertical(Pad, Size - Pad, Lighten(LineBase, 0.12f), Darken(LineBase, 0.25f)));
        // Energy conduit through the middle, faint so the number on top stays clear.
        var glow = LineGlow;
        var track = Shape.Empty;
        // The track starts at 12, between the arrow's tip at 8 and its back at 19, so the
        // arrowhead covers its end. With both flags set the two tracks merge into a cross without
        // a darker or brighter centre.
        if (horizontal) track = track.Union(Shape.Line(12, Size / 2f, Size - 12, Size / 2f, 3, LineCap.Round));
        if (vertical) track = track.Union(Shape.Line(Size / 2f, 12, Size / 2f, Size - 12, 3, LineCap.Round));
        r.Fill(track, Alpha(glow, 0.35f), BlendMode.Atop);

        var arrows = Shape.Empty;
        const float tip = 8, back = 19, half = 9;
        float m = Size / 2f;
        if (horizontal)
        {
            arrows = arrows.Union(Shape.RoundPolygon(1.5f, new Vector2(tip, m), new Vector2(back, m - half), new Vector2(back, m + half)));
            arrows = arrows.Union(Shape.RoundPolygon(1.5f, new Vector2(Size - tip, m), new Vector2(Size - back, m + half), new Vector2(Size - back, m - half)));
        }
        if (vertical)
        {
            arrows = arrows.Union(Shape.RoundPolygon(1.5f, new Vector2(m, tip), new Vector2(m + half, back), new Vector2(m - half, back)));
            arrows = arrows.Union(Shape.RoundPolygon(1.5f, new Vector2(m, Size - tip), new Vector2(m - half, Size - back), new Vector2(m + half, Size - back)));
        }
        // The arrows get their own layer so that the glow grows from their alpha alone; on the
        // tile itself it would follow the whole body. Compositing with Atop then keeps that glow
        // inside the block.
        var arrowLayer = r.Layer();
        arrowLayer.Fill(arrows, Lighten(glow, 0.35f));
        arrowLayer.GlowFromAlpha(glow, 6, 1f);
        r.Composite(arrowLayer, 0, 0, BlendMode.Atop);
        // Glowing edge.
        r.Fill(body.Subtract(body.Grow(-3f)), Paint.Vertical(0, Size, Lighten(glow, 0.3f), glow), BlendMode.Atop);
        // A second, wider band at low alpha softens the step from the bright 3 px edge to the dark
        // middle.
        r.Fill(body.Subtract(body.Grow(-9f)), Alpha(glow, 0.12f), BlendMode.Atop);
        r.GlowFromAlpha(glow, 5, 0.7f);
        return r;
    }
}
