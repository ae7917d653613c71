/*
 * Registers sprite factories for the small game pieces, each of which draws into a fresh raster
 * and wraps it as a sprite when called. The drawing methods paint from back to front: body,
 * details, highlights, and at the end a glow made from the alpha of everything painted so far.
 * That order matters, because the glow goes behind the picture and takes its outline from it.
 * Sizes are in pixels with y growing downwards, and Ppu turns them into units.
 */
using System.Numerics;
using Salvo.Engine.Rendering;
using static Salvo.Game.Art.ArtPalette;

namespace Salvo.Game.Art;

/// <summary>Pick-ups, the add-ball piece, balls, the launcher, the aiming dot, bullets and the bonus ship.</summary>
internal static class PieceArt
{
    /// <summary>
    /// Pixels per unit: a ball of radius 12.8 is 25.6 pixels across, which makes 0.2 units.
    /// </summary>
    public const float Ppu = 128;

    /// <summary>
    /// Only delegates are stored; each call of a factory draws the piece again and returns a new
    /// sprite.
    /// </summary>
    public static void AddTo(IDictionary<string, Func<Sprite>> book)
    {
        book[ArtNames.PickableWidth] = () => Pickable(Cyan, Glyph.Width).ToSprite(ArtNames.PickableWidth, Ppu);
        book[ArtNames.PickableHeight] = () => Pickable(Lime, Glyph.Height).ToSprite(ArtNames.PickableHeight, Ppu);
        book[ArtNames.PickableCross] = () => Pickable(Orange, Glyph.Cross).ToSprite(ArtNames.PickableCross, Ppu);
        book[ArtNames.PickableFountain] = () => Pickable(Sky, Glyph.Fountain).ToSprite(ArtNames.PickableFountain, Ppu);
        book[ArtNames.BallAdd] = () => AddBallPiece().ToSprite(ArtNames.BallAdd, Ppu);
        book[ArtNames.NormalBall] = () => Ball(Color.FromHex("#F4F8FF"), Color.FromHex("#9FB6E0"), Color.FromHex("#BFD8FF"), 0).ToSprite(ArtNames.NormalBall, Ppu);
        book[ArtNames.DivisionBall] = () => Ball(Color.FromHex("#FF7A8C"), Color.FromHex("#B3213C"), Red, 1).ToSprite(ArtNames.DivisionBall, Ppu);
        book[ArtNames.ShieldBall] = () => Ball(Color.FromHex("#FFE07A"), Color.FromHex("#C98A12"), Gold, 2).ToSprite(ArtNames.ShieldBall, Ppu);
        book[ArtNames.Launcher] = () => Launcher().ToSprite(ArtNames.Launcher, Ppu);
        book[ArtNames.TrajectoryDot] = () => Dot().ToSprite(ArtNames.TrajectoryDot, Ppu);
        // One size in pixels for each entry of ArtNames.Bullets, in the same order. A sixth name
        // would need a sixth size, or the loop runs past the array.
        float[] bulletSizes = { 26, 34, 42, 52, 64 };
        for (int i = 0; i < ArtNames.Bullets.Length; i++)
        {
            // Name and size are copied into locals because the lambda runs after the loop.
            // Capturing i itself would give the factories one shared variable holding its final
            // value.
            string name = ArtNames.Bullets[i];
            int size = (int)bulletSizes[i];
            book[name] = () => Bullet(size).ToSprite(name, Ppu);
        }
        book[ArtNames.SpaceShip01] = () => Ship(0).ToSprite(ArtNames.SpaceShip01, Ppu);
        book[ArtNames.SpaceShip02] = () => Ship(1).ToSprite(ArtNames.SpaceShip02, Ppu);
    }

    private enum Glyph { Width, Height, Cross, Fountain }

    private static Raster Pickable(Color c, Glyph glyph)
    {
        const int s = 80;
        const float m = s / 2f;
        var r = new Raster(s, s);
        // Dark glassy disc behind the ring so the glyph reads on any block colour around it.
        r.Fill(Shape.Circle(m, m, 27), Paint.Radial(m, m - 8, 32, (0, Alpha(Lighten(c, 0.1f), 0.35f)), (1, Alpha(Darken(c, 0.75f), 0.75f))));
        var ring = Shape.Ring(m, m, 28, 4.5f);
        r.Fill(ring, Paint.Vertical(10, s - 10, Lighten(c, 0.55f), c));
        var g = GlyphShape(glyph, m);
        // The glyph gets a layer of its own so that its glow follows the glyph. GlowFromAlpha on r
        // would take its form from the disc and ring instead.
        var glyphLayer = r.Layer();
        glyphLayer.Fill(g, Color.white);
        glyphLayer.GlowFromAlpha(c, 4, 0.9f);
        r.Composite(glyphLayer);
        // The disc is translucent, so this glow shows through it as well as around the ring.
        r.GlowFromAlpha(c, 6, 0.85f);
        return r;
    }

