/*
 * Draws the interface art in code. AddTo files a factory under each art name, and running one
 * draws a Raster with a method below and turns it into a Sprite. The drawing methods describe
 * outlines as Shapes and fill them in layers from back to front, commonly shadow, darker lip,
 * gradient face, then rim and gloss. Those last layers mostly use Atop, which colours only what is
 * already painted and so leaves the silhouette alone. The order of the fills is therefore part of
 * the picture.
 */
using System.Numerics;
using Salvo.Engine.Rendering;
using static Salvo.Game.Art.ArtPalette;

namespace Salvo.Game.Art;

/// <summary>Panels, buttons and controls (nine-sliced where they stretch), stars, gold, badges.</summary>
internal static class UiArt
{
    public const float Ppu = 100;

    /// <summary>
    /// The keys go through ArtNames.Button to become art names, so a new entry here registers
    /// another button. The two colours are the ends of the face's gradient, and the bottom one,
    /// darkened, also colours the lip.
    /// </summary>
    private static readonly Dictionary<string, (Color top, Color bottom)> ButtonColours = new()
    {
        ["Blue"] = (Color.FromHex("#4C9DFF"), Color.FromHex("#2350D6")),
        ["Green"] = (Color.FromHex("#5FE08A"), Color.FromHex("#1E9C52")),
        ["Orange"] = (Color.FromHex("#FFB347"), Color.FromHex("#E0661C")),
        ["Red"] = (Color.FromHex("#FF6B7A"), Color.FromHex("#C8283E")),
        ["Purple"] = (Color.FromHex("#B48CFF"), Color.FromHex("#6A3FD6")),
        ["Grey"] = (Color.FromHex("#A3ABBD"), Color.FromHex("#5C6478")),
    };

