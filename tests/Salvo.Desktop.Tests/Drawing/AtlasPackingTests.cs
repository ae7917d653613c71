/*
 * Tests the shelf packer by filling a page and by reusing a freed slot, and the edge extruder by
 * comparing its output byte for byte.
 */
using Salvo.Desktop.Drawing;

namespace Salvo.Desktop.Tests.Drawing;

public sealed class AtlasPackingTests
{
    public static TheoryData<int[]> SizeSets => new()
    {
        new[] { 100 },                 // one size: full shelves
        new[] { 100, 132, 36, 68, 8 }, // the game's mix of sprite sizes, padding included
        new[] { 260, 12, 260, 44 },    // tall and flat ones taking turns
    };

    [Theory]
    [MemberData(nameof(SizeSets))]
    public void Slots_stay_on_the_page_never_overlap_and_hold_what_was_asked(int[] sizes)
    {
        var packer = new ShelfPacker(1024);
        var placed = new List<(ShelfPacker.Slot Slot, int W, int H)>();
        for (int i = 0; ; i++)
        {
            // The two indexes advance differently to mix shapes: with five sizes, the first pairs
            // are 100 × 68, 132 × 100 and 36 × 36.
            int w = sizes[i % sizes.Length], h = sizes[(i * 7 + 3) % sizes.Length];
            // The loop's only exit: it runs until the packer refuses a rectangle.
            if (!packer.TryAdd(w, h, out var slot)) break;
            placed.Add((slot, w, h));
        }

        // Without this, a packer that refused everything would pass the checks below.
        Assert.True(placed.Count > 10);
        Assert.Equal(placed.Count, packer.Live);
        foreach (var (s, w, h) in placed)
        {
            Assert.True(s.Width >= w && s.Height >= h);
            Assert.True(s.X >= 0 && s.Y >= 0 && s.X + s.Width <= 1024 && s.Y + s.Height <= 1024);
        }
        for (int i = 0; i < placed.Count; i++)
        for (int j = i + 1; j < placed.Count; j++)
        {
            var (a, b) = (placed[i].Slot, placed[j].Slot);
            // Touching edges count as apart, so slots may sit side by side.
            bool apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
            Assert.True(apart, $"{a} overlaps {b}");
        }
    }

    [Fact]
    public void A_freed_slot_is_taken_again_by_a_rectangle_that_fits_in_it()
    {
        var packer = new ShelfPacker(256);
        Assert.True(packer.TryAdd(256, 200, out var big));
        // Only 256 - 200 = 56 rows remain, too few for a height of 100.
        Assert.False(packer.TryAdd(100, 100, out _));

        packer.Free(big);
        Assert.Equal(0, packer.Live);
        Assert.True(packer.TryAdd(100, 100, out var again));
        Assert.Equal((big.X, big.Y), (again.X, again.Y));
        // Wider than the 256 page, so free space can't help.
        Assert.False(packer.TryAdd(300, 10, out _));
    }

    [Fact]
    public void Extruding_repeats_the_edge_pixels_all_round()
    {
        // 2 × 1: A then B, framed by one pixel.
        byte[] rgba = [1, 1, 1, 1, 2, 2, 2, 2];
        // (2 + 2) × (1 + 2) pixels of 4 bytes: 48 bytes.
        var output = new byte[4 * 3 * 4];

        EdgeExtrude.Apply(rgba, 2, 1, 1, output);

        // A, A, B, B: each end pixel is doubled, and the single source row fills all three output
        // rows.
        byte[] row = [1, 1, 1, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 2, 2, 2];
        Assert.Equal([.. row, .. row, .. row], output);
    }
}
