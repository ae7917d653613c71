using System.Numerics;
using Salvo.Engine.Rendering;
using EngineTexture = Salvo.Engine.Rendering.Texture2D;

namespace Salvo.Desktop.Drawing;

/// <summary>
/// The game's textures on the graphics card: uploaded on first use, again only when their version
/// changes, and released once the game has let go of the texture. Small textures share atlas pages (one
/// set of pages per filter mode), so that a field of sprites draws in a few batches instead of one per
/// texture change; big ones (backdrops) keep a texture of their own. A page starts as tall as its first
/// images need and grows as more arrive: the card keeps every row of a texture, written or not.
/// </summary>
internal sealed class TextureCache(ITextureDevice device) : IDisposable
{
    /// <summary>Textures at most this many pixels on both sides go on atlas pages.</summary>
    public const int MaxPacked = 256;
    public const int PageSize = 1024;
    /// <summary>The fewest rows a page starts with; its height is a power of two (it grows to the next one, or more when an image needs it).</summary>
    public const int GrowRows = 128;
    /// <summary>Edge pixels repeated around each image on a page: bilinear filtering reads one beyond the edge.</summary>
    public const int Pad = 2;
    private const int WhiteSize = 4;

    private sealed class Page
    {
        public uint Id;
        /// <summary>Rows on the card now (the page is <see cref="PageSize"/> wide and may grow to as tall).</summary>
        public int Height;
        public required ShelfPacker Packer;
        public FilterMode Filter;
        /// <summary>A patch of white on the page: untextured quads drawn from it need no texture change.</summary>
        public TextureSlot White;
        public ShelfPacker.Slot WhiteSlot;
    }

    private sealed class Entry
    {
        /// <summary>The texture's own card texture when it is not on a page.</summary>
        public uint Solo;
        public Page? Page;
        public ShelfPacker.Slot Slot;
        public TextureSlot Where;
        public int Width, Height, Version;
        public FilterMode Filter;
        public required WeakReference<EngineTexture> Owner;
    }

    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<Page> pages = new();
    private readonly List<int> dead = new();
    private byte[] scratch = [];
    /// <summary>An image framed for its slot: grown to the biggest placed so far (the lobby's are half the biggest the game has).</summary>
    private byte[] padded = new byte[64 * 64 * 4];
    private EngineTexture? softDot;
    private Page? lastPage;
    // Cleared when the card could not copy a page into a taller one: pages are then made whole.
    private bool growable = true;

    public int Count => entries.Count;

    /// <summary>Atlas pages on the card now.</summary>
    public int PageCount => pages.Count;

    /// <summary>True when the texture is on the card as it is now.</summary>
    public bool Has(EngineTexture texture) =>
        entries.TryGetValue(texture.Id, out var e) && e.Version == texture.Version && e.Filter == texture.filterMode;

    /// <summary>
    /// Puts a texture on the card ahead of its first draw, with its edge already bled (done elsewhere,
    /// for a big one, off the main thread); <paramref name="bled"/> as <see cref="EdgeBleed.Apply"/> makes it.
    /// </summary>
    public void Prepare(EngineTexture texture, byte[] bled)
    {
        if (Has(texture) || entries.ContainsKey(texture.Id)) return;
        var e = new Entry { Owner = new WeakReference<EngineTexture>(texture) };
        Place(e, texture, bled);
        entries[texture.Id] = e;
    }