    /// <summary>
    /// Only stores factories: nothing is drawn until one is invoked, and each invocation draws
    /// afresh, as no result is kept here. Assigning through the indexer replaces an entry already
    /// filed under the same name. The Vector4 holds the nine-slice borders, which must enclose the
    /// rounded corners or stretching would distort them: the panel's corners end 8 + 34 = 42 pixels
    /// in from the side, inside its border of 48.
    /// </summary>
    public static void AddTo(IDictionary<string, Func<Sprite>> book)
    {
        book[ArtNames.Panel] = () => Panel().ToSprite(ArtNames.Panel, Ppu, new Vector4(48, 48, 48, 48));
        book[ArtNames.PanelInner] = () => PanelInner().ToSprite(ArtNames.PanelInner, Ppu, new Vector4(30, 30, 30, 30));
        book[ArtNames.PanelHeader] = () => Header().ToSprite(ArtNames.PanelHeader, Ppu, new Vector4(44, 32, 44, 32));
        foreach (var (colour, (top, bottom)) in ButtonColours)
        {
            string name = ArtNames.Button(colour);
            var t = top; var b = bottom;
            // The lambda runs long after the loop has ended, so it relies on name, t and b
            // belonging to this pass alone.
            book[name] = () => Button(t, b).ToSprite(name, Ppu, new Vector4(42, 46, 42, 40));
        }
        book[ArtNames.ButtonRound] = () => RoundButton().ToSprite(ArtNames.ButtonRound, Ppu);
        book[ArtNames.CheckBoxOff] = () => CheckBox(false).ToSprite(ArtNames.CheckBoxOff, Ppu);
        book[ArtNames.CheckBoxOn] = () => CheckBox(true).ToSprite(ArtNames.CheckBoxOn, Ppu);
        book[ArtNames.ScrollTrack] = () => Capsule(24, 96, Alpha(Color.FromHex("#0A0D26"), 0.7f), Alpha(Color.FromHex("#0A0D26"), 0.7f), 0.15f).ToSprite(ArtNames.ScrollTrack, Ppu, new Vector4(10, 14, 10, 14));
        book[ArtNames.ScrollHandle] = () => Capsule(24, 64, Color.FromHex("#B8C6FF"), Color.FromHex("#6F7FD8"), 0.4f).ToSprite(ArtNames.ScrollHandle, Ppu, new Vector4(10, 14, 10, 14));
        book[ArtNames.SliderTrack] = () => Capsule(96, 28, Alpha(Color.FromHex("#0A0D26"), 0.8f), Alpha(Color.FromHex("#1A1F4D"), 0.8f), 0.2f).ToSprite(ArtNames.SliderTrack, Ppu, new Vector4(14, 12, 14, 12));
        book[ArtNames.SliderFill] = () => Capsule(96, 28, Color.FromHex("#7FE8FF"), Color.FromHex("#2E8BFF"), 0.45f).ToSprite(ArtNames.SliderFill, Ppu, new Vector4(14, 12, 14, 12));
        book[ArtNames.SliderHandle] = () => Knob().ToSprite(ArtNames.SliderHandle, Ppu);
        book[ArtNames.Fade] = () => Plain(Color.black).ToSprite(ArtNames.Fade, Ppu);
        book[ArtNames.White] = () => Plain(Color.white).ToSprite(ArtNames.White, Ppu);
        book[ArtNames.GaugeTrack] = () => Capsule(128, 32, Alpha(Color.FromHex("#070A20"), 0.85f), Alpha(Color.FromHex("#1C2257"), 0.85f), 0.2f).ToSprite(ArtNames.GaugeTrack, Ppu, new Vector4(16, 14, 16, 14));
        book[ArtNames.GaugeFill] = () => Capsule(128, 32, Color.FromHex("#FFE27A"), Color.FromHex("#FF8A1F"), 0.5f).ToSprite(ArtNames.GaugeFill, Ppu, new Vector4(16, 14, 16, 14));
        book[ArtNames.StarEmpty] = () => Star(false).ToSprite(ArtNames.StarEmpty, Ppu);
        book[ArtNames.StarFull] = () => Star(true).ToSprite(ArtNames.StarFull, Ppu);
        book[ArtNames.StageButtonPlay] = () => StageButton(Color.FromHex("#5AB4FF"), Color.FromHex("#2A4FD0"), false).ToSprite(ArtNames.StageButtonPlay, Ppu);
        book[ArtNames.StageButtonClear] = () => StageButton(Color.FromHex("#B48CFF"), Color.FromHex("#5A32C8"), false).ToSprite(ArtNames.StageButtonClear, Ppu);
        book[ArtNames.StageButtonLocked] = () => StageButton(Color.FromHex("#4A5068"), Color.FromHex("#262A3C"), true).ToSprite(ArtNames.StageButtonLocked, Ppu);
        book[ArtNames.Coin] = () => CoinPile(48, 1).ToSprite(ArtNames.Coin, Ppu);
        book[ArtNames.Gold1] = () => CoinPile(96, 1).ToSprite(ArtNames.Gold1, Ppu);
        book[ArtNames.Gold2] = () => CoinPile(96, 3).ToSprite(ArtNames.Gold2, Ppu);
        book[ArtNames.Gold3] = () => CoinPile(96, 6).ToSprite(ArtNames.Gold3, Ppu);
        book[ArtNames.Lock] = () => LockIcon(64).ToSprite(ArtNames.Lock, Ppu);
        book[ArtNames.New] = () => NewBadge().ToSprite(ArtNames.New, Ppu);
        book[ArtNames.Highlight] = () => HighlightFrame().ToSprite(ArtNames.Highlight, Ppu, new Vector4(40, 40, 40, 40));
        book[ArtNames.SaleBadge] = () => SaleBadge().ToSprite(ArtNames.SaleBadge, Ppu, new Vector4(26, 20, 26, 20));
    }

    /// <summary>
    /// One flat colour to the very edge, with no margin or rim, so it can be stretched to any size
    /// without borders.
    /// </summary>
    private static Raster Plain(Color c)
    {
        var r = new Raster(8, 8);
        r.Clear(c);
        return r;
    }

