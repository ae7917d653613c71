/*
 * Checks TextureCache against FakeDevice, a card kept in memory, so a test can compare what a slot
 * leads to with the texture's own pixels. Pattern makes a texture, cache.Get puts it on the card
 * and returns its slot, and AssertShows reads it back through that slot's u and v. xUnit builds a
 * new instance of the class for each test case, so the device, the cache and the held list start
 * empty. Two further tests cover how ArtAhead saves its text plan, and one checks that art it
 * prepared matches what a first Get uploads.
 */
using System.Runtime.CompilerServices;
using Salvo.Desktop.Drawing;
using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Tests.Drawing;

public sealed class TextureCacheTests
{
    /// <summary>A card that keeps every texture's pixels, so a test can read what would be drawn.</summary>
    private sealed class FakeDevice : ITextureDevice
    {
        public sealed class Tex(int width, int height, FilterMode filter)
        {
            public readonly int Width = width, Height = height;
            public FilterMode Filter = filter;
            public readonly byte[] Pixels = new byte[width * height * 4];

            /// <summary>
            /// Packs a pixel's four bytes into one number, so a single comparison covers colour and
            /// alpha; opaque white is 0xFFFFFFFF in either byte order.
            /// </summary>
            public uint Pixel(int x, int y) => BitConverter.ToUInt32(Pixels, (y * Width + x) * 4);
        }

        public readonly Dictionary<uint, Tex> Textures = new();
        /// <summary>
        /// Holds only "taller", "release" and "flush", in call order. Create, Upload and Write
        /// leave no entry, so an empty list means that no page was grown, flushed or released, not
        /// that nothing was uploaded.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Ids start well above 0, which Taller returns for a refusal, and 1, which is White, so
        /// neither can be mistaken for a created texture.
        /// </summary>
        private uint next = 100;

        public uint Create(int width, int height, FilterMode filter)
        {
            Textures[next] = new Tex(width, height, filter);
            return next++;
        }

        public uint Upload(int width, int height, ReadOnlySpan<byte> rgba, FilterMode filter)
        {
            uint id = Create(width, height, filter);
            rgba.CopyTo(Textures[id].Pixels);
            return id;
        }

        /// <summary>Whether the card copies a page into a taller one; a refusal leaves everything as it was.</summary>
        public bool Copies = true;

        /// <summary>
        /// Keeps the old texture alive under its own id, so the caller has to release it. A refusal
        /// returns 0 after the call is noted, which lets a test count how often the card was asked.
        /// </summary>
        public uint Taller(uint texture, int width, int height, int rows, FilterMode filter)
        {
            Calls.Add("taller");
            if (!Copies) return 0;
            var old = Textures[texture];
            uint id = Create(width, rows, filter);
            // Both textures have the same width, so a row keeps its offset and one copy of the
            // first rows is enough; the added rows stay zero.
            old.Pixels.AsSpan(0, width * height * 4).CopyTo(Textures[id].Pixels);
            return id;
        }

        /// <summary>
        /// Copies row by row because the target is usually wider than the piece. On a 100 wide
        /// texture, a piece at (2, 3) starts its first row at byte (3 * 100 + 2) * 4 = 1208 and its
        /// second 400 bytes later.
        /// </summary>
        public void Write(uint texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
        {
            var t = Textures[texture];
            for (int row = 0; row < height; row++)
                rgba.Slice(row * width * 4, width * 4).CopyTo(t.Pixels.AsSpan(((y + row) * t.Width + x) * 4));
        }

        public void SetFilter(uint texture, FilterMode filter) => Textures[texture].Filter = filter;

        public void Release(uint texture)
        {
            // Fails for an id that was never created as well as for one already released, so each
            // test that releases also checks ownership.
            Assert.True(Textures.Remove(texture), $"texture {texture} released twice");
            Calls.Add("release");
        }

        public void Flush() => Calls.Add("flush");

        public uint White => 1;
    }

    private readonly FakeDevice device = new();
    private readonly TextureCache cache;

    public TextureCacheTests() => cache = new TextureCache(device);

