using System.Numerics;
using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Scenes;

/// <summary>Small images made in code for the host's own scenes, shaped so a wrong flip or turn is plain to see.</summary>
internal static class CheckArt
{
    /// <summary>
    /// An upward arrow on a square: red top rows, blue bottom rows, a green stripe on the left. Drawn
    /// the right way up, red is above and green on the left.
    /// </summary>
    public static Sprite Marker(float pixelsPerUnit = 64)
    {
        const int n = 64;
        var t = new Texture2D("check-marker", n, n);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            var c = new Color(0.85f, 0.85f, 0.9f);
            if (y < 8) c = new Color(0.9f, 0.15f, 0.15f);
            else if (y >= n - 8) c = new Color(0.15f, 0.3f, 0.9f);
            else if (x < 8) c = new Color(0.1f, 0.75f, 0.2f);
            // The arrow: a triangle pointing at the top edge over a shaft.
            int dx = Math.Abs(x - n / 2);
            if ((y >= 12 && y < 32 && dx <= (y - 12)) || (y >= 32 && y < 52 && dx <= 5)) c = new Color(0.1f, 0.1f, 0.15f);
            t.SetPixel(x, y, c);
        }
        t.Apply();
        return Sprite.Create(t, pixelsPerUnit, name: "check-marker");
    }

    /// <summary>A rounded panel with a light rim, for nine-slice drawing (borders 16 px).</summary>
    public static Sprite Panel()
    {
        const int n = 48, r = 14;
        var t = new Texture2D("check-panel", n, n);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float cx = Math.Clamp(x + 0.5f, r, n - r), cy = Math.Clamp(y + 0.5f, r, n - r);
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
            float inside = Math.Clamp(r - d + 0.5f, 0f, 1f);
            var c = d > r - 3 ? new Color(0.95f, 0.8f, 0.35f) : new Color(0.2f, 0.25f, 0.45f);
            t.SetPixel(x, y, c.WithAlpha(inside));
        }
        t.Apply();
        return new Sprite("check-panel", t, new Rect(0, 0, n, n), new Vector2(0.5f, 0.5f), 64, new Vector4(16, 16, 16, 16));
    }

    /// <summary>A soft white disc fading to transparent (glows, particles).</summary>
    public static Sprite Glow()
    {
        const int n = 64;
        var t = new Texture2D("check-glow", n, n);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
            float a = Math.Clamp(1 - d, 0, 1);
            t.SetPixel(x, y, new Color(1, 1, 1, a * a));
        }
        t.Apply();
        return Sprite.Create(t, 64, name: "check-glow");
    }

    /// <summary>A filled circle with a crisp edge (the bench's balls).</summary>
    public static Sprite Ball()
    {
        const int n = 32;
        var t = new Texture2D("check-ball", n, n);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f));
            t.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(n / 2f - d, 0, 1)));
        }
        t.Apply();
        return Sprite.Create(t, 100, name: "check-ball");
    }
}
