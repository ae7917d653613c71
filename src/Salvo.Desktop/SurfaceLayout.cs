namespace Salvo.Desktop;

/// <summary>
/// Where the game's drawing surface sits in the window: the whole window while its shape is a sensible
/// portrait, otherwise the largest such portrait centred in it with bars on the sides or above and below.
/// </summary>
internal readonly record struct SurfaceLayout(int X, int Y, int Width, int Height)
{
    /// <summary>Narrowest surface allowed (width / height): tall phones.</summary>
    public const float MinAspect = 9f / 21f;
    /// <summary>Widest surface allowed (width / height): tablets.</summary>
    public const float MaxAspect = 3f / 4f;

    public static SurfaceLayout Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float aspect = w / (float)h;
        if (aspect > MaxAspect)
        {
            int width = Math.Clamp((int)MathF.Round(h * MaxAspect), 1, w);
            return new SurfaceLayout((w - width) / 2, 0, width, h);
        }
        if (aspect < MinAspect)
        {
            int height = Math.Clamp((int)MathF.Round(w / MinAspect), 1, h);
            return new SurfaceLayout(0, (h - height) / 2, w, height);
        }
        return new SurfaceLayout(0, 0, w, h);
    }

    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
