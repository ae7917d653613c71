using Salvo.Engine.Rendering;

namespace Salvo.Game.Art;

/// <summary>The colours of the game's look and small helpers to shade them.</summary>
public static class ArtPalette
{
    /// <summary>
    /// Block colours by level, 1 (few hits left, cool) to 6 (many, hot). Every step is dark enough for
    /// white numbers to read on it (contrast ratio above 3.5 against white).
    /// </summary>
    public static readonly Color[] BlockRamp =
    {
        Color.FromHex("#1A8C8C"), // teal
        Color.FromHex("#2A68D0"), // blue
        Color.FromHex("#6447D6"), // violet
        Color.FromHex("#A83CBE"), // magenta
        Color.FromHex("#D2366E"), // crimson
        Color.FromHex("#D9481C"), // ember
    };

    public static readonly Color SpaceTop = Color.FromHex("#070A1C");
    public static readonly Color SpaceMid = Color.FromHex("#0E1433");
    public static readonly Color SpaceBottom = Color.FromHex("#1A1240");

    public static readonly Color SteelMid = Color.FromHex("#8C95A3");
    public static readonly Color SteelDark = Color.FromHex("#4A515C");
    public static readonly Color SteelLight = Color.FromHex("#D4DAE3");

    public static readonly Color LineBase = Color.FromHex("#141A44");
    public static readonly Color LineGlow = Color.FromHex("#46E6FF");

    public static readonly Color Cyan = Color.FromHex("#3FD3FF");
    public static readonly Color Lime = Color.FromHex("#7CEB55");
    public static readonly Color Orange = Color.FromHex("#FF9A2E");
    public static readonly Color Sky = Color.FromHex("#5AA9FF");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color GoldDark = Color.FromHex("#C07A12");
    public static readonly Color Red = Color.FromHex("#FF4D5E");
    public static readonly Color Pink = Color.FromHex("#FF5FA2");
    public static readonly Color Green = Color.FromHex("#43D17A");
    public static readonly Color Violet = Color.FromHex("#9A6BFF");
    public static readonly Color Ink = Color.FromHex("#0B0E1E");
    public static readonly Color PanelTop = Color.FromHex("#2A3170");
    public static readonly Color PanelBottom = Color.FromHex("#1A1F4D");

    public static Color Lighten(Color c, float k) => Color.Lerp(c, Color.white.WithAlpha(c.a), k);

    public static Color Darken(Color c, float k) => new(c.r * (1 - k), c.g * (1 - k), c.b * (1 - k), c.a);

    public static Color Alpha(Color c, float a) => c.WithAlpha(a);

    /// <summary>Grey of the same brightness mixed back in by k (stunned figures).</summary>
    public static Color Desaturate(Color c, float k)
    {
        float l = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        return Color.Lerp(c, new Color(l, l, l, c.a), k);
    }

    /// <summary>Relative luminance (sRGB) for contrast checks.</summary>
    public static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.r) + 0.7152f * Lin(c.g) + 0.0722f * Lin(c.b);
    }

    /// <summary>WCAG contrast ratio of two colours.</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a) + 0.05f, lb = Luminance(b) + 0.05f;
        return la > lb ? la / lb : lb / la;
    }
}