    public TextureSlot Get(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture.Id, out var e))
        {
            e = new Entry { Owner = new WeakReference<EngineTexture>(texture) };
            Place(e, texture);
            entries[texture.Id] = e;
        }
        else if (e.Version != texture.Version || e.Filter != texture.filterMode) Refresh(e, texture);
        lastPage = e.Page;
        return e.Where;
    }

    /// <summary>
    /// Plain white for untextured quads: from the page drawn from last, so that a panel between two
    /// sprites of that page keeps them in one batch; the card's own white texture when there is none.
    /// </summary>
    public TextureSlot White => lastPage?.White ?? TextureSlot.Whole(device.White);

    /// <summary>A white round dot fading to its edge: particles without a texture of their own.</summary>
    public TextureSlot SoftDot => Get(softDot ??= MakeSoftDot());

    private static EngineTexture MakeSoftDot()
    {
        const int n = 64;
        var pixels = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float a = Math.Clamp(1f - d, 0f, 1f);
            int i = (y * n + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)(a * a * (3 - 2 * a) * 255);
        }
        return new EngineTexture("soft-dot", n, n, pixels) { filterMode = FilterMode.Bilinear };
    }

    /// <summary>Releases textures the game no longer holds (call now and then, not every frame).</summary>
    public void ReleaseUnused()
    {
        dead.Clear();
        foreach (var (id, e) in entries)
            if (!e.Owner.TryGetTarget(out _)) dead.Add(id);
        if (dead.Count == 0) return;
        device.Flush();
        foreach (var id in dead)
        {
            Remove(entries[id]);
            entries.Remove(id);
        }
    }

    private void Refresh(Entry e, EngineTexture texture)
    {
        bool sameSize = e.Width == texture.width && e.Height == texture.height;
        bool newPixels = e.Version != texture.Version;
        bool newFilter = e.Filter != texture.filterMode;
        if (sameSize && (!newFilter || e.Page == null))
        {
            if (newPixels)
            {
                var pixels = Bled(texture);
                if (e.Page != null) Write(e.Page, e.Slot, pixels, texture.width, texture.height);
                else device.Write(e.Solo, 0, 0, texture.width, texture.height, pixels.AsSpan(0, texture.width * texture.height * 4));
            }
            if (newFilter) device.SetFilter(e.Solo, texture.filterMode);
            e.Version = texture.Version;
            e.Filter = texture.filterMode;
            return;
        }
        // A new size, or a page of the other filter. Quads already in the batch still read the old place.
        device.Flush();
        Remove(e);
        Place(e, texture);
    }

    private void Place(Entry e, EngineTexture texture, byte[]? bled = null)
    {
        PlaceOnCard(e, texture, bled);
        // On the card they are kept twice over; what can be made again is read back from its source when needed.
        texture.ReleasePixels();
    }

    private void PlaceOnCard(Entry e, EngineTexture texture, byte[]? bled)
    {
        e.Width = texture.width;
        e.Height = texture.height;
        e.Version = texture.Version;
        e.Filter = texture.filterMode;
        var pixels = bled ?? Bled(texture);
        if (texture.width <= MaxPacked && texture.height <= MaxPacked)
        {
            var page = PageWithRoom(texture.width + 2 * Pad, texture.height + 2 * Pad, e.Filter, out var slot);
            e.Page = page;
            e.Slot = slot;
            e.Solo = 0;
            Write(page, slot, pixels, texture.width, texture.height);
            e.Where = Where(page, e);
            return;
        }
        e.Page = null;
        e.Solo = device.Upload(texture.width, texture.height, pixels.AsSpan(0, texture.width * texture.height * 4), e.Filter);
        e.Where = TextureSlot.Whole(e.Solo);
    }

    private void Remove(Entry e)
    {
        if (e.Page is not { } page)
        {
            device.Release(e.Solo);
            e.Solo = 0;
            return;
        }
        page.Packer.Free(e.Slot);
        e.Page = null;
        // Only the white patch left: the page goes.
        if (page.Packer.Live > 1) return;
        device.Release(page.Id);
        pages.Remove(page);
        if (lastPage == page) lastPage = null;
    }

    private static TextureSlot Where(Page page, Entry e) =>
        new(page.Id, (e.Slot.X + Pad) / (float)PageSize, (e.Slot.Y + Pad) / (float)page.Height, e.Width / (float)PageSize, e.Height / (float)page.Height);

    private static TextureSlot WhereWhite(Page page, ShelfPacker.Slot white) =>
        // Every corner of an untextured quad reads the middle of the patch.
        new(page.Id, (white.X + WhiteSize / 2f) / PageSize, (white.Y + WhiteSize / 2f) / page.Height, 0, 0);

    private Page PageWithRoom(int width, int height, FilterMode filter, out ShelfPacker.Slot slot)
    {
        foreach (var p in pages)
        {
            if (p.Filter != filter) continue;
            if (p.Packer.TryAdd(width, height, out slot)) return p;
            // No shelf has room: a new one goes below the others, on rows the page may not have yet.
            int bottom = p.Packer.Bottom + height;
            if (p.Height >= PageSize || bottom > PageSize || !Grow(p, bottom)) continue;
            if (p.Packer.TryAdd(width, height, out slot)) return p;
        }

        var page = new Page { Packer = new ShelfPacker(PageSize), Filter = filter };
        page.Packer.TryAdd(WhiteSize, WhiteSize, out var white);
        page.Packer.TryAdd(width, height, out slot);
        page.Height = growable ? Rows(page.Packer.Bottom) : PageSize;
        page.Packer.Rows = page.Height;
        page.Id = device.Create(PageSize, page.Height, filter);
        var patch = padded.AsSpan(0, WhiteSize * WhiteSize * 4);
        patch.Fill(255);
        device.Write(page.Id, white.X, white.Y, WhiteSize, WhiteSize, patch);
        page.WhiteSlot = white;
        page.White = WhereWhite(page, white);
        pages.Add(page);
        return page;
    }

    // Powers of two only: with a page of another height the field of 500 balls drew about 0.7 ms a frame
    // slower on the software renderer.
    private static int Rows(int needed) => Math.Min(PageSize, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(needed, GrowRows)));

    /// <summary>Makes a page tall enough for rows down to <paramref name="bottom"/>; false when the card could not.</summary>
    private bool Grow(Page page, int bottom)
    {
        if (!growable) return false;
        // The next power of two at least: a page filling up is copied a few times, not once a shelf.
        int rows = Math.Max(Rows(bottom), Rows(page.Height * 3 / 2));
        // Quads in the batch still read the old texture, and the copy reads what is on the card.
        device.Flush();
        uint taller = device.Taller(page.Id, PageSize, page.Height, rows, page.Filter);
        if (taller == 0)
        {
            // Pages are made whole from now on; this one keeps the rows it has.
            growable = false;
            return false;
        }
        device.Release(page.Id);
        page.Id = taller;
        page.Height = rows;
        page.Packer.Rows = rows;
        page.White = WhereWhite(page, page.WhiteSlot);
        foreach (var e in entries.Values)
            if (e.Page == page) e.Where = Where(page, e);
        return true;
    }

    /// <summary>Writes an image (already bled) with its framing of edge pixels into its slot.</summary>
    private void Write(Page page, ShelfPacker.Slot slot, byte[] pixels, int width, int height)
    {
        int w = width + 2 * Pad, h = height + 2 * Pad;
        if (padded.Length < w * h * 4) padded = new byte[w * h * 4];
        var framed = padded.AsSpan(0, w * h * 4);
        EdgeExtrude.Apply(pixels.AsSpan(0, width * height * 4), width, height, Pad, framed);
        device.Write(page.Id, slot.X, slot.Y, w, h, framed);
    }

    /// <summary>
    /// The texture's pixels with their transparent edge coloured in: in a reused buffer for textures
    /// up to a megabyte (those that may change every frame), in a passing one for the rare big ones;
    /// the texture's own pixels when none is transparent. Only read from.
    /// </summary>
    private byte[] Bled(EngineTexture texture)
    {
        // Nothing to colour in (an opaque backdrop): the texture's own pixels, read only.
        var own = texture.Pixels;
        if (!EdgeBleed.AnyInvisible(own)) return own;
        int length = own.Length;
        var buffer = length <= 1 << 20
            ? (scratch.Length >= length ? scratch : scratch = new byte[Math.Max(length, 64 * 1024)])
            : new byte[length];
        EdgeBleed.Apply(own, texture.width, texture.height, buffer.AsSpan(0, length));
        return buffer;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            if (e.Page == null && e.Solo != 0) device.Release(e.Solo);
        entries.Clear();
        foreach (var p in pages) device.Release(p.Id);
        pages.Clear();
        lastPage = null;
    }
}
