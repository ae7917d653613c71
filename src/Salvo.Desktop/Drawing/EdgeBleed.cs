using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Salvo.Desktop.Drawing;

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours before upload. Bilinear
/// filtering mixes a sprite's edge with the invisible pixels next to it; left black, they would draw a
/// dark fringe around every smooth-edged sprite that is scaled or turned.
/// </summary>
internal static class EdgeBleed
{
    private static readonly uint Alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0xFFu;

    /// <summary>True when some pixel is fully transparent: an image without one needs no bleeding (nor a copy).</summary>
    public static bool AnyInvisible(ReadOnlySpan<byte> rgba) => NextInvisible(MemoryMarshal.Cast<byte, uint>(rgba), 0) >= 0;

    /// <summary>Writes the bled image into output (same size as rgba); visible pixels are copied unchanged.</summary>
    public static void Apply(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> output)
    {
        rgba.CopyTo(output);
        var pixels = MemoryMarshal.Cast<byte, uint>(rgba[..(width * height * 4)]);
        int step = Vector128<uint>.Count;
        for (int start = 0; start < pixels.Length; start += step)
        {
            int end = Math.Min(start + step, pixels.Length);
            if (end - start == step && AllVisible(pixels.Slice(start, step))) continue;
            for (int p = start; p < end; p++)
                if ((pixels[p] & Alpha) == 0) Bleed(rgba, width, height, p % width, p / width, output);
        }
    }

    /// <summary>The first fully transparent pixel at or after from; -1 when there is none.</summary>
    private static int NextInvisible(ReadOnlySpan<uint> pixels, int from)
    {
        int step = Vector128<uint>.Count, p = from;
        // Runs of visible pixels (all of a backdrop) are passed over a vector at a time.
        while (p + step <= pixels.Length && AllVisible(pixels.Slice(p, step))) p += step;
        for (; p < pixels.Length; p++)
            if ((pixels[p] & Alpha) == 0) return p;
        return -1;
    }

    // A fixed width (not Vector<T>, whose width is the machine's): compiled ahead with the rest.
    private static bool AllVisible(ReadOnlySpan<uint> four) =>
        !Vector128.EqualsAny(Vector128.Create(four) & Vector128.Create(Alpha), Vector128<uint>.Zero);

    private static void Bleed(ReadOnlySpan<byte> rgba, int width, int height, int x, int y, Span<byte> output)
    {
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
        if (n == 0) return;
        int i = (y * width + x) * 4;
        output[i] = (byte)(r / n);
        output[i + 1] = (byte)(g / n);
        output[i + 2] = (byte)(b / n);
    }
}
