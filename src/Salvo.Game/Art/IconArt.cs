/*
 * Builds the button glyphs and the item icons from simple geometric shapes, and adds a maker for
 * each to the shared name table. A glyph is a single Shape, joined and cut from strokes, boxes and
 * circles, which Glyph then shades and shadows in one standard way. An item icon goes through
 * Item, which paints a coloured disc, calls a drawing method for the picture and lays a gloss on
 * top. Coordinates are pixels with y growing downward, on a canvas of S for glyphs and IS for
 * items. Arc angles are degrees clockwise from straight up, so 90 points right.
 */
using System.Numerics;
using Salvo.Engine.Rendering;
using static Salvo.Game.Art.ArtPalette;

namespace Salvo.Game.Art;

/// <summary>
/// Glyph icons (white with a soft shadow, 96 pixels, for buttons) and the six item icons (in colour on
/// a disc, 128 pixels).
/// </summary>
internal static class IconArt
{
    /// <summary>
    /// Used for both families, so an item icon of 128 pixels comes out a third larger than a glyph
    /// of 96.
    /// </summary>
    public const float Ppu = 100;
    private const int S = 96;
    private const float M = S / 2f;

    /// <summary>
    /// Entries are set through the indexer, so a name added twice keeps only its last maker and
    /// raises no error.
    /// </summary>
    public static void AddTo(IDictionary<string, Func<Sprite>> book)
    {
        // The glyph function is called inside the maker, so its geometry is built when the sprite
        // is made and not while the table is filled.
        void G(string name, Func<Shape> glyph) => book[name] = () => Glyph(glyph()).ToSprite(name, Ppu);

        // The triangle's corners average to x = 47.3, close to the centre of 48, so it looks
        // centred although its box lies to the right.
        G(ArtNames.IconPlay, () => Shape.RoundPolygon(5, new(34, 22), new(74, 48), new(34, 74)));
        G(ArtNames.IconPause, () => Shape.RoundRect(28, 22, 14, 52, 4).Union(Shape.RoundRect(54, 22, 14, 52, 4)));
        G(ArtNames.IconHome, Home);
        G(ArtNames.IconRetry, Retry);
        // The second triangle starts at x = 46, before the first ends at 52, so the two join into
        // one silhouette.
        G(ArtNames.IconNext, () => Shape.RoundPolygon(4, new(22, 24), new(52, 48), new(22, 72)).Union(Shape.RoundPolygon(4, new(46, 24), new(76, 48), new(46, 72))));
        G(ArtNames.IconBack, () => Shape.Line(28, 48, 72, 48, 11).Union(Shape.Line(28, 48, 46, 30, 11)).Union(Shape.Line(28, 48, 46, 66, 11)));
        G(ArtNames.IconClose, () => Shape.Line(28, 28, 68, 68, 12).Union(Shape.Line(68, 28, 28, 68, 12)));
        G(ArtNames.IconSettings, Gear);
        G(ArtNames.IconShop, Cart);
        // Both waves are centred on 90 degrees, straight to the right, and share the centre (46,
        // 48) near the mouth of the speaker.
        G(ArtNames.IconSoundOn, () => Speaker().Union(Shape.Arc(46, 48, 16, 6, 40, 140)).Union(Shape.Arc(46, 48, 28, 6, 45, 135)));
        G(ArtNames.IconSoundOff, () => Speaker().Union(Shape.Line(58, 36, 78, 60, 7)).Union(Shape.Line(78, 36, 58, 60, 7)));
        G(ArtNames.IconMusicOn, Note);
        // The wide stroke of 14 is cut out first and the stroke of 7 is laid in the gap, leaving
        // about 3.5 pixels clear on either side. In the other order the cut would remove the bar
        // too.
        G(ArtNames.IconMusicOff, () => Note().Subtract(Shape.Line(18, 20, 80, 78, 14)).Union(Shape.Line(22, 24, 76, 74, 7)));
        G(ArtNames.IconVideo, () => Shape.RoundRect(16, 28, 46, 40, 8).Union(Shape.RoundPolygon(3, new(60, 48), new(80, 32), new(80, 64)))
            .Subtract(Shape.RoundPolygon(2, new(32, 38), new(48, 48), new(32, 58))));
        G(ArtNames.IconGift, Gift);
        G(ArtNames.IconCalendar, Calendar);
        G(ArtNames.IconTrophy, Trophy);
        G(ArtNames.IconShare, () => Shape.Circle(66, 26, 10).Union(Shape.Circle(66, 70, 10)).Union(Shape.Circle(28, 48, 10))
            .Union(Shape.Line(28, 48, 66, 26, 6)).Union(Shape.Line(28, 48, 66, 70, 6)));
        G(ArtNames.IconCheck, () => Shape.Line(24, 50, 40, 66, 12).Union(Shape.Line(40, 66, 72, 30, 12)));
        G(ArtNames.IconInfinite, Infinity);
        G(ArtNames.IconOneShot, () => Shape.Circle(56, 40, 16).Union(Shape.Line(18, 74, 36, 56, 7)).Union(Shape.Line(30, 78, 44, 64, 5)).Union(Shape.Line(14, 62, 28, 48, 5)));
        G(ArtNames.IconDown, () => Shape.Line(48, 18, 48, 62, 11).Union(Shape.Line(48, 62, 30, 44, 11)).Union(Shape.Line(48, 62, 66, 44, 11)).Union(Shape.Line(24, 78, 72, 78, 9)));
        G(ArtNames.IconLanguage, Globe);
        // The shoulders are a rounded box that would reach y = 84; clipping it at 78 gives the
        // bust a flat base.
        G(ArtNames.IconUser, () => Shape.Circle(48, 34, 15).Union(Shape.RoundRect(22, 54, 52, 30, 15).Intersect(Shape.Rect(0, 0, S, 78))));
        G(ArtNames.IconCloud, () => Shape.Circle(36, 54, 16).Union(Shape.Circle(54, 44, 20)).Union(Shape.Circle(68, 58, 12)).Union(Shape.RoundRect(22, 52, 58, 18, 9)));
        G(ArtNames.IconInfo, () => Shape.Ring(48, 48, 32, 7).Union(Shape.Circle(48, 32, 5)).Union(Shape.Line(48, 44, 48, 64, 9)));
        G(ArtNames.IconMail, () => Shape.RoundRect(16, 26, 64, 44, 7).Subtract(Shape.Line(20, 30, 48, 52, 5).Union(Shape.Line(48, 52, 76, 30, 5))));
        G(ArtNames.IconQuit, Door);
        G(ArtNames.IconDocument, Document);
        G(ArtNames.IconMedal, Medal);
        // The arrow grown by 4 is cut from the cloud before the arrow itself is added, so a clear
        // outline separates the two; without it, white on white would merge.
        G(ArtNames.IconCloudUp, () => Cloud().Subtract(Arrow(48, 66, 40, up: true).Grow(4)).Union(Arrow(48, 66, 40, up: true)));
        G(ArtNames.IconCloudDown, () => Cloud().Subtract(Arrow(48, 40, 66, up: false).Grow(4)).Union(Arrow(48, 40, 66, up: false)));
        G(ArtNames.IconPackage, Package);
        // Stroke turns the two filled pills into outlines. They overlap by 12 pixels in x and
        // together are centred on (48, 48), so the tilt about M keeps the chain in the middle.
        G(ArtNames.IconLink, () => Shape.RoundRect(16, 38, 38, 22, 11).Stroke(8).Union(Shape.RoundRect(42, 36, 38, 22, 11).Stroke(8)).Transform(-35, M, M));

        // The colour goes to Item, which shades the disc with it and passes it on to the drawing
        // method.
        void I(string name, Color c, Action<Raster, Color> draw) => book[name] = () => Item(c, draw).ToSprite(name, Ppu);
        I(ArtNames.IconBreaker, Orange, DrawBreaker);
        I(ArtNames.IconDivisionBall, Pink, DrawDivision);
        I(ArtNames.IconShieldBall, Gold, DrawShield);
        I(ArtNames.IconAddBall, Green, DrawAddBall);
        I(ArtNames.IconBallReset, Sky, DrawBallReset);
        I(ArtNames.IconReset, Violet, DrawTurnReset);
    }