    /// <summary>
    /// Builds the symbol around the centre (m, m) as one combined shape, so overlapping parts are
    /// filled once.
    /// </summary>
    private static Shape GlyphShape(Glyph glyph, float m)
    {
        const float len = 15, w = 4.5f, head = 7.5f;
        // Expects (dx, dy) to have length 1, since it scales both the shaft and the head.
        Shape Arrow(float dx, float dy)
        {
            // A shaft from the centre to a head pointing along (dx, dy).
            var tip = new Vector2(m + dx * len, m + dy * len);
            // For Arrow(1, 0) and m = 40 the tip is at x = 55 and the base of the head at x =
            // 47.5, with its corners 7.5 above and below the axis.
            var bas = new Vector2(m + dx * (len - head), m + dy * (len - head));
            var side = new Vector2(-dy, dx) * head;
            return Shape.Line(m, m, bas.X, bas.Y, w, LineCap.Butt)
                .Union(Shape.RoundPolygon(1, tip, bas + side, bas - side));
        }
        switch (glyph)
        {
            case Glyph.Width: return Arrow(1, 0).Union(Arrow(-1, 0));
            case Glyph.Height: return Arrow(0, 1).Union(Arrow(0, -1));
            case Glyph.Cross: return Arrow(1, 0).Union(Arrow(-1, 0)).Union(Arrow(0, 1)).Union(Arrow(0, -1));
            default:
            {
                // A fountain: a basin and three jets fanning upwards.
                var basin = Shape.RoundRect(m - 11, m + 9, 22, 5, 2.5f);
                var jets = Shape.Empty;
                foreach (var (x0, x1) in new[] { (-3f, -11f), (0f, 0f), (3f, 11f) })
                {
                    // The jets lean outwards: the left one runs from x = 37 to x = 33.4 and its
                    // drop sits at x = 29.
                    jets = jets.Union(Shape.Line(m + x0, m + 7, m + x1 * 0.6f, m - 6, 3.2f));
                    // The outer drops hang 11 * 0.25 = 2.75 pixels lower than the middle one,
                    // which gives the spray its arch.
                    jets = jets.Union(Shape.Circle(m + x1, m - 11 + MathF.Abs(x1) * 0.25f, 3.2f));
                }
                return basin.Union(jets);
            }
        }
    }

    /// <summary>
    /// Unlike Pickable, the symbol is painted straight onto the piece without a glow of its own.
    /// </summary>
    private static Raster AddBallPiece()
    {
        const int s = 80;
        const float m = s / 2f;
        var c = Green;
        var r = new Raster(s, s);
        r.Fill(Shape.Circle(m, m, 27), Paint.Radial(m, m - 8, 32, (0, Alpha(Lighten(c, 0.1f), 0.3f)), (1, Alpha(Darken(c, 0.75f), 0.7f))));
        // A dashed outer ring: small arcs around the piece.
        for (int i = 0; i < 8; i++)
            r.Fill(Shape.Arc(m, m, 29, 3.5f, i * 45 + 8, i * 45 + 37), Lighten(c, 0.35f));
        // A ball with a plus.
        r.Fill(Shape.Circle(m, m, 15), Paint.Radial(m - 5, m - 6, 22, (0, Color.white), (1, Color.FromHex("#B8F5CB"))));
        // The bars are joined before filling, so their crossing is painted once.
        r.Fill(Shape.Line(m - 8, m, m + 8, m, 4.5f, LineCap.Butt).Union(Shape.Line(m, m - 8, m, m + 8, 4.5f, LineCap.Butt)), Darken(c, 0.35f));
        r.GlowFromAlpha(c, 6, 0.9f);
        return r;
    }

    /// <summary>A ball: a shaded sphere with a soft halo; mark 1 adds a split seam, 2 a shield ring.</summary>
    private static Raster Ball(Color light, Color dark, Color glow, int mark)
    {
        const int s = 40;
        const float m = s / 2f, rad = 12.8f;
        var r = new Raster(s, s);
        r.Fill(Shape.Circle(m, m, rad), Paint.Radial(m - 4, m - 4.5f, rad * 1.7f, (0, Color.white), (0.35f, light), (1, dark)));
        if (mark == 1)
        {
            // The seam climbs 6 pixels from left to right, and the intersection ends it 1 pixel
            // inside the rim.
            var seam = Shape.Line(m - rad, m + 3, m + rad, m - 3, 2.2f, LineCap.Butt).Intersect(Shape.Circle(m, m, rad - 1));
            // Atop tints what is there and keeps its alpha, so the ball's edge stays as it was.
            r.Fill(seam, Alpha(Color.white, 0.85f), BlendMode.Atop);
        }
        r.Fill(Shape.Circle(m - 4, m - 4.5f, 3.2f), Alpha(Color.white, 0.85f));
        // The ring has radius 16 in a raster reaching 20 from its centre. It is drawn before the
        // glow, so the halo surrounds the ring too.
        if (mark == 2) r.Fill(Shape.Ring(m, m, rad + 3.2f, 1.8f), Alpha(Lighten(glow, 0.5f), 0.95f));
        r.GlowFromAlpha(glow, 5, 0.9f);
        return r;
    }