    private static Raster Panel()
    {
        const int s = 128;
        var r = new Raster(s, s);
        // The body spans 8 to 120 across and 6 to 118 down. The margin is 10 below against 6
        // above, which leaves more room on the side the shadow drops towards.
        var body = Shape.RoundRect(8, 6, s - 16, s - 16, 34);
        r.Shadow(body, Alpha(Color.black, 0.55f), 0, 4, 6);
        r.Fill(body, Paint.Vertical(6, s - 10, PanelTop, PanelBottom));
        // Subtracting the shape shrunk by 4 leaves a band 4 pixels wide along the inside of the
        // edge. This is how rims are made throughout the class.
        r.Fill(body.Subtract(body.Grow(-4)), Paint.Vertical(6, s - 10, Color.FromHex("#8C9BFF"), Color.FromHex("#4A55B8")), BlendMode.Atop);
        r.Fill(body.Grow(-4).Subtract(body.Grow(-6)), Alpha(Color.black, 0.25f), BlendMode.Atop);
        // Grow comes after Intersect, so the cut edge moves in as well: the sheen runs from about
        // y 12 to 34, not to 40, and stays clear of both rim lines.
        r.Fill(body.Intersect(Shape.Rect(0, 0, s, 40)).Grow(-6), Alpha(Color.white, 0.05f), BlendMode.Atop);
        return r;
    }

    private static Raster PanelInner()
    {
        const int s = 96;
        var r = new Raster(s, s);
        var body = Shape.RoundRect(4, 4, s - 8, s - 8, 22);
        // Translucent, so the panel behind shows through. The layers that follow use Atop and take
        // on this partial coverage instead of making the body more opaque.
        r.Fill(body, Alpha(Color.FromHex("#0C1030"), 0.78f));
        // Inner shadow along the top edge: it reads as sunk into the panel.
        r.Fill(body.Subtract(body.Grow(-3).Move(0, 2)), Alpha(Color.black, 0.35f), BlendMode.Atop);
        // Atop drops whatever part of the stroke would fall outside the painted body.
        r.Fill(body.Stroke(1.5f), Alpha(Color.FromHex("#6F7BFF"), 0.35f), BlendMode.Atop);
        return r;
    }

    private static Raster Header()
    {
        const int w = 128, h = 80;
        var r = new Raster(w, h);
        var body = Shape.RoundRect(6, 6, w - 12, h - 16, 26);
        r.Shadow(body, Alpha(Color.black, 0.5f), 0, 4, 5);
        r.Fill(body, Paint.Vertical(6, h - 10, Color.FromHex("#8E6BFF"), Color.FromHex("#4B2FB8")));
        // The rim is white fading from 0.7 to 0.1 opacity down the header, so the light seems to
        // come from above.
        r.Fill(body.Subtract(body.Grow(-3)), Paint.Vertical(6, h - 10, Alpha(Color.white, 0.7f), Alpha(Color.white, 0.1f)), BlendMode.Atop);
        r.Fill(body.Intersect(Shape.Rect(0, 0, w, h * 0.42f)), Alpha(Color.white, 0.1f), BlendMode.Atop);
        return r;
    }

    /// <summary>A raised button: a coloured face on a darker lip, gloss across the top.</summary>
    private static Raster Button(Color top, Color bottom)
    {
        const int w = 128, h = 104;
        var r = new Raster(w, h);
        // Lip and face share width and radius, but the lip spans y 12 to 98 and the face 6 to 90.
        // Since the face is filled over it, 8 pixels of lip stay visible below, which gives the
        // button its thickness.
        var lip = Shape.RoundRect(6, 12, w - 12, h - 18, 32);
        var face = Shape.RoundRect(6, 6, w - 12, h - 20, 32);
        r.Shadow(lip, Alpha(Color.black, 0.45f), 0, 4, 5);
        r.Fill(lip, Darken(bottom, 0.35f));
        r.Fill(face, Paint.Vertical(6, h - 14, top, bottom));
        r.Fill(face.Subtract(face.Grow(-3)), Paint.Vertical(6, h - 14, Alpha(Color.white, 0.55f), Alpha(Color.white, 0.05f)), BlendMode.Atop);
        // The gloss is a rounded bar inset 8 pixels from the face's sides, from y 10 to 40.
        // Intersecting with the face keeps it off the lip, which Atop alone would not do because
        // the lip is painted too.
        r.Fill(face.Intersect(Shape.RoundRect(14, 10, w - 28, 30, 15)), Alpha(Color.white, 0.16f), BlendMode.Atop);
        return r;
    }