    private static Raster Glyph(Shape shape)
    {
        // Baked once and used for both shadow and fill, so a shape of many unions, such as the 48
        // strokes of Infinity, need not be worked out for each.
        var g = shape.Bake(S, S);
        var r = new Raster(S, S);
        // The shadow goes down before the fill, which then covers the part of it that lies under
        // the glyph.
        r.Shadow(g, Alpha(Color.black, 0.45f), 0, 3, 3);
        r.Fill(g, Paint.Vertical(10, S - 10, Color.white, Color.FromHex("#E2E8FF")));
        return r;
    }

    /// <summary>
    /// The walls start at y = 42, above the eaves at 46, so roof and walls join without a seam. The
    /// door is cut last and runs down to 78, the foot of the walls.
    /// </summary>
    private static Shape Home() =>
        Shape.RoundPolygon(4, new(48, 16), new(82, 46), new(14, 46))
            .Union(Shape.RoundRect(24, 42, 48, 36, 5))
            .Subtract(Shape.RoundRect(41, 56, 14, 22, 3));

    /// <summary>
    /// The arc sweeps 290 degrees and leaves a gap of 70 at the right. It ends at 40 degrees, about
    /// (63, 32), which lies inside the arrowhead once that has been moved 2 left, so the two
    /// connect.
    /// </summary>
    private static Shape Retry() =>
        Shape.Arc(48, 50, 24, 10, -250, 40)
            .Union(Shape.RoundPolygon(2, new(70, 18), new(76, 46), new(50, 36)).Move(-2, 0));

