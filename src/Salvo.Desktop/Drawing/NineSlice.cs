using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Drawing;

/// <summary>What a nine-sliced sprite's pixels say about drawing it.</summary>
internal static class NineSlice
{
    /// <summary>True when the middle slice (inside the borders) has no pixel that shows, so it need not be drawn.</summary>
    public static bool MiddleIsClear(Sprite sprite)
    {
        var texture = sprite.texture;
        var rect = sprite.rect;
        var b = sprite.border; // left, bottom, right, top in pixels; rows count from the top
        int x0 = Math.Max(0, (int)(rect.x + b.X)), x1 = Math.Min(texture.width, (int)(rect.xMax - b.Z));
        int y0 = Math.Max(0, (int)(rect.y + b.W)), y1 = Math.Min(texture.height, (int)(rect.yMax - b.Y));
        if (x0 >= x1 || y0 >= y1) return false;
        var pixels = texture.Pixels;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (pixels[(y * texture.width + x) * 4 + 3] != 0) return false;
        return true;
    }
}