    private static Raster RoundButton()
    {
        const int s = 104;
        var r = new Raster(s, s);
        float m = s / 2f;
        // The lip is the face's own circle moved down 4 pixels, so a crescent of it shows along
        // the lower edge. Shadow and lip use the same circle, and the face defined next covers the
        // rest.
        r.Shadow(Shape.Circle(m, m + 4, 44), Alpha(Color.black, 0.45f), 0, 2, 5);
        r.Fill(Shape.Circle(m, m + 4, 44), Darken(Color.FromHex("#2350D6"), 0.35f));
        var face = Shape.Circle(m, m, 44);
        r.Fill(face, Paint.Vertical(m - 44, m + 44, Color.FromHex("#5AB0FF"), Color.FromHex("#2350D6")));
        r.Fill(face.Subtract(face.Grow(-3)), Paint.Vertical(m - 44, m + 44, Alpha(Color.white, 0.6f), Alpha(Color.white, 0.05f)), BlendMode.Atop);
        r.Fill(face.Intersect(Shape.Ellipse(m, m - 26, 30, 14)), Alpha(Color.white, 0.16f), BlendMode.Atop);
        return r;
    }

    private static Raster CheckBox(bool on)
    {
        const int s = 64;
        var r = new Raster(s, s);
        // Both states share this outline, so switching between them does not shift or resize the
        // control. Only the fill, the rim colour and the tick differ.
        var box = Shape.RoundRect(6, 6, s - 12, s - 12, 12);
        r.Fill(box, on ? Paint.Vertical(6, s - 6, Color.FromHex("#5FE08A"), Color.FromHex("#1E9C52")) : Alpha(Color.FromHex("#0A0D26"), 0.75f));
        r.Fill(box.Subtract(box.Grow(-3)), on ? Alpha(Color.white, 0.5f) : Alpha(Color.FromHex("#8C9BFF"), 0.8f), BlendMode.Atop);
        if (on)
        {
            // Two strokes meeting at (28, 42). Joined into one shape, they cast one shadow and are
            // filled once, so no seam or doubled shadow shows at the corner.
            var tick = Shape.Line(19, 33, 28, 42, 6).Union(Shape.Line(28, 42, 46, 22, 6));
            r.Shadow(tick, Alpha(Color.black, 0.3f), 0, 2, 2);
            r.Fill(tick, Color.white);
        }
        return r;
    }

    /// <summary>
    /// The rim argument is the white edge's opacity at the top; it falls to a fifth of that at the
    /// bottom, so 0.5 ends at 0.1. Passing the same colour for top and bottom gives a flat body, as
    /// the scroll track does.
    /// </summary>
    private static Raster Capsule(int w, int h, Color top, Color bottom, float rim)
    {
        var r = new Raster(w, h);
        // The body is inset by 1 pixel on each side, so half its shorter side is min / 2 - 1. For
        // 24 by 96 that is 11 on a body 22 wide, which makes the ends full half circles.
        float rad = MathF.Min(w, h) / 2f - 1;
        var body = Shape.RoundRect(1, 1, w - 2, h - 2, rad);
        r.Fill(body, Paint.Vertical(1, h - 1, top, bottom));
        r.Fill(body.Subtract(body.Grow(-2)), Paint.Vertical(1, h - 1, Alpha(Color.white, rim), Alpha(Color.white, rim * 0.2f)), BlendMode.Atop);
        return r;
    }