    private static Shape Gear()
    {
        var teeth = Shape.Empty;
        // One tooth is drawn at the top and turned about the centre in steps of 45 degrees. It
        // spans y 10 to 30 while the disc starts at 21, so 11 pixels stand out and the rest is
        // buried in the disc.
        for (int i = 0; i < 8; i++)
            teeth = teeth.Union(Shape.RoundRect(42, 10, 12, 20, 3).Transform(i * 45, M, M));
        // The hub hole is cut after the teeth are joined on, so it goes through the finished gear.
        return Shape.Circle(M, M, 27).Union(teeth).Subtract(Shape.Circle(M, M, 11));
    }

    private static Shape Cart() =>
        Shape.Line(12, 22, 24, 22, 7).Union(Shape.Line(24, 22, 32, 58, 7))
            .Union(Shape.RoundPolygon(4, new(28, 30), new(82, 30), new(74, 56), new(33, 56)))
            .Union(Shape.Circle(38, 72, 7)).Union(Shape.Circle(68, 72, 7));

    /// <summary>
    /// Shared by the sound-on and sound-off icons, which place their waves and cross to the right
    /// of the cone's edge at x = 48; widening the cone would run into them.
    /// </summary>
    private static Shape Speaker() =>
        Shape.RoundRect(16, 38, 16, 20, 3).Union(Shape.RoundPolygon(3, new(26, 38), new(48, 20), new(48, 76), new(26, 58)));

    /// <summary>
    /// The stems end flat at the centre height of their note heads. A stem's right edge is 1.5
    /// pixels outside its head (45.5 against 44), so a round cap would bulge there.
    /// </summary>
    private static Shape Note() =>
        Shape.Ellipse(32, 70, 12, 9).Union(Shape.Ellipse(66, 62, 12, 9))
            .Union(Shape.Line(42, 70, 42, 24, 7, LineCap.Butt)).Union(Shape.Line(76, 62, 76, 16, 7, LineCap.Butt))
            .Union(Shape.RoundPolygon(2, new(39, 20), new(79, 12), new(79, 26), new(39, 34)));

    /// <summary>
    /// The ribbon slot is cut before the bow is added, so it does not cut the loops. The loops are
    /// clipped at x = 46 and x = 50, which leaves a gap of 4 between rings that would otherwise
    /// cross, and at y = 30, the top of the lid.
    /// </summary>
    private static Shape Gift() =>
        Shape.RoundRect(18, 42, 60, 38, 5).Union(Shape.RoundRect(14, 30, 68, 14, 4))
            .Subtract(Shape.Rect(44, 30, 8, 50))
            .Union(Shape.Ring(38, 22, 8, 6).Intersect(Shape.Rect(0, 0, 46, 30))).Union(Shape.Ring(58, 22, 8, 6).Intersect(Shape.Rect(50, 0, 46, 30)));

    private static Shape Calendar()
    {
        var body = Shape.RoundRect(16, 22, 64, 58, 8);
        var holes = Shape.Empty;
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                holes = holes.Union(Shape.RoundRect(25 + x * 17, 46 + y * 15, 11, 9, 2));
        // The two binding rings are joined on after the cuts, so the header line and the holes
        // cannot bite into them.
        return body.Subtract(Shape.Rect(20, 36, 56, 3)).Subtract(holes)
            .Union(Shape.Line(32, 14, 32, 28, 7)).Union(Shape.Line(64, 14, 64, 28, 7));
    }