    /// <summary>An opaque texture whose every pixel differs (opaque, so bleeding leaves it alone).</summary>
    private static Texture2D Pattern(string name, int width, int height, byte seed, FilterMode filter = FilterMode.Bilinear)
    {
        var t = new Texture2D(name, width, height) { filterMode = filter };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                // The casts wrap at 256: column 40 with seed 10 gives 290, stored as 34. As 7 and
                // 13 are odd, red repeats only after 256 columns and green after 256 rows, so a
                // piece shifted by a few texels shows up.
                t.Pixels[i] = (byte)(x * 7 + seed);
                t.Pixels[i + 1] = (byte)(y * 13 + seed);
                t.Pixels[i + 2] = seed;
                t.Pixels[i + 3] = 255;
            }
        return t;
    }

    /// <summary>
    /// Clamping gives a position outside the texture the nearest edge pixel, which is what its
    /// frame on a page must hold: for a 3 × 2 texture, (-1, 5) reads (0, 1).
    /// </summary>
    private static uint PixelOf(Texture2D t, int x, int y) =>
        BitConverter.ToUInt32(t.Pixels, (Math.Clamp(y, 0, t.height - 1) * t.width + Math.Clamp(x, 0, t.width - 1)) * 4);

    /// <summary>What the card shows at texel (x, y) of the game texture, reached through its slot's u, v.</summary>
    private uint Shown(TextureSlot slot, int x, int y)
    {
        var card = device.Textures[slot.Id];
        // Multiplying u by the card's width can land just under a whole texel, and a plain cast
        // would then pick the one before; rounding recovers the exact corner. Negative x and y
        // step from there into the frame.
        int left = (int)MathF.Round(slot.U(0) * card.Width), top = (int)MathF.Round(slot.V(0) * card.Height);
        return card.Pixel(left + x, top + y);
    }

    /// <summary>The texture through its slot, with the border a filter may read clamped to the edge.</summary>
    private void AssertShows(Texture2D t, TextureSlot slot, int border)
    {
        // With a border of 1, a 3 × 2 texture is compared over 5 × 4 texels. Textures that stay
        // alone have no frame, so callers pass 0 for them.
        for (int y = -border; y < t.height + border; y++)
            for (int x = -border; x < t.width + border; x++)
                Assert.True(PixelOf(t, x, y) == Shown(slot, x, y), $"{t.name} at ({x}, {y})");
        var card = device.Textures[slot.Id];
        Assert.Equal(t.width / (float)card.Width, slot.UScale, 6);
        Assert.Equal(t.height / (float)card.Height, slot.VScale, 6);
    }

    [Fact]
    public void Small_textures_share_a_page_framed_by_their_own_edges_and_big_ones_stay_alone()
    {
        var a = Pattern("a", 3, 2, 10);
        var b = Pattern("b", 96, 96, 20);
        var big = Pattern("big", 300, 12, 30);

        var sa = cache.Get(a);
        var sb = cache.Get(b);
        var sbig = cache.Get(big);

        Assert.Equal(sa.Id, sb.Id);
        Assert.Equal(1, cache.PageCount);
        AssertShows(a, sa, TextureCache.Pad);
        AssertShows(b, sb, TextureCache.Pad);
        Assert.NotEqual(sa.Id, sbig.Id);
        Assert.Equal((0f, 0f, 1f, 1f), (sbig.U0, sbig.V0, sbig.UScale, sbig.VScale));
        AssertShows(big, sbig, 0);
        // Asking again for an unchanged texture must give an equal slot.
        Assert.Equal(sa, cache.Get(a));
    }

