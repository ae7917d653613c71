namespace Salvo.Desktop.Drawing;

/// <summary>
/// Places rectangles on a square page (or its top rows) in shelves (rows of similar height), and takes
/// back freed ones for later rectangles that fit in them. Sprites are made at start-up and rarely let go,
/// so a simple scheme wastes little.
/// </summary>
internal sealed class ShelfPacker(int size)
{
    /// <summary>A placed rectangle: where it is and how much room it holds (at least what was asked).</summary>
    public readonly record struct Slot(int X, int Y, int Width, int Height);

    private sealed class Shelf
    {
        public int Y;
        public int Height;
        public int X;
    }

    private readonly List<Shelf> shelves = new();
    private readonly List<Slot> freed = new();
    private int nextY;

    public int Size => size;

    /// <summary>The rows new shelves may reach (all of them unless set lower: a page that grows as it fills).</summary>
    public int Rows { get; set; } = int.MaxValue;

    /// <summary>The first row below every shelf: where the next new shelf starts.</summary>
    public int Bottom => nextY;

    /// <summary>Rectangles placed and not yet freed.</summary>
    public int Live { get; private set; }

    public bool TryAdd(int width, int height, out Slot slot)
    {
        slot = default;
        if (width <= 0 || height <= 0 || width > size || height > size) return false;

        // A freed slot first, the smallest that holds the rectangle.
        int best = -1;
        for (int i = 0; i < freed.Count; i++)
        {
            var f = freed[i];
            if (f.Width < width || f.Height < height) continue;
            if (best < 0 || f.Width * f.Height < freed[best].Width * freed[best].Height) best = i;
        }
        if (best >= 0)
        {
            slot = freed[best];
            freed.RemoveAt(best);
            Live++;
            return true;
        }

        // Then the lowest shelf that is tall enough without being much taller; failing that, one up to
        // twice as tall: its rows are there already, while a new shelf may make the page grow.
        Shelf? into = null;
        foreach (var s in shelves)
        {
            if (s.Height < height || s.Height > height + height / 4 + 2 || s.X + width > size) continue;
            if (into == null || s.Height < into.Height) into = s;
        }
        if (into == null)
            foreach (var s in shelves)
            {
                if (s.Height < height || s.Height > 2 * height || s.X + width > size) continue;
                if (into == null || s.Height < into.Height) into = s;
            }
        if (into == null)
        {
            if (nextY + height > Math.Min(size, Rows)) return false;
            into = new Shelf { Y = nextY, Height = height };
            shelves.Add(into);
            nextY += height;
        }
        slot = new Slot(into.X, into.Y, width, into.Height);
        into.X += width;
        Live++;
        return true;
    }

    public void Free(Slot slot)
    {
        freed.Add(slot);
        Live--;
    }
}