    /// <summary>
    /// The handles are mirror images about x = 48: 180 to 330 degrees runs round the left side, 30
    /// to 180 round the right.
    /// </summary>
    private static Shape Trophy() =>
        Shape.RoundPolygon(5, new(26, 18), new(70, 18), new(64, 48), new(48, 58), new(32, 48))
            .Union(Shape.Arc(28, 32, 11, 6, 180, 330)).Union(Shape.Arc(68, 32, 11, 6, 30, 180))
            .Union(Shape.Rect(43, 56, 10, 12)).Union(Shape.RoundRect(30, 68, 36, 10, 3));

    /// <summary>A lemniscate traced as a chain of short strokes.</summary>
    private static Shape Infinity()
    {
        var shape = Shape.Empty;
        const int steps = 48;
        Vector2 At(int i)
        {
            float t = i * MathF.PI * 2 / steps;
            // Dividing by 1 + sin² pinches the curve into a figure eight. Step 0 gives the right
            // tip (82, 48), step 6 about (64, 59.3), and step 12 the crossing at the centre (48,
            // 48).
            float d = 1 + MathF.Sin(t) * MathF.Sin(t);
            return new Vector2(M + 34 * MathF.Cos(t) / d, M + 34 * MathF.Sin(t) * MathF.Cos(t) / d);
        }
        for (int i = 0; i < steps; i++)
        {
            // The last stroke runs to At(48), a full turn that lands on At(0) again, so the loop
            // closes.
            var a = At(i); var b = At(i + 1);
            shape = shape.Union(Shape.Line(a.X, a.Y, b.X, b.Y, 9));
        }
        return shape;
    }

    /// <summary>
    /// Its base at y = 66 lines up with the lower end of the arrow in the upload and download
    /// icons, so the arrow is cut into the cloud's lower part.
    /// </summary>
    private static Shape Cloud() =>
        Shape.Circle(34, 50, 16).Union(Shape.Circle(52, 40, 20)).Union(Shape.Circle(68, 54, 12)).Union(Shape.RoundRect(20, 48, 60, 18, 9));

    /// <summary>A short arrow on a vertical shaft from y0 to y1, its head at y1.</summary>
    private static Shape Arrow(float x, float y0, float y1, bool up)
    {
        // Offset from the tip back along the shaft to the ends of the head. The up flag must agree
        // with y1 being less than y0: from 66 to 40 with up set, the tip is at (48, 40) and the
        // barbs end at (37, 49) and (59, 49).
        float d = up ? 9 : -9;
        return Shape.Line(x, y0, x, y1, 8).Union(Shape.Line(x, y1, x - 11, y1 + d, 8)).Union(Shape.Line(x, y1, x + 11, y1 + d, 8));
    }

    /// <summary>An open door with an arrow leaving through it.</summary>
    private static Shape Door() =>
        Shape.RoundRect(16, 14, 42, 68, 5).Subtract(Shape.RoundRect(23, 21, 28, 54, 2))
            .Union(Shape.RoundPolygon(2, new(23, 21), new(40, 28), new(40, 82), new(23, 75)))
            .Union(Shape.Line(56, 48, 80, 48, 8)).Union(Shape.Line(80, 48, 70, 38, 8)).Union(Shape.Line(80, 48, 70, 58, 8));

    /// <summary>A page with a folded corner and lines of text.</summary>
    private static Shape Document()
    {
        var page = Shape.RoundPolygon(4, new(22, 12), new(58, 12), new(76, 30), new(76, 84), new(22, 84));
        // The text lines are cut out of the page, not painted, because a glyph has a single fill;
        // the shorter third line reads as the end of a paragraph.
        var lines = Shape.Line(32, 42, 66, 42, 5).Union(Shape.Line(32, 55, 66, 55, 5)).Union(Shape.Line(32, 68, 54, 68, 5));
        return page.Subtract(Shape.Polygon(new(56, 10), new(80, 10), new(80, 34))).Subtract(lines)
            .Union(Shape.RoundPolygon(2, new(58, 14), new(74, 30), new(58, 30)));
    }