    private static Raster Knob()
    {
        const int s = 56;
        float m = s / 2f;
        var r = new Raster(s, s);
        r.Shadow(Shape.Circle(m, m, 20), Alpha(Color.black, 0.5f), 0, 3, 4);
        // The gradient is centred up and to the left of the disc's middle, at (22, 20) rather than
        // (28, 28), so the knob looks like a ball lit from that side.
        r.Fill(Shape.Circle(m, m, 20), Paint.Radial(m - 6, m - 8, 30, (0, Color.white), (1, Color.FromHex("#AFC0E8"))));
        r.Fill(Shape.Ring(m, m, 19, 2), Alpha(Color.white, 0.6f), BlendMode.Atop);
        return r;
    }

    /// <summary>
    /// A five-pointed star with one point up reaches its full radius above its centre but only
    /// about 0.81 of it below, so the centre is lowered by 6% to look balanced. With m 48 and outer
    /// 40 the centre sits at y 50.4 and the inner radius is 18.8.
    /// </summary>
    public static Shape StarShape(float m, float outer) => Shape.Star(m, m + outer * 0.06f, outer, outer * 0.47f, 5, 0, outer * 0.1f);

    private static Raster Star(bool full)
    {
        const int s = 96;
        float m = s / 2f;
        var r = new Raster(s, s);
        var star = StarShape(m, 40);
        if (full)
        {
            r.Fill(star, Paint.Linear(0, 10, 0, s - 10, (0, Color.FromHex("#FFF3A8")), (0.5f, Gold), (1, Color.FromHex("#F08C12"))));
            r.Fill(star.Subtract(star.Grow(-3)), Alpha(Color.white, 0.45f), BlendMode.Atop);
            // The upper part is cut at y 44 and then shrunk by 6, so the sheen stays inside the
            // rim and ends near y 38.
            r.Fill(star.Intersect(Shape.Rect(0, 0, s, m - 4)).Grow(-6), Alpha(Color.white, 0.2f), BlendMode.Atop);
            // Comes last because the glow is derived from the alpha painted so far. An earned star
            // glows; the empty one below gets no glow.
            r.GlowFromAlpha(Gold, 5, 0.7f);
        }
        else
        {
            r.Fill(star, Alpha(Color.FromHex("#0A0D26"), 0.8f));
            r.Fill(star.Subtract(star.Grow(-3)), Alpha(Color.FromHex("#6F7BB8"), 0.9f), BlendMode.Atop);
        }
        return r;
    }

    private static Raster StageButton(Color top, Color bottom, bool locked)
    {
        const int s = 128;
        var r = new Raster(s, s);
        // Built like Button: the lip spans y 12 to 122 and the face 6 to 114, leaving 8 pixels of
        // lip below.
        var lip = Shape.RoundRect(8, 12, s - 16, s - 18, 28);
        var face = Shape.RoundRect(8, 6, s - 16, s - 20, 28);
        r.Shadow(lip, Alpha(Color.black, 0.5f), 0, 4, 5);
        r.Fill(lip, Darken(bottom, 0.4f));
        r.Fill(face, Paint.Vertical(6, s - 14, top, bottom));
        // When locked, the rim and the gloss are both weaker (0.25 against 0.55, and 0.05 against
        // 0.14), so the button looks dull as well as grey.
        r.Fill(face.Subtract(face.Grow(-3)), Paint.Vertical(6, s - 14, Alpha(Color.white, locked ? 0.25f : 0.55f), Alpha(Color.white, 0.04f)), BlendMode.Atop);
        r.Fill(face.Intersect(Shape.RoundRect(16, 10, s - 32, 34, 17)), Alpha(Color.white, locked ? 0.05f : 0.14f), BlendMode.Atop);
        if (locked)
        {
            // In the face's upper part: the stage's number goes under it.
            var l = LockIcon(56);
            // The icon is 56 wide, so it lands at x (128 - 56) / 2 = 36 and covers y 16 to 72 of
            // the face.
            r.Composite(l, (s - l.Width) / 2, 16, BlendMode.Normal, 0.9f);
        }
        return r;
    }

