using Salvo.Engine.Rendering;

namespace Salvo.Game.Art;

/// <summary>Lays sprites out side by side on one image, each scaled into a cell, to look at the whole set.</summary>
public static class ContactSheet
{
    public static Raster Compose(IReadOnlyList<Sprite> sprites, int cell = 112, int columns = 12, Color? background = null)
    {
        int rows = Math.Max(1, (sprites.Count + columns - 1) / columns);
        var sheet = new Raster(columns * cell, rows * cell);
        var bg = background ?? ArtPalette.SpaceMid;
        sheet.Clear(bg);
        for (int i = 0; i < sprites.Count; i++)
        {
            int cx = i % columns * cell, cy = i / columns * cell;
            // Alternate cell shades so sprite edges show.
            if ((i + i / columns) % 2 == 0) sheet.Fill(Shape.Rect(cx, cy, cell, cell), ArtPalette.Lighten(bg, 0.05f));
            var sprite = sprites[i];
            var src = Raster.FromTexture(sprite.texture);
            float w = sprite.rect.width, h = sprite.rect.height;
            float k = MathF.Min(1f, (cell - 8) / MathF.Max(w, h));
            float dw = w * k, dh = h * k;
            sheet.CompositeScaled(src, cx + (cell - dw) / 2, cy + (cell - dh) / 2, dw, dh);
        }
        return sheet;
    }
}