    /// <summary>A medal on a ribbon with a star.</summary>
    private static Shape Medal() =>
        Shape.Polygon(new(30, 10), new(44, 10), new(54, 40), new(40, 40)).Union(Shape.Polygon(new(66, 10), new(52, 10), new(42, 40), new(56, 40)))
            .Union(Shape.Circle(48, 60, 24)).Subtract(Shape.Star(48, 61, 14, 6.5f, 5));

    /// <summary>A gift box seen from the side, lid and ribbon.</summary>
    private static Shape Package() =>
        Shape.RoundRect(18, 38, 60, 44, 5).Union(Shape.RoundRect(12, 26, 72, 16, 4))
            .Subtract(Shape.Rect(42, 26, 12, 56)).Subtract(Shape.Rect(12, 40, 72, 4));

    /// <summary>
    /// The equator's butt caps end at x = 18 and x = 78, exactly 30 from the centre, so it stops in
    /// the ring and does not poke out of it. The parallels lie 15 above and below.
    /// </summary>
    private static Shape Globe() =>
        Shape.Ring(48, 48, 30, 6).Union(Shape.Ellipse(48, 48, 12, 30).Stroke(5))
            .Union(Shape.Line(18, 48, 78, 48, 5, LineCap.Butt))
            .Union(Shape.Line(24, 33, 72, 33, 4, LineCap.Butt).Intersect(Shape.Circle(48, 48, 30)))
            .Union(Shape.Line(24, 63, 72, 63, 4, LineCap.Butt).Intersect(Shape.Circle(48, 48, 30)));

    // ---- Item icons ----

    private const int IS = 128;
    private const float IM = IS / 2f;

    private static Raster Item(Color c, Action<Raster, Color> draw)
    {
        var r = new Raster(IS, IS);
        // A radius of 52 leaves 12 pixels around the disc, room for its shadow.
        var disc = Shape.Circle(IM, IM, 52);
        r.Shadow(disc, Alpha(Color.black, 0.5f), 0, 4, 5);
        // The gradient is centred 20 pixels above the disc's centre, so light seems to fall from
        // above: the top edge is 32/80 = 0.4 along it, the bottom edge 72/80 = 0.9 and so darker.
        r.Fill(disc, Paint.Radial(IM, IM - 20, 80, (0, Lighten(c, 0.15f)), (0.6f, Darken(c, 0.35f)), (1, Darken(c, 0.6f))));
        r.Fill(Shape.Ring(IM, IM, 50, 4), Paint.Vertical(12, IS - 12, Lighten(c, 0.6f), Alpha(c, 0.6f)));
        // The picture comes after disc and rim, so it covers them, and before the gloss, which
        // lies over it.
        draw(r, c);
        // Atop tints only what is already painted and leaves its alpha alone, so the gloss adds no
        // new coverage at the disc's edge.
        r.Fill(disc.Intersect(Shape.Ellipse(IM, IM - 34, 38, 18)), Alpha(Color.white, 0.12f), BlendMode.Atop);
        return r;
    }

    private static void WhiteBall(Raster r, float x, float y, float rad, Color tint)
    {
        r.Shadow(Shape.Circle(x, y, rad), Alpha(Color.black, 0.4f), 0, 2, 3);
        // The gradient starts at the highlight, up and to the left. The far edge of the ball is
        // about 1.53 radii from there, under the gradient's 1.7, so the tint stays slightly
        // lightened even at its darkest.
        r.Fill(Shape.Circle(x, y, rad), Paint.Radial(x - rad * 0.35f, y - rad * 0.4f, rad * 1.7f, (0, Color.white), (0.45f, Lighten(tint, 0.7f)), (1, tint)));
        // The glint sits on the gradient's centre. For the ball of radius 20 at (48, 72) that is
        // (41, 64), with a radius of 4.4.
        r.Fill(Shape.Circle(x - rad * 0.35f, y - rad * 0.4f, rad * 0.22f), Alpha(Color.white, 0.9f));
    }

