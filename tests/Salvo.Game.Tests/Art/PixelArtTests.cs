/*
 * Checks how rows of characters become pixels: a palette gives each character its colour, a dot
 * stays clear, and scale sets how many pixels a cell spans. Small drawings are rendered and single
 * pixels read back at the edges of cells, where an error of one pixel would show.
 */
using Salvo.Engine.Rendering;
using Salvo.Game.Art;

namespace Salvo.Game.Tests.Art;

public class PixelArtTests
{
    private static readonly Dictionary<char, Color> Palette = new() { ['a'] = Color.red, ['b'] = Color.blue };

    [Fact]
    public void Each_character_becomes_a_crisp_block_and_clear_cells_stay_clear()
    {
        // Two cells at scale 3 make 6 pixels. (2, 2) is the last pixel of the 'a' block, (3, 3)
        // the first of 'b', and (3, 0) the first of a clear cell.
        var r = new PixelArt("a.", ".b").Render(Palette, scale: 3, pad: 0);
        Assert.Equal((6, 6), (r.Width, r.Height));
        Assert.Equal(Color.red, r.GetPixel(2, 2));
        Assert.Equal(0, r.AlphaAt(3, 0));
        Assert.Equal(Color.blue, r.GetPixel(3, 3));
    }

    [Fact]
    public void An_outline_rings_the_figure_in_the_padding()
    {
        // Padding counts in cells: 1 + 2 x 1 cells at scale 2 make 6 pixels, with the figure on 2
        // and 3. The corners at 0 and 5 touch it only diagonally and must still be outlined.
        var r = new PixelArt("a").Render(Palette, scale: 2, pad: 1, outline: Color.black);
        Assert.Equal(Color.black, r.GetPixel(0, 0));
        Assert.Equal(Color.red, r.GetPixel(2, 2));
        Assert.Equal(Color.black, r.GetPixel(5, 5));
    }

    [Fact]
    public void A_character_missing_from_the_palette_is_named_in_the_error()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => new PixelArt("az").Render(Palette, 1));
        Assert.Contains("'z'", e.Message);
    }

    [Fact]
    public void Flipping_mirrors_rows()
    {
        var flipped = new PixelArt("ab.").FlipX();
        // The indexer takes the column first, then the row.
        Assert.Equal(('.', 'b', 'a'), (flipped[0, 0], flipped[1, 0], flipped[2, 0]));
    }
}
