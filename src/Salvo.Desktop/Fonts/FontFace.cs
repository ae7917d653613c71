using Raylib_cs;
using Salvo.Desktop.Drawing;
using Salvo.Engine.Logging;

namespace Salvo.Desktop.Fonts;

/// <summary>
/// One font face as raylib draws it. raylib bakes glyphs at load time, so the face keeps the set of
/// codepoints asked of it and bakes that set at a few pixel sizes; when a new codepoint turns up, the
/// set grows and the sizes are baked again on next use (rare: Latin and digits are there from the start).
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    /// <summary>Pixels of the atlas drawn round each glyph, so filtering at its edge reads its own clear border.</summary>
    public const int DrawPadding = 4;

    /// <summary>
    /// Clear pixels round each glyph on a baked atlas: the drawn border plus room for an outline drawn
    /// in one quad, which reads the glyph up to twice the outline's offset beyond that border (see
    /// <see cref="FontChain.DrawOutline"/>).
    /// </summary>
    public static int AtlasPadding(int pixels) => pixels / 16 + DrawPadding + 1;

    /// <summary>The largest outline offset, in texels, that a one-quad outline may use on a font baked with this padding.</summary>
    public static float OutlineRoom(int padding) => padding - DrawPadding / 2f - 1;

    /// <summary>Pixel sizes glyphs are baked at; text is drawn from the nearest one at or above its size.</summary>
    public static readonly int[] Sizes = [10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 160, 192, 256];

    private readonly FaceInfo? info;
    private readonly ILogSink log;
    private readonly HashSet<int> wanted = new();
    private readonly List<int> order = new();
    private readonly Font[] baked = new Font[Sizes.Length];
    private readonly Dictionary<int, int>?[] glyphIndex = new Dictionary<int, int>?[Sizes.Length];
    // Whether outlines may still be baked beside an atlas's glyphs (its coverage is read back from the
    // card then: a copy kept for every atlas would be megabytes for a rare bake), its glyphs' width, and
    // the outlines (offset in quarter texels, opacity) baked beside it.
    private readonly bool[] outlinable = new bool[Sizes.Length];
    private readonly int[] glyphWidth = new int[Sizes.Length];
    private readonly List<(int Quarters, byte Alpha)>?[] outlines = new List<(int, byte)>?[Sizes.Length];
    private FontSource? source;
    private bool stale;
    private bool broken;

    /// <summary>A face from a font file; null info is raylib's built-in font (ASCII only), the last resort.</summary>
    public FontFace(FaceInfo? info, ILogSink log)
    {
        this.info = info;
        this.log = log;
        for (int cp = 32; cp < 127; cp++) Want(cp);
        if (info == null) return;
        // Latin-1 covers the accents of the game's European languages; anything else is baked in when a text asks for it.
        for (int cp = 0xA0; cp <= 0xFF; cp++) if (info.Charset.Contains(cp)) Want(cp);
        foreach (int cp in (ReadOnlySpan<int>)[0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2606, 0x00D7])
            if (info.Charset.Contains(cp)) Want(cp);
    }

    public string Name => info == null ? "built-in" : $"{Path.GetFileName(info.File)}#{info.Index}";

    public bool IsBuiltIn => info == null;

    public int CodepointCount => order.Count;

    public bool Covers(int cp) => info == null ? cp >= 32 && cp < 127 : !broken && info.Charset.Contains(cp);

    /// <summary>Asks the face to carry a codepoint from now on.</summary>
    public void Want(int cp)
    {
        if (info == null) return;
        if (wanted.Add(cp))
        {
            order.Add(cp);
            stale = true;
        }
    }

    public static int SizeIndex(float pixels)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixels * 0.95f) return i;
        return Sizes.Length - 1;
    }

    /// <summary>
    /// For measuring only: the size slot to read metrics from, the wanted one when baked, else the
    /// nearest baked one (metrics scale with the size, and baking a size costs a rasterisation).
    /// </summary>
    public int MeasuringSize(int sizeIndex)
    {
        if (info == null || stale || glyphIndex[sizeIndex] != null) return sizeIndex;
        for (int d = 1; d < Sizes.Length; d++)
        {
            if (sizeIndex + d < Sizes.Length && glyphIndex[sizeIndex + d] != null) return sizeIndex + d;
            if (sizeIndex - d >= 0 && glyphIndex[sizeIndex - d] != null) return sizeIndex - d;
        }
        return sizeIndex;
    }

    /// <summary>The baked font for a size slot and the glyph index of a codepoint in it ('?' when missing).</summary>
    public ref Font Glyph(int cp, int sizeIndex, out int index)
    {
        if (info == null)
        {
            ref Font builtin = ref baked[0];
            if (builtin.GlyphCount == 0) builtin = Raylib.GetFontDefault();
            index = Raylib.GetGlyphIndex(builtin, cp);
            return ref builtin;
        }
        if (stale) Unload();
        var map = glyphIndex[sizeIndex] ?? Bake(sizeIndex);
        if (!map.TryGetValue(cp, out index) && !map.TryGetValue('?', out index)) index = 0;
        return ref baked[sizeIndex];
    }

    /// <summary>True when some size slot is baked for the codepoints wanted now (the face is drawn with).</summary>
    public bool InUse => info != null && !broken && !stale && Array.Exists(glyphIndex, m => m != null);

    /// <summary>Bakes a size slot before anything draws with it; false when there was nothing to do.</summary>
    public bool BakeAhead(int sizeIndex)
    {
        if (info == null || broken || stale || glyphIndex[sizeIndex] != null) return false;
        Bake(sizeIndex);
        return true;
    }

    /// <summary>A size slot's glyphs being rasterised on a worker, for the codepoints the face wanted when it began.</summary>
    public sealed class BakeWork
    {
        internal BakeWork(int size, int wanted, Task<Rasterised> made) => (Size, Wanted, Made) = (size, wanted, made);
        public int Size { get; }
        internal int Wanted { get; }
        internal Task<Rasterised> Made { get; }
        public bool IsCompleted => Made.IsCompleted;
    }

    // The last rasterising started on a worker: the font's bytes stay open until it is done.
    private Task? rasterising;

    /// <summary>
    /// As <see cref="BakeAhead"/>, with the glyphs rasterised on a worker (a big size is several
    /// milliseconds); null when there is nothing to bake. <see cref="TakeBakeAhead"/> puts it on the card.
    /// </summary>
    public BakeWork? BakeOnWorker(int sizeIndex)
    {
        if (info == null || broken || stale || glyphIndex[sizeIndex] != null) return null;
        // Opening the file, and telling when it cannot be, is the main thread's (a bake now does it).
        if (source == null)
        {
            BakeAhead(sizeIndex);
            return null;
        }
        var from = source;
        int pixels = Sizes[sizeIndex];
        var codepoints = order.ToArray();
        var made = Task.Run(() => Rasterise(from, pixels, codepoints));
        rasterising = made;
        return new BakeWork(sizeIndex, codepoints.Length, made);
    }

    /// <summary>The slot <see cref="BakeOnWorker"/> rasterised, on the card now, unless the face changed meanwhile; true when it was taken.</summary>
    public bool TakeBakeAhead(BakeWork work)
    {
        if (!work.Made.IsCompletedSuccessfully) return false;
        var glyphs = work.Made.Result;
        int size = work.Size;
        if (broken || stale || glyphIndex[size] != null || order.Count != work.Wanted || glyphs.Glyphs == 0)
        {
            glyphs.Free(work.Wanted);
            return false;
        }
        Loop.FrameEvents.Bakes++;
        var map = new Dictionary<int, int>();
        Keep(size, OnCard(glyphs, Sizes[size], work.Wanted, out outlinable[size]), map);
        return true;
    }

    /// <summary>Outlines one atlas carries beside its glyphs at most (offsets and opacities of the texts drawn from it).</summary>
    public const int MaxBakedOutlines = 3;

    /// <summary>An outline offset in texels as the quarter texels a baked outline is kept for.</summary>
    public static int Quarters(float texels) => (int)MathF.Round(texels * 4);

    /// <summary>
    /// The column of this size slot's atlas that holds its glyphs' outline at this offset (quarter
    /// texels) and opacity; 0 while there is none. One not there yet is made on a worker (a few to
    /// fifteen milliseconds of work for the main thread otherwise), and taken in at a later asking once
    /// it is done: till then the text draws its outline without it, as it does where there is no room.
    /// </summary>
    public int BakeOutline(int sizeIndex, int quarters, byte alpha)
    {
        if (info == null || quarters <= 0 || alpha == 0) return 0;
        if (stale) Unload();
        if (glyphIndex[sizeIndex] == null) Bake(sizeIndex);
        int column = OutlineColumn(sizeIndex, quarters, alpha);
        if (column > 0 || !outlinable[sizeIndex]) return column;
        if (outlineMaking[sizeIndex] is { } making)
        {
            if (!making.Pixels.IsCompleted) return 0;
            outlineMaking[sizeIndex] = null;
            if (TakeOutlineAhead(making) && OutlineColumn(sizeIndex, quarters, alpha) is > 0 and var taken) return taken;
        }
        outlineMaking[sizeIndex] = BakeOutlineAhead(sizeIndex, quarters, alpha);
        return 0;
    }

    /// <summary>True while an outline asked for by <see cref="BakeOutline"/> is being made for this slot.</summary>
    public bool MakingOutline(int sizeIndex) => outlineMaking[sizeIndex] != null;

    // The outline being made on a worker for each slot that was drawn outlined without one.
    private readonly OutlineWork?[] outlineMaking = new OutlineWork?[Sizes.Length];

    /// <summary>An outline's atlas being made on a worker for a slot, as the slot was when it began.</summary>
    public sealed record OutlineWork(int Size, int Quarters, byte Alpha, int Before, uint From, Task<byte[]> Pixels);

    /// <summary>
    /// Starts making, on a worker, the atlas of a baked size slot with one more outline beside its glyphs;
    /// null when there is nothing to make (not baked, already there, no room). <see cref="TakeOutlineAhead"/> puts it on the card.
    /// </summary>
    public OutlineWork? BakeOutlineAhead(int sizeIndex, int quarters, byte alpha)
    {
        if (info == null || broken || stale || quarters <= 0 || alpha == 0 || glyphIndex[sizeIndex] == null) return null;
        if (OutlineColumn(sizeIndex, quarters, alpha) > 0 || !outlinable[sizeIndex]) return null;
        var list = outlines[sizeIndex];
        if (list is { Count: >= MaxBakedOutlines }) return null;
        var texture = baked[sizeIndex].Texture;
        int w = glyphWidth[sizeIndex], h = texture.Height;
        if (ReadCoverage(texture, w) is not { } glyphs)
        {
            outlinable[sizeIndex] = false;
            return null;
        }
        (int, byte)[] columns = [.. list ?? [], (quarters, alpha)];
        return new OutlineWork(sizeIndex, quarters, alpha, columns.Length - 1, texture.Id, Task.Run(() => OutlinePixels(glyphs, w, h, columns)));
    }

    /// <summary>The atlas <see cref="BakeOutlineAhead"/> made, unless the slot changed meanwhile; true when it was taken.</summary>
    public bool TakeOutlineAhead(OutlineWork work)
    {
        int size = work.Size;
        if (stale || !work.Pixels.IsCompletedSuccessfully || !outlinable[size] || baked[size].Texture.Id != work.From) return false;
        var list = outlines[size] ??= new List<(int, byte)>();
        if (list.Count != work.Before || OutlineColumn(size, work.Quarters, work.Alpha) > 0) return false;
        list.Add((work.Quarters, work.Alpha));
        Loop.FrameEvents.Bakes++;
        return TakeOutlines(size, work.Pixels.Result) > 0;
    }

    /// <summary>What a slot has baked: its sizes (no outline) and its outlines, for the next run to bake ahead.</summary>
    public IEnumerable<(int Size, int Quarters, byte Alpha)> Baked()
    {
        if (info == null || broken) yield break;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (glyphIndex[i] == null) continue;
            yield return (i, 0, 0);
            if (outlines[i] is { } list)
                foreach (var (q, a) in list) yield return (i, q, a);
        }
    }

    // The glyphs in the first column, each outline in one beside them: a text's outline and glyphs share a texture.
    // Coverage in the first half; the rest is room for white-and-opacity pairs (see LoadCoverage).
    private static byte[] OutlinePixels(byte[] glyphs, int w, int h, (int Quarters, byte Alpha)[] list)
    {
        int columns = list.Length + 1, stride = columns * w;
        var pixels = new byte[stride * h * 2];
        var outline = new byte[w * h];
        for (int c = 0; c < columns; c++)
        {
            var layer = glyphs;
            if (c > 0)
            {
                OutlineBake.Make(glyphs, w, h, list[c - 1].Quarters / 4f, list[c - 1].Alpha / 255f, outline);
                layer = outline;
            }
            for (int y = 0; y < h; y++)
                layer.AsSpan(y * w, w).CopyTo(pixels.AsSpan(y * stride + c * w, w));
        }
        return pixels;
    }

    /// <summary>Puts a slot's atlas with its outline columns (the list as it is now) on the card; the outline's column, 0 if refused.</summary>
    private int TakeOutlines(int sizeIndex, byte[] pixels)
    {
        var list = outlines[sizeIndex]!;
        ref Font font = ref baked[sizeIndex];
        int stride = (list.Count + 1) * glyphWidth[sizeIndex], h = font.Texture.Height;
        Texture2D texture;
        fixed (byte* px = pixels)
            texture = LoadCoverage(px, stride, h);
        if (texture.Id == 0)
        {
            list.RemoveAt(list.Count - 1);
            outlinable[sizeIndex] = false;
            return 0;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        // Glyphs of the old atlas may still wait in the batch.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadTexture(font.Texture);
        font.Texture = texture;
        if (list.Count == MaxBakedOutlines) outlinable[sizeIndex] = false;
        return list.Count;
    }

    /// <summary>The glyphs' coverage (alpha) in the first column of a baked atlas, read from the card; null when it cannot be read.</summary>
    private static byte[]? ReadCoverage(Texture2D texture, int width)
    {
        var px = (byte*)Rlgl.ReadTexturePixels(texture.Id, texture.Width, texture.Height, texture.Format);
        if (px == null) return null;
        // One byte a pixel, or white-and-opacity pairs.
        int size = texture.Format == PixelFormat.UncompressedGrayscale ? 1 : 2;
        var alpha = new byte[width * texture.Height];
        for (int y = 0; y < texture.Height; y++)
        for (int x = 0; x < width; x++)
            alpha[y * width + x] = px[(y * texture.Width + x) * size + size - 1];
        Raylib.MemFree(px);
        return alpha;
    }

    // Set once the graphics library turns out unable to draw one-channel atlases as opacity.
    private static bool pairedAtlases;

    /// <summary>
    /// A texture of glyph coverage, held in the first width × height bytes of a buffer twice that size:
    /// one byte a pixel, drawn as white with that opacity, where the graphics library can; white-and-opacity
    /// pairs (half the atlas a constant white) where it cannot.
    /// </summary>
    private static Texture2D LoadCoverage(byte* px, int width, int height)
    {
        if (!pairedAtlases)
        {
            var single = Raylib.LoadTextureFromImage(new Image { Data = px, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale });
            if (single.Id == 0 || AlphaTextures.TryShowAsAlpha(single.Id)) return single;
            Raylib.UnloadTexture(single);
            pairedAtlases = true;
        }
        // From the end, so that no byte is overwritten before it is read.
        for (int i = width * height - 1; i >= 0; i--)
        {
            px[2 * i + 1] = px[i];
            px[2 * i] = 255;
        }
        return Raylib.LoadTextureFromImage(new Image { Data = px, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
    }

    /// <summary>The column holding this outline, already baked; 0 for none.</summary>
    public int OutlineColumn(int sizeIndex, int quarters, byte alpha)
    {
        if (outlines[sizeIndex] is not { } list) return 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Quarters == quarters && list[i].Alpha == alpha) return i + 1;
        return 0;
    }

    /// <summary>True when the slot's atlas carries outline columns (so it is wider than its glyphs' places).</summary>
    public bool HasOutlineColumns(int sizeIndex) => outlines[sizeIndex] is { Count: > 0 };

    /// <summary>The width of one column of the slot's atlas: the glyphs' own atlas.</summary>
    public int ColumnWidth(int sizeIndex) => glyphWidth[sizeIndex];

    private Dictionary<int, int> Bake(int sizeIndex)
    {
        var map = new Dictionary<int, int>();
        Loop.FrameEvents.Bakes++;
        var font = broken ? default : LoadFont(Sizes[sizeIndex], out outlinable[sizeIndex]);
        Keep(sizeIndex, font, map);
        return map;
    }

    /// <summary>A slot's font as baked (raylib's built-in one, and the face given up, when it failed).</summary>
    private void Keep(int sizeIndex, Font font, Dictionary<int, int> map)
    {
        if (font.GlyphCount == 0)
        {
            font = Raylib.GetFontDefault();
            broken = true;
        }
        for (int i = 0; i < font.GlyphCount; i++) map.TryAdd(font.Glyphs[i].Value, i);
        baked[sizeIndex] = font;
        glyphWidth[sizeIndex] = font.Texture.Width;
        glyphIndex[sizeIndex] = map;
    }

    private Font LoadFont(int pixels, out bool outlinable)
    {
        outlinable = false;
        try
        {
            source ??= FontSource.Open(info!.File, info.Index);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Write(LogLevel.Warning, $"Font {Name} could not be read ({e.Message}); using another.");
            return default;
        }
        var codepoints = order.ToArray();
        return OnCard(Rasterise(source, pixels, codepoints), pixels, codepoints.Length, out outlinable);
    }

    /// <summary>Glyphs rasterised, put on the card as a font; none (with a warning) when raylib could not.</summary>
    private Font OnCard(Rasterised glyphs, int pixels, int count, out bool outlinable)
    {
        var font = Finish(glyphs, pixels, count, out outlinable);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            outlinable = false;
            log.Write(LogLevel.Warning, $"Font {Name} could not be loaded by raylib; using another.");
            if (font.GlyphCount != 0) Raylib.UnloadFont(font);
            return default;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // Outlines read past the glyphs' borders; past the atlas's edge is clear, not the far side.
        Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        return font;
    }

    /// <summary>A size's glyphs and their atlas, in raylib's memory, made off the card (any thread may make them).</summary>
    internal readonly record struct Rasterised(nint Glyphs, nint Recs, Image Atlas, int Padding)
    {
        /// <summary>Lets go of glyphs that will never be put on the card.</summary>
        public void Free(int count)
        {
            if (Glyphs == 0) return;
            Raylib.UnloadFontData((GlyphInfo*)Glyphs, count);
            Raylib.MemFree((void*)Recs);
            Raylib.UnloadImage(Atlas);
        }
    }

    /// <summary>What raylib's own loading from memory does before the card, with the wider clear border round each glyph.</summary>
    private static Rasterised Rasterise(FontSource source, int pixels, int[] codepoints)
    {
        var data = source.Bytes;
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, pixels, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            int padding = AtlasPadding(pixels);
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixels, padding, 0);
            // raylib sizes the atlas with room to spare, and the card keeps every row of it: only the rows
            // down to the lowest glyph's clear border go up (to a power of two, which draws faster).
            if (atlas.Data != null && recs != null) atlas.Height = UsedRows(new ReadOnlySpan<Rectangle>(recs, codepoints.Length), padding, atlas.Height);
            // Each glyph's own picture is only needed to build the atlas.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            return new Rasterised((nint)glyphs, (nint)recs, atlas, padding);
        }
    }

    /// <summary>The font of rasterised glyphs, its atlas put on the card (and let go of in memory).</summary>
    private static Font Finish(Rasterised glyphs, int pixels, int count, out bool outlinable)
    {
        outlinable = false;
        if (glyphs.Glyphs == 0) return default;
        var atlas = glyphs.Atlas;
        var font = new Font
        {
            BaseSize = pixels,
            GlyphCount = count,
            GlyphPadding = glyphs.Padding,
            Glyphs = (GlyphInfo*)glyphs.Glyphs,
            Recs = (Rectangle*)glyphs.Recs,
            Texture = atlas.Data == null ? default : Atlas(atlas),
        };
        outlinable = atlas.Data != null && atlas.Format == PixelFormat.UncompressedGrayAlpha;
        Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>
    /// The rows of an atlas its glyphs need: down to the lowest glyph's bottom and the clear border
    /// below it, rounded up to a power of two (the software renderer samples other heights slower), at
    /// most the atlas's own. Reads past the last row repeat it, and it is clear.
    /// </summary>
    internal static int UsedRows(ReadOnlySpan<Rectangle> recs, int padding, int height)
    {
        float bottom = 0;
        foreach (var r in recs) bottom = MathF.Max(bottom, r.Y + r.Height);
        int rows = Math.Clamp((int)MathF.Ceiling(bottom) + Math.Max(padding, 1), 1, height);
        return Math.Min(height, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)rows));
    }

    /// <summary>The card's texture of a baked atlas; its white-and-opacity pairs are packed to opacities in place first.</summary>
    private static Texture2D Atlas(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) return Raylib.LoadTextureFromImage(atlas);
        var px = (byte*)atlas.Data;
        // Forward: each opacity moves to a place already read.
        for (int i = 0, n = atlas.Width * atlas.Height; i < n; i++) px[i] = px[2 * i + 1];
        return LoadCoverage(px, atlas.Width, atlas.Height);
    }

    private void Unload()
    {
        stale = false;
        bool flushed = false;
        for (int i = 0; i < baked.Length; i++)
        {
            if (glyphIndex[i] == null) continue;
            if (baked[i].Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                // Glyphs of this font may still wait in the batch.
                if (!flushed) { Rlgl.DrawRenderBatchActive(); flushed = true; }
                Raylib.UnloadFont(baked[i]);
            }
            baked[i] = default;
            glyphIndex[i] = null;
            outlinable[i] = false;
            outlines[i] = null;
            outlineMaking[i] = null;
        }
    }

    public void Dispose()
    {
        Unload();
        // A worker still reading the font's bytes keeps them (the process is ending).
        if (rasterising is { } running && !running.Wait(TimeSpan.FromSeconds(2))) return;
        source?.Dispose();
        source = null;
    }
}