    private static void DrawBreaker(Raster r, Color c)
    {
        // A block split by a lightning bolt.
        var block = Shape.RoundRect(34, 38, 60, 56, 10);
        // The bolt runs from y = 30 to 100, past the block's 38 to 94, so it sticks out at both
        // ends.
        var crack = Shape.RoundPolygon(1, new(70, 30), new(52, 66), new(66, 66), new(54, 100), new(80, 58), new(66, 58), new(78, 30));
        r.Shadow(block, Alpha(Color.black, 0.4f), 0, 3, 3);
        // Cutting the bolt grown by 3 leaves a gap along it, which parts the block in two and
        // gives the glow somewhere to show.
        r.Fill(block.Subtract(crack.Grow(3)), Paint.Vertical(38, 94, Color.FromHex("#9FD0FF"), Color.FromHex("#3B6FD8")));
        r.Fill(crack, Paint.Vertical(30, 100, Color.FromHex("#FFF6B0"), Gold));
        r.Glow(crack, Gold, 8, 0.9f);
    }

    private static void DrawDivision(Raster r, Color c)
    {
        WhiteBall(r, 48, 72, 20, Color.FromHex("#FFB0C4"));
        WhiteBall(r, 84, 50, 13, Color.FromHex("#FFB0C4"));
        WhiteBall(r, 80, 86, 11, Color.FromHex("#FFB0C4"));
        // The strokes start inside the large ball and end inside the small ones, so they bridge
        // the gaps; they are drawn after the balls so that their ends stay visible.
        r.Fill(Shape.Line(66, 66, 76, 60, 4).Union(Shape.Line(66, 76, 74, 82, 4)), Alpha(Color.white, 0.85f));
    }

    private static void DrawShield(Raster r, Color c)
    {
        var shield = Shape.RoundPolygon(6, new(IM, 26), new(96, 38), new(92, 72), new(IM, 104), new(36, 72), new(32, 38));
        r.Shadow(shield, Alpha(Color.black, 0.4f), 0, 3, 3);
        r.Fill(shield, Paint.Vertical(26, 104, Color.FromHex("#FFF3A8"), Color.FromHex("#E08A10")));
        // The same outline shrunk by 7 is painted dark over the gold, which leaves a gold frame of
        // that width with the ball set inside it.
        r.Fill(shield.Grow(-7), Paint.Vertical(26, 104, Color.FromHex("#7A4A08"), Color.FromHex("#4A2A04")));
        WhiteBall(r, IM, 62, 16, Color.FromHex("#FFE07A"));
    }

    private static void DrawAddBall(Raster r, Color c)
    {
        WhiteBall(r, 54, 70, 24, Color.FromHex("#BFF5D0"));
        var plus = Shape.Line(86, 34, 86, 62, 10, LineCap.Round).Union(Shape.Line(72, 48, 100, 48, 10, LineCap.Round));
        // The plus comes right up to the ball's edge, so it is drawn afterwards with a shadow of
        // its own to set the two apart.
        r.Shadow(plus, Alpha(Color.black, 0.4f), 0, 2, 2);
        r.Fill(plus, Color.white);
    }

    private static void DrawBallReset(Raster r, Color c)
    {
        // Balls called home: a ball and a curved arrow down to a floor line.
        WhiteBall(r, 50, 48, 15, Color.FromHex("#BFDFFF"));
        // The arc runs clockwise from 60 to 170 degrees, down the right side and under the ball;
        // after the move the arrowhead's tip is at (34, 90), pointing left.
        var arrow = Shape.Arc(58, 64, 24, 8, 60, 170).Union(Shape.RoundPolygon(2, new(40, 92), new(56, 78), new(58, 100)).Move(-6, -2));
        r.Fill(arrow, Color.white);
        r.Fill(Shape.Line(30, 104, 98, 104, 6), Alpha(Color.white, 0.8f));
    }

    private static void DrawTurnReset(Raster r, Color c)
    {
        // A clock with its hand turning back.
        r.Fill(Shape.Circle(IM, IM + 4, 30), Color.white);
        // Rim and hands use darkened shades of the item's colour, because white would vanish on
        // the white face.
        r.Fill(Shape.Ring(IM, IM + 4, 30, 4), Darken(c, 0.3f));
        r.Fill(Shape.Line(IM, IM + 4, IM, IM - 14, 5).Union(Shape.Line(IM, IM + 4, IM - 12, IM + 10, 5)), Darken(c, 0.5f));
        // Negative angles go to the left of straight up, so -130 to -20 sweeps the left side. The
        // radius of 40 keeps this arc clear of the face's 30.
        var back = Shape.Arc(IM, IM + 4, 40, 6, -130, -20).Union(Shape.RoundPolygon(2, new(26, 42), new(20, 20), new(40, 30)));
        r.Fill(back, Color.white);
    }
}
