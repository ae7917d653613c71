namespace Salvo.Desktop.Fonts;

/// <summary>
/// A glyph atlas's outline, made once: for each texel, what eight copies of the glyphs shifted by the
/// offset round it, each blended over the last, would cover. Drawn with raylib's own shader, an outline
/// then costs one plain quad per glyph instead of a shader that samples the atlas nine times per pixel.
/// </summary>
internal static class OutlineBake
{
    /// <summary>
    /// The outline of <paramref name="alpha"/> (width × height coverage bytes) at an offset in texels,
    /// drawn in a colour of this opacity, into <paramref name="outline"/>: the opacity is baked in, as
    /// copies of a see-through colour cover more where they overlap.
    /// </summary>
    public static void Make(byte[] alpha, int width, int height, float texels, float opacity, byte[] outline)
    {
        int whole = (int)texels;
        // Rows apart on the pool's threads: an atlas is made while the game waits for its first frame with it.
        if (whole == texels)
            Parallel.For(0, height, y => WholeRow(alpha, width, height, whole, opacity, outline, y));
        else
            Parallel.For(0, height, y => FilteredRow(alpha, width, height, texels, opacity, outline, y));
    }

    /// <summary>Offsets of whole texels read the copies' texels as they are.</summary>
    private static void WholeRow(byte[] alpha, int width, int height, int d, float opacity, byte[] outline, int y)
    {
        float k = opacity / 255f;
        for (int x = 0; x < width; x++)
        {
            float clear = 1f;
            for (int dy = -d; dy <= d; dy += d)
            for (int dx = -d; dx <= d; dx += d)
                if (dx != 0 || dy != 0) clear *= 1f - k * At(alpha, width, height, x - dx, y - dy);
            outline[y * width + x] = (byte)((1f - clear) * 255f + 0.5f);
        }
    }

    private static void FilteredRow(byte[] alpha, int width, int height, float texels, float opacity, byte[] outline, int y)
    {
        for (int x = 0; x < width; x++)
        {
            float clear = 1f;
            for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                if (dx != 0 || dy != 0) clear *= 1f - opacity * Sample(alpha, width, height, x - dx * texels, y - dy * texels);
            outline[y * width + x] = (byte)((1f - clear) * 255f + 0.5f);
        }
    }

    /// <summary>Bilinear coverage at a texel position, clear beyond the atlas's edge.</summary>
    private static float Sample(byte[] alpha, int width, int height, float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float a00 = At(alpha, width, height, x0, y0), a10 = At(alpha, width, height, x0 + 1, y0);
        float a01 = At(alpha, width, height, x0, y0 + 1), a11 = At(alpha, width, height, x0 + 1, y0 + 1);
        return ((a00 * (1 - fx) + a10 * fx) * (1 - fy) + (a01 * (1 - fx) + a11 * fx) * fy) * (1f / 255f);
    }

    private static float At(byte[] alpha, int width, int height, int x, int y) =>
        (uint)x < (uint)width && (uint)y < (uint)height ? alpha[y * width + x] : 0f;
}