    [Fact]
    public void Art_got_ready_ahead_is_on_the_card_once_as_a_first_draw_would_put_it()
    {
        // A big picture with a clear part: its edge bleeding, done off the main thread, must match.
        var big = Pattern("big", 300, 40, 30);
        // Clears the alpha of every second pixel, starting with the first. The width is even, so
        // these form whole clear columns, each next to opaque ones that bleeding can take colour
        // from.
        for (int i = 3; i < big.Pixels.Length; i += 8) big.Pixels[i] = 0;
        var small = Pattern("small", 20, 20, 40);
        using var fonts = new Salvo.Desktop.Fonts.FontLibrary(new Salvo.Engine.Logging.CapturingLogSink(), (_, _, _) => [], _ => false);
        var ahead = new Salvo.Desktop.Loop.ArtAhead(cache, fonts);
        ahead.Add(() => big);
        // A maker that returns null must be passed over without holding up the queue, and the same
        // texture added twice must still be placed only once.
        ahead.Add(() => null);
        ahead.Add(() => small);
        ahead.Add(() => small);

        // Even a budget of zero must let each step get somewhere, or Waiting would never reach 0.
        // The sleep gives work on other threads time to finish, and the frame limit turns a stall
        // into a failure instead of a hang.
        for (int frames = 0; ahead.Waiting > 0; frames++)
        {
            Assert.True(frames < 1000, "the art never got ready");
            ahead.Step(budgetMs: 0);
            Thread.Sleep(1);
        }

        Assert.True(cache.Has(big) && cache.Has(small));
        // Counted before the two Get calls: if either texture were not really on the card yet, Get
        // would create one and the count would differ.
        int onCard = device.Textures.Count;
        var sbig = cache.Get(big);
        var ssmall = cache.Get(small);
        Assert.Equal(onCard, device.Textures.Count);

        // A second cache that never saw ArtAhead uploads the same picture directly, and its pixels
        // are the reference for the prepared ones.
        var fresh = new FakeDevice();
        var first = new TextureCache(fresh);
        Assert.Equal(fresh.Textures[first.Get(big).Id].Pixels, device.Textures[sbig.Id].Pixels);
        AssertShows(small, ssmall, TextureCache.Pad);
    }

    [Fact]
    public void The_text_plan_of_earlier_runs_keeps_the_lines_that_read_and_drops_the_rest()
    {
        var folder = Directory.CreateTempSubdirectory("salvo-text-ahead-");
        try
        {
            string file = Path.Combine(folder.FullName, "text-ahead.tsv");
            // Only the first two lines may survive. The others have no fields, a negative second
            // field, 999 as the last field, or nothing but NUL characters.
            File.WriteAllLines(file, ["Face.ttf#0\t3\t4\t153", "Face.ttf#0\t5\t0\t0", "garbage", "Face.ttf#0\t-1\t0\t0", "Face.ttf#0\t2\t4\t999", "\0\0"]);
            using var fonts = new Salvo.Desktop.Fonts.FontLibrary(new Salvo.Engine.Logging.CapturingLogSink(), (_, _, _) => [], _ => false);

            new Salvo.Desktop.Loop.ArtAhead(cache, fonts, file).Save();

            // Sorted before comparing, so the test does not depend on the order in which Save
            // writes the lines.
            Assert.Equal(["Face.ttf#0\t3\t4\t153", "Face.ttf#0\t5\t0\t0"], File.ReadAllLines(file).Order());
        }
        finally { folder.Delete(recursive: true); }
    }

    [Fact]
    public void A_text_plan_the_disk_cannot_take_leaves_the_last_plan_whole()
    {
        var folder = Directory.CreateTempSubdirectory("salvo-text-ahead-");
        try
        {
            string file = Path.Combine(folder.FullName, "text-ahead.tsv");
            File.WriteAllLines(file, ["Face.ttf#0\t3\t4\t153", "Face.ttf#0\t5\t0\t0"]);
            using var fonts = new Salvo.Desktop.Fonts.FontLibrary(new Salvo.Engine.Logging.CapturingLogSink(), (_, _, _) => [], _ => false);

            // Save must swallow the disk's IOException, as it would otherwise fail the test here.
            new Salvo.Desktop.Loop.ArtAhead(cache, fonts, file, new FullDisk()).Save();

            Assert.Equal(["Face.ttf#0\t3\t4\t153", "Face.ttf#0\t5\t0\t0"], File.ReadAllLines(file));
        }
        finally { folder.Delete(recursive: true); }
    }