    /// <summary>Coins: one, a stack of three, or a heap of six.</summary>
    private static Raster CoinPile(int s, int count)
    {
        var r = new Raster(s, s);
        // The coin positions are laid out for a 96-pixel square and scaled by k. At s 48, k is 0.5
        // and the single coin's radius goes from 38 to 19. A count other than 1 or 3 falls through
        // to the heap of six.
        float k = s / 96f;
        (float x, float y, float rad)[] coins = count switch
        {
            1 => new[] { (48f, 48f, 38f) },
            3 => new[] { (36f, 58f, 26f), (62f, 58f, 26f), (49f, 36f, 26f) },
            _ => new[] { (26f, 66f, 20f), (48f, 70f, 20f), (70f, 66f, 20f), (37f, 48f, 20f), (59f, 48f, 20f), (48f, 28f, 20f) },
        };
        // Drawn in array order, so later coins overlap earlier ones: the lower row comes first and
        // the top coin last.
        foreach (var (x, y, rad) in coins) Coin(r, x * k, y * k, rad * k);
        // One glow for the whole pile, added once all coins are down. Adding it per coin would
        // spread glow over the coins beneath.
        r.GlowFromAlpha(Gold, 4 * k, 0.5f);
        return r;
    }

    private static void Coin(Raster r, float x, float y, float rad)
    {
        // A dark disc a tenth of the radius lower shows under the face as the coin's thick edge:
        // 3.8 pixels for a radius of 38.
        r.Fill(Shape.Circle(x, y + rad * 0.1f, rad), GoldDark);
        var face = Shape.Circle(x, y, rad);
        r.Fill(face, Paint.Linear(x - rad, y - rad, x + rad, y + rad, (0, Color.FromHex("#FFF0A0")), (0.5f, Gold), (1, Color.FromHex("#E08A10"))));
        r.Fill(Shape.Ring(x, y, rad * 0.72f, rad * 0.09f), Alpha(GoldDark, 0.7f));
        // An embossed star in the middle.
        r.Fill(Shape.Star(x, y, rad * 0.42f, rad * 0.2f, 5), Alpha(Color.FromHex("#FFF6C8"), 0.9f));
        // The rim scales with the coin but is at least 1.5 pixels wide, so it does not vanish on
        // small ones: radius 38 gives 2.66, while radius 20 would give 1.4 and is raised to 1.5.
        r.Fill(face.Subtract(face.Grow(-MathF.Max(1.5f, rad * 0.07f))), Alpha(Color.white, 0.45f), BlendMode.Atop);
    }

    public static Raster LockIcon(int s)
    {
        var r = new Raster(s, s);
        // All coordinates below are laid out on a 64-pixel square and multiplied by k, so the
        // stage button's lock at 56 (k 0.875) keeps the same proportions.
        float k = s / 64f;
        // An upper half ring with two straight legs at x 20 and 44, which is 32 minus and plus the
        // arc's 12. The legs run down to y 32 while the body starts at 30, so the body, filled
        // later, hides their ends and no gap opens between them.
        var shackle = Shape.Arc(32 * k, 28 * k, 12 * k, 6 * k, -90, 90).Union(Shape.Line(20 * k, 28 * k, 20 * k, 32 * k, 6 * k, LineCap.Butt)).Union(Shape.Line(44 * k, 28 * k, 44 * k, 32 * k, 6 * k, LineCap.Butt));
        var body = Shape.RoundRect(13 * k, 30 * k, 38 * k, 28 * k, 7 * k);
        var hole = Shape.Circle(32 * k, 41 * k, 4 * k).Union(Shape.Line(32 * k, 42 * k, 32 * k, 50 * k, 3.5f * k, LineCap.Round));
        r.Fill(shackle, Paint.Vertical(14 * k, 32 * k, Color.FromHex("#E1E6F0"), Color.FromHex("#8C95A8")));
        // The keyhole, a circle with a slot under it, is cut out of the fill instead of being
        // painted over it in a dark colour.
        r.Fill(body.Subtract(hole), Paint.Vertical(30 * k, 58 * k, Gold, Color.FromHex("#D98A14")));
        r.Fill(body.Subtract(body.Grow(-2 * k)), Alpha(Color.white, 0.4f), BlendMode.Atop);
        r.Shadow(shackle.Union(body), Alpha(Color.black, 0.5f), 0, 2 * k, 2 * k);
        return r;
    }

