namespace Salvo.Desktop.Drawing;

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours before upload. Bilinear
/// filtering mixes a sprite's edge with the invisible pixels next to it; left black, they would draw a
/// dark fringe around every smooth-edged sprite that is scaled or turned.
/// </summary>
internal static class EdgeBleed
{
    /// <summary>Writes the bled image into output (same size as rgba); visible pixels are copied unchanged.</summary>
    public static void Apply(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> output)
    {
        rgba.CopyTo(output);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int i = (y * width + x) * 4;
            if (rgba[i + 3] != 0) continue;
            int r = 0, g = 0, b = 0, n = 0;
            for (int dy = -1; dy <= 1; dy++)
            {
                int ny = y + dy;
                if (ny < 0 || ny >= height) continue;
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx;
                    if (nx < 0 || nx >= width || (dx == 0 && dy == 0)) continue;
                    int j = (ny * width + nx) * 4;
                    if (rgba[j + 3] == 0) continue;
                    r += rgba[j]; g += rgba[j + 1]; b += rgba[j + 2]; n++;
                }
            }
            if (n == 0) continue;
            output[i] = (byte)(r / n);
            output[i + 1] = (byte)(g / n);
            output[i + 2] = (byte)(b / n);
        }
    }
}
