using System.Globalization;

namespace Salvo.Desktop;

/// <summary>A window size in pixels.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public static readonly WindowSize Default = new(540, 960);
    public const int Smallest = 120;
    public const int Largest = 16384;

    /// <summary>Reads "WxH" ("540x960"); null with a reason when it is not a usable size.</summary>
    public static WindowSize? Parse(string text, out string? error)
    {
        error = null;
        var parts = text.Trim().Split('x', 'X', '×');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            error = $"'{text}' is not a size; write it as WIDTHxHEIGHT, for example 540x960.";
            return null;
        }
        if (w < Smallest || h < Smallest || w > Largest || h > Largest)
        {
            error = $"'{text}' is out of range; each side must be between {Smallest} and {Largest} pixels.";
            return null;
        }
        return new WindowSize(w, h);
    }

    /// <summary>
    /// Shrinks the size, keeping its shape, so the window is at most 90% of the monitor's height (and
    /// width); a size that already fits is kept.
    /// </summary>
    public WindowSize FitToMonitor(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return this;
        float scale = MathF.Min(1f, MathF.Min(0.9f * monitorHeight / Height, 0.9f * monitorWidth / Width));
        if (scale >= 1f) return this;
        return new WindowSize(Math.Max(Smallest, (int)(Width * scale)), Math.Max(Smallest, (int)(Height * scale)));
    }

    /// <summary>
    /// The size at a monitor's content scale (2 on a "200%" display), so the window looks as large there
    /// as it does at 1; a scale that is not a sensible number keeps the size.
    /// </summary>
    public WindowSize AtScale(float scale)
    {
        if (!float.IsFinite(scale) || scale <= 1f) return this;
        scale = MathF.Min(scale, 8f);
        return new WindowSize(Math.Min(Largest, (int)MathF.Round(Width * scale)), Math.Min(Largest, (int)MathF.Round(Height * scale)));
    }

    public override string ToString() => $"{Width}x{Height}";
}
