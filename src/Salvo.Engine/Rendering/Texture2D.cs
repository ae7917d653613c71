namespace Salvo.Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>
/// An RGBA image made by code. The host uploads it once (and again only when <see cref="Version"/>
/// changes). Row 0 is the top row. A texture that knows where its pixels come from can let them go once
/// they are on the card, and makes them again from there when they are read.
/// </summary>
public sealed class Texture2D
{
    private static int nextId;

    public Texture2D(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a size.");
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = rgba ?? new byte[width * height * 4];
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        Id = Interlocked.Increment(ref nextId);
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }
    public int Id { get; }
    /// <summary>RGBA bytes, row by row from the top; made again from the source when they were let go.</summary>
    public byte[] Pixels => pixels ?? MakeAgain();

    /// <summary>False while the pixels are let go (reading <see cref="Pixels"/> then makes them again).</summary>
    public bool HasPixels => pixels != null;

    private byte[]? pixels;
    private Func<byte[]?>? source;
    private readonly object remaking = new();

    /// <summary>
    /// Where the same pixels can be had again (the file or the maker they came from): from now on the
    /// host may let them go. Changing a pixel forgets the source.
    /// </summary>
    public void SetSource(Func<byte[]?> source) => this.source = source;

    /// <summary>Lets the pixels go (they are on the card); false, and kept, when nothing can make them again.</summary>
    public bool ReleasePixels()
    {
        if (source == null) return false;
        pixels = null;
        return true;
    }

    private byte[] MakeAgain()
    {
        lock (remaking)
        {
            if (pixels != null) return pixels;
            var made = source?.Invoke();
            if (made == null || made.Length != width * height * 4)
                throw new InvalidOperationException($"The pixels of texture {name} could not be made again.");
            return pixels = made;
        }
    }
    public int Version { get; private set; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Marks the pixels as changed so the host uploads them again.</summary>
    public void Apply() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        var p = Pixels;
        // The source would make the pixels without this change.
        source = null;
        int i = (y * width + x) * 4;
        p[i] = ToByte(c.r); p[i + 1] = ToByte(c.g); p[i + 2] = ToByte(c.b); p[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        var p = Pixels;
        int i = (y * width + x) * 4;
        return Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