    /// <summary>A gold rim with a soft glow outside it, clear inside.</summary>
    private static Raster HighlightFrame()
    {
        const int s = 112;
        var r = new Raster(s, s);
        var outer = Shape.RoundRect(14, 14, s - 28, s - 28, 28);
        // The rim is 6 pixels wide. The 14-pixel margin around the outer shape is the room left
        // for the glow.
        var rim = outer.Subtract(outer.Grow(-6));
        r.Glow(rim, Gold, 8, 0.9f, BlendMode.Normal);
        // The glow reaches inside too; inside the rim stays clear for what it frames.
        r.Fill(outer.Grow(-5), Color.white, BlendMode.Erase);
        // Filled after the erase, which reaches to 5 pixels from the outer edge and so 1 pixel
        // under this 6-pixel rim. The overlap leaves no stray glow along the inside, and filling
        // the rim earlier would lose that inner pixel.
        r.Fill(rim, Paint.Vertical(14, s - 14, Color.FromHex("#FFF3A8"), Color.FromHex("#FF9A1F")));
        return r;
    }

    /// <summary>A red ribbon with notched ends and a light rim.</summary>
    private static Raster SaleBadge()
    {
        const int w = 96, h = 48;
        var r = new Raster(w, h);
        // The points run clockwise from the top left. The third and sixth pull each end in by 10
        // pixels at y 23, halfway between the top at 6 and the bottom at 40, and so form the
        // notches.
        var body = Shape.Polygon(new(4, 6), new(w - 4, 6), new(w - 14, h / 2f - 1), new(w - 4, h - 8), new(4, h - 8), new(14, h / 2f - 1));
        r.Shadow(body, Alpha(Color.black, 0.45f), 0, 3, 3);
        r.Fill(body, Paint.Vertical(6, h - 8, Color.FromHex("#FF6B6B"), Color.FromHex("#C8283E")));
        // Light over the part above y 16 only; the intersection makes it follow the ribbon's
        // slanted ends.
        r.Fill(body.Intersect(Shape.Rect(0, 0, w, 16)), Alpha(Color.white, 0.18f), BlendMode.Atop);
        return r;
    }

    private static Raster NewBadge()
    {
        const int w = 96, h = 52;
        var r = new Raster(w, h);
        // The radius of 20 is just under half the body's height of 42, so the badge is nearly a
        // pill.
        var body = Shape.RoundRect(4, 4, w - 8, h - 10, 20);
        r.Shadow(body, Alpha(Color.black, 0.45f), 0, 3, 3);
        r.Fill(body, Paint.Vertical(4, h - 6, Color.FromHex("#FF6B6B"), Color.FromHex("#D61F4B")));
        r.Fill(body.Subtract(body.Grow(-2.5f)), Alpha(Color.white, 0.5f), BlendMode.Atop);
        // Three letters of height 20 come out 44 wide, from x 26 to 70 before the stroke's own
        // width, well inside the body's 4 to 92.
        r.Fill(StrokeFont.Text("NEW", w / 2f, h / 2f - 3, 20, 4.2f), Color.white);
        return r;
    }
}