    /// <summary>A disk that fills up halfway through a file.</summary>
    private sealed class FullDisk : Salvo.Engine.Storage.DurableDisk
    {
        public override void WriteAndSync(string path, ReadOnlySpan<byte> bytes)
        {
            // Leaves a real half-written file at the path it is given before it throws. If Save
            // wrote straight over the plan, the test would find that half instead of the old
            // lines.
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)].ToArray());
            throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void Point_and_bilinear_textures_never_share_a_page_and_a_filter_change_moves_the_texture()
    {
        var smooth = Pattern("smooth", 8, 8, 1);
        var crisp = Pattern("crisp", 8, 8, 2, FilterMode.Point);
        var smoothPage = cache.Get(smooth).Id;
        var crispPage = cache.Get(crisp).Id;
        Assert.NotEqual(smoothPage, crispPage);
        Assert.Equal(FilterMode.Bilinear, device.Textures[smoothPage].Filter);
        Assert.Equal(FilterMode.Point, device.Textures[crispPage].Filter);

        // Nothing tells the cache about this change; the next Get has to notice that the filter no
        // longer fits the page.
        smooth.filterMode = FilterMode.Point;
        var moved = cache.Get(smooth);

        Assert.Equal(crispPage, moved.Id);
        AssertShows(smooth, moved, TextureCache.Pad);
        // The bilinear page held nothing else, so it went, after the quads batched from it were drawn.
        Assert.False(device.Textures.ContainsKey(smoothPage));
        // The order matters: quads still waiting refer to the old page, so they must be drawn
        // before it is released.
        Assert.Equal(new[] { "flush", "release" }, device.Calls);
        Assert.Equal(1, cache.PageCount);
    }

    [Theory]
    [InlineData(8, 8)]
    [InlineData(400, 30)]
    public void Pixels_that_can_be_made_again_are_let_go_once_on_the_card_and_made_again_when_the_texture_moves(int width, int height)
    {
        var plain = Pattern("plain", width, height, 3);
        var made = Pattern("made", width, height, 4);
        var copy = (byte[])made.Pixels.Clone();
        int asked = 0;
        // Returns a clone each time, so that nothing done to the pixels handed out can alter the
        // copy they are compared with. The counter shows when they are really made again.
        made.SetSource(() => { asked++; return (byte[])copy.Clone(); });

        cache.Get(plain);
        var first = cache.Get(made);

        // Without a source the pixels could not be recovered, so this texture must keep them.
        Assert.True(plain.HasPixels);
        Assert.False(made.HasPixels);
        Assert.Equal(0, asked);
        AssertShows(made, first, width <= TextureCache.MaxPacked ? TextureCache.Pad : 0);
        // AssertShows reads Pixels many times, yet the source is asked once: the first read makes
        // them and the later ones use the same array.
        Assert.Equal(1, asked);

        // Moved to a page of the other filter (or made anew alone): from the pixels made again, then let go.
        made.ReleasePixels();
        made.filterMode = FilterMode.Point;
        var moved = cache.Get(made);
        // Checked before the next line, because reading Pixels makes them again.
        Assert.False(made.HasPixels);
        Assert.Equal(copy, made.Pixels);
        AssertShows(made, moved, width <= TextureCache.MaxPacked ? TextureCache.Pad : 0);
    }

    [Fact]
    public void New_pixels_are_written_where_the_texture_already_is()
    {
        var small = Pattern("small", 5, 4, 1);
        var big = Pattern("big", 400, 300, 2);
        var before = (cache.Get(small), cache.Get(big));

        var fresh = Pattern("fresh", 5, 4, 77);
        fresh.Pixels.CopyTo(small.Pixels);
        // The copy goes into the existing array, so the texture object stays the same; Apply comes
        // before the next Get, which must then write the new pixels to the card.
        small.Apply();
        Pattern("fresh", 400, 300, 88).Pixels.CopyTo(big.Pixels);
        big.Apply();
        var after = (cache.Get(small), cache.Get(big));

        // Equal slots mean the same card texture and the same place in it, for the packed texture
        // and for the one that stays alone.
        Assert.Equal(before, after);
        AssertShows(small, after.Item1, TextureCache.Pad);
        AssertShows(big, after.Item2, 0);
        Assert.Empty(device.Calls);
    }

    [Fact]
    public void Textures_the_game_let_go_are_released_their_room_reused_and_an_empty_page_let_go()
    {
        // Textures are made and held in helpers, so that no reference of this frame keeps them alive.
        var kept = GetHeld(40, 40);
        var gone = GetHeld(40, 40, hold: false);
        Collect();
        cache.ReleaseUnused();

        Assert.Equal(1, cache.Count);
        Assert.Equal(1, cache.PageCount);
        var next = GetHeld(40, 40, hold: false);
        // The third texture has the same size as the collected one, so it must land in the very
        // spot that was freed.
        Assert.Equal((gone.U0, gone.V0), (next.U0, next.V0));

        // The list holds the last reference to the kept texture; the one made just above was never
        // held.
        held.Clear();
        Collect();
        cache.ReleaseUnused();
        Assert.Equal(0, cache.Count);
        Assert.Equal(0, cache.PageCount);
        Assert.DoesNotContain(kept.Id, device.Textures.Keys);
        // With no page left, white comes from the card's own white texture again.
        Assert.Equal(device.White, cache.White.Id);
    }

    private readonly List<Texture2D> held = new();

    /// <summary>
    /// Must not be inlined: the caller's frame could then keep the local texture alive through the
    /// collection. Only the slot is returned, and it is used for its numbers alone.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private TextureSlot GetHeld(int width, int height, bool hold = true)
    {
        var t = Pattern("t", width, height, 9);
        if (hold) held.Add(t);
        return cache.Get(t);
    }

    /// <summary>
    /// The second collection frees objects that the first one only queued for their finalizers.
    /// </summary>
    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_page_is_only_as_tall_as_its_images_need_and_grows_as_more_arrive(bool cardCopies)
    {
        device.Copies = cardCopies;
        var first = Pattern("first", 100, 60, 1);
        int rows = device.Textures[cache.Get(first).Id].Height;
        Assert.True(rows < TextureCache.PageSize, $"a page holding one small image has {rows} rows");

        // More shelves of tall images than those rows hold.
        var more = Enumerable.Range(0, 40).Select(i => Pattern($"more{i}", 200, 120 + i % 3 * 40, (byte)(10 + i))).ToList();
        foreach (var t in more) cache.Get(t);

        // Slots are fetched again because growing a page changes its id and height, which makes
        // earlier slots out of date.
        foreach (var t in more.Prepend(first)) AssertShows(t, cache.Get(t), TextureCache.Pad);
        var white = cache.White;
        var card = device.Textures[white.Id];
        Assert.Equal(0xFFFFFFFFu, card.Pixel((int)(white.U(0) * card.Width), (int)(white.V(0) * card.Height)));
        // The pages grown out of are let go; a card that cannot copy is asked once, then gets whole pages.
        Assert.Equal(more.Prepend(first).Select(t => cache.Get(t).Id).Distinct().Order(), device.Textures.Keys.Order());
        if (!cardCopies) Assert.Single(device.Calls, c => c == "taller");
    }

    [Fact]
    public void Untextured_quads_read_white_from_the_page_drawn_from_last()
    {
        Assert.Equal(TextureSlot.Whole(device.White), cache.White);
        var slot = cache.Get(Pattern("a", 16, 16, 5));

        var white = cache.White;

        Assert.Equal(slot.Id, white.Id);
        // The white slot has no width: each u leads to one point, so a quad's own coordinates do
        // not matter.
        Assert.Equal(white.U(0), white.U(1));
        var page = device.Textures[white.Id];
        int x = (int)(white.U(0) * page.Width), y = (int)(white.V(0) * page.Height);
        // The point lies on a corner between texels, and bilinear filtering mixes the four around
        // it, so all four must be white.
        for (int dy = -1; dy <= 0; dy++)
            for (int dx = -1; dx <= 0; dx++)
                Assert.Equal(0xFFFFFFFFu, page.Pixel(x + dx, y + dy));
    }
}
