namespace Salvo.Desktop.Drawing;

/// <summary>
/// Frames an image with copies of its own edge pixels. On an atlas page a filtered sprite's edge then
/// mixes with itself, as it would with clamping on a texture of its own, and never with a neighbour.
/// </summary>
internal static class EdgeExtrude
{
    /// <summary>Writes rgba (width × height) into output ((width + 2 pad) × (height + 2 pad)), each border pixel the nearest edge pixel.</summary>
    public static void Apply(ReadOnlySpan<byte> rgba, int width, int height, int pad, Span<byte> output)
    {
        int outWidth = width + 2 * pad;
        for (int y = 0; y < height + 2 * pad; y++)
        {
            int sy = Math.Clamp(y - pad, 0, height - 1);
            var row = rgba.Slice(sy * width * 4, width * 4);
            var line = output.Slice(y * outWidth * 4, outWidth * 4);
            row.CopyTo(line.Slice(pad * 4));
            var first = row[..4];
            var last = row[^4..];
            for (int x = 0; x < pad; x++)
            {
                first.CopyTo(line.Slice(x * 4));
                last.CopyTo(line.Slice((pad + width + x) * 4));
            }
        }
    }
}
