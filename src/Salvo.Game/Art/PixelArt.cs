using Salvo.Engine.Rendering;

namespace Salvo.Game.Art;

/// <summary>
/// Pixel art written as rows of characters, one character per art pixel, coloured from a palette
/// ('.' and ' ' are clear). Rendered as crisp blocks of scale × scale pixels.
/// </summary>
public sealed class PixelArt
{
    private readonly char[,] cells;

    public PixelArt(params string[] rows)
    {
        if (rows.Length == 0) throw new ArgumentException("Pixel art needs rows.", nameof(rows));
        Width = rows.Max(r => r.Length);
        Height = rows.Length;
        cells = new char[Width, Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                cells[x, y] = x < rows[y].Length ? rows[y][x] : '.';
    }

    private PixelArt(char[,] cells)
    {
        this.cells = cells;
        Width = cells.GetLength(0);
        Height = cells.GetLength(1);
    }

    public int Width { get; }
    public int Height { get; }

    public char this[int x, int y] => x < 0 || y < 0 || x >= Width || y >= Height ? '.' : cells[x, y];

    public static bool IsClear(char c) => c == '.' || c == ' ';

    /// <summary>A copy with some cells changed: each entry is (x, y, character).</summary>
    public PixelArt With(params (int x, int y, char c)[] changes)
    {
        var copy = (char[,])cells.Clone();
        foreach (var (x, y, c) in changes)
            if (x >= 0 && y >= 0 && x < Width && y < Height) copy[x, y] = c;
        return new PixelArt(copy);
    }

    /// <summary>A copy with every occurrence of one character replaced by another.</summary>
    public PixelArt Replace(char from, char to)
    {
        var copy = (char[,])cells.Clone();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (copy[x, y] == from) copy[x, y] = to;
        return new PixelArt(copy);
    }

    /// <summary>The art mirrored left to right.</summary>
    public PixelArt FlipX()
    {
        var copy = new char[Width, Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                copy[Width - 1 - x, y] = cells[x, y];
        return new PixelArt(copy);
    }

    /// <summary>
    /// Renders the art into a raster of (Width + 2 × pad) × scale pixels square blocks. With an outline
    /// colour, every clear cell touching a filled one (also diagonally) takes that colour, so the figure
    /// reads on any backdrop.
    /// </summary>
    public Raster Render(IReadOnlyDictionary<char, Color> palette, int scale, int pad = 1, Color? outline = null)
    {
        int w = Width + pad * 2, h = Height + pad * 2;
        var r = new Raster(w * scale, h * scale);
        for (int gy = 0; gy < h; gy++)
        {
            for (int gx = 0; gx < w; gx++)
            {
                char c = this[gx - pad, gy - pad];
                Color col;
                if (!IsClear(c))
                {
                    if (!palette.TryGetValue(c, out col)) throw new KeyNotFoundException($"No colour for '{c}' in the palette.");
                }
                else if (outline is { } o && TouchesFilled(gx - pad, gy - pad)) col = o;
                else continue;
                for (int y = 0; y < scale; y++)
                    for (int x = 0; x < scale; x++)
                        r.SetPixel(gx * scale + x, gy * scale + y, col);
            }
        }
        return r;
    }

    private bool TouchesFilled(int x, int y)
    {
        for (int oy = -1; oy <= 1; oy++)
            for (int ox = -1; ox <= 1; ox++)
                if ((ox != 0 || oy != 0) && !IsClear(this[x + ox, y + oy])) return true;
        return false;
    }
}
