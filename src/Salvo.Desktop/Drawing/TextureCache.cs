using Raylib_cs;
using Salvo.Engine.Rendering;
using EngineTexture = Salvo.Engine.Rendering.Texture2D;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Salvo.Desktop.Drawing;

/// <summary>
/// The game's textures on the graphics card: uploaded on first use, again only when their version
/// changes, and released once the game has let go of the texture.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public RaylibTexture Texture;
        public int Version;
        public FilterMode Filter;
        public required WeakReference<EngineTexture> Owner;
    }

    private readonly Dictionary<int, Entry> entries = new();
    private byte[] scratch = [];
    private readonly List<int> dead = new();
    private RaylibTexture softDot;

    public int Count => entries.Count;

    public uint Get(EngineTexture texture)
    {
        if (entries.TryGetValue(texture.Id, out var e))
        {
            if (e.Version != texture.Version)
            {
                if (e.Texture.Width == texture.width && e.Texture.Height == texture.height)
                {
                    fixed (byte* p = Bled(texture)) Raylib.UpdateTexture(e.Texture, p);
                }
                else
                {
                    Raylib.UnloadTexture(e.Texture);
                    e.Texture = Upload(texture);
                }
                e.Version = texture.Version;
            }
            if (e.Filter != texture.filterMode)
            {
                e.Filter = texture.filterMode;
                Raylib.SetTextureFilter(e.Texture, Filter(e.Filter));
            }
            return e.Texture.Id;
        }
        var fresh = new Entry
        {
            Texture = Upload(texture),
            Version = texture.Version,
            Filter = texture.filterMode,
            Owner = new WeakReference<EngineTexture>(texture),
        };
        Raylib.SetTextureFilter(fresh.Texture, Filter(fresh.Filter));
        entries[texture.Id] = fresh;
        return fresh.Texture.Id;
    }

    /// <summary>A white round dot fading to its edge: particles without a texture of their own.</summary>
    public uint SoftDot
    {
        get
        {
            if (softDot.Id != 0) return softDot.Id;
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
            softDot = Upload(new EngineTexture("soft-dot", n, n, pixels));
            Raylib.SetTextureFilter(softDot, TextureFilter.Bilinear);
            return softDot.Id;
        }
    }

    /// <summary>Releases textures the game no longer holds (call now and then, not every frame).</summary>
    public void ReleaseUnused()
    {
        dead.Clear();
        foreach (var (id, e) in entries)
            if (!e.Owner.TryGetTarget(out _)) dead.Add(id);
        if (dead.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        foreach (var id in dead)
        {
            Raylib.UnloadTexture(entries[id].Texture);
            entries.Remove(id);
        }
    }

    /// <summary>
    /// The texture's pixels with their transparent edge coloured in: in a reused buffer for textures
    /// up to a megabyte (those that may change every frame), in a passing one for the rare big ones.
    /// </summary>
    private byte[] Bled(EngineTexture texture)
    {
        int length = texture.Pixels.Length;
        var buffer = length <= 1 << 20
            ? (scratch.Length >= length ? scratch : scratch = new byte[Math.Max(length, 64 * 1024)])
            : new byte[length];
        EdgeBleed.Apply(texture.Pixels, texture.width, texture.height, buffer.AsSpan(0, length));
        return buffer;
    }

    private RaylibTexture Upload(EngineTexture texture)
    {
        fixed (byte* p = Bled(texture))
        {
            var image = new Image
            {
                Data = p,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var t = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            return t;
        }
    }

    private static TextureFilter Filter(FilterMode mode) => mode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear;

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
        if (softDot.Id != 0) Raylib.UnloadTexture(softDot);
    }
}