    private static Raster Launcher()
    {
        const int w = 96, h = 48;
        var r = new Raster(w, h);
        // The arc centre is (48, 42), so a radius of 30 reaches up to row 12 at the highest and
        // leaves room above for the glow.
        float cx = w / 2f, cy = h - 6;
        var arc = Shape.Arc(cx, cy, 30, 5, -72, 72);
        r.Fill(arc, Paint.Vertical(6, h, Color.white, Cyan));
        r.Fill(Shape.Ellipse(cx, cy + 1, 38, 4), Alpha(Cyan, 0.35f));
        r.GlowFromAlpha(Cyan, 6, 0.9f);
        return r;
    }

    private static Raster Dot()
    {
        const int s = 20;
        var r = new Raster(s, s);
        r.Fill(Shape.Circle(s / 2f, s / 2f, 4.5f), Paint.Radial(s / 2f, s / 2f, 5, (0, Color.white), (1, Alpha(Color.white, 0.8f))));
        r.GlowFromAlpha(Color.FromHex("#BFD8FF"), 4, 0.8f);
        return r;
    }

    /// <summary>
    /// Radii and glows are fractions of s, so the sizes look alike: the core radius is 5.7 pixels
    /// at 26 and 14.1 at 64.
    /// </summary>
    private static Raster Bullet(int s)
    {
        float m = s / 2f, core = s * 0.22f;
        var r = new Raster(s, s);
        r.Fill(Shape.Circle(m, m, core * 1.45f), Paint.Radial(m, m, core * 1.45f, (0, Alpha(Pink, 0.9f)), (1, Alpha(Red, 0.6f))));
        r.Fill(Shape.Circle(m, m, core), Paint.Radial(m, m, core, (0, Color.white), (0.6f, Color.FromHex("#FFD0DA")), (1, Pink)));
        r.GlowFromAlpha(Red, s * 0.16f, 1f);
        // This wider glow starts from an alpha that already includes the first glow, so it spreads
        // beyond it.
        r.GlowFromAlpha(Color.FromHex("#FF2D55"), s * 0.3f, 0.6f);
        return r;
    }

    /// <summary>The bonus ship: a saucer with a glass dome and a row of lights (frame 0 and 1 swap the lit ones).</summary>
    private static Raster Ship(int frame)
    {
        const int w = 128, h = 64;
        var r = new Raster(w, h);
        float cx = w / 2f;
        // The dome is cut flat at row 32. The hull, painted next, reaches up to row 23 in the
        // middle and hides the cut.
        var dome = Shape.Ellipse(cx, 28, 20, 17).Intersect(Shape.Rect(0, 0, w, 32));
        r.Fill(dome, Paint.Radial(cx - 6, 18, 26, (0, Color.FromHex("#E8FBFF")), (0.5f, Color.FromHex("#7FD8F0")), (1, Color.FromHex("#2A7FA8"))));
        r.Fill(Shape.Ellipse(cx - 7, 19, 5, 3.5f), Alpha(Color.white, 0.8f));
        var hull = Shape.Ellipse(cx, 36, 54, 13);
        r.Fill(hull, Paint.Linear(0, 23, 0, 49, (0, Color.FromHex("#E3E8F2")), (0.45f, Color.FromHex("#9AA6BC")), (1, Color.FromHex("#4B5570"))));
        r.Fill(Shape.Ellipse(cx, 31, 48, 4.5f), Alpha(Color.white, 0.45f), BlendMode.Atop);
        r.Fill(Shape.Ellipse(cx, 44, 30, 6), Color.FromHex("#3A4260"));
        r.Fill(Shape.Ellipse(cx, 47, 18, 4), Paint.Radial(cx, 47, 18, (0, Color.FromHex("#9BFFE8")), (1, Alpha(Cyan, 0.4f))));
        for (int i = 0; i < 7; i++)
        {
            // Seven lights 13 pixels apart, from x = 25 to x = 103.
            float x = cx + (i - 3) * 13;
            // The row bends with the hull: y is 37 in the middle and 34.3 at the ends.
            float y = 37 + MathF.Abs(i - 3) * -0.9f;
            // Frame 0 lights numbers 0, 2, 4 and 6, frame 1 lights 1, 3 and 5.
            bool lit = (i + frame) % 2 == 0;
            var col = lit ? Gold : Color.FromHex("#6B5A2A");
            r.Fill(Shape.Circle(x, y, 3), col);
            // Add is needed here: the hull below is opaque, and a glow in the default Behind mode
            // would not show on it.
            if (lit) r.Glow(Shape.Circle(x, y, 3), Gold, 5, 0.9f, BlendMode.Add);
        }
        r.GlowFromAlpha(Color.FromHex("#7FD8F0"), 5, 0.6f);
        return r;
    }
}
