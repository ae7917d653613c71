using Raylib_cs;
using Salvo.Desktop.Fonts;

namespace Salvo.Desktop.Tests.Fonts;

public sealed class AtlasRowsTests
{
    public static TheoryData<float[], int, int, int> Layouts => new()
    {
        // Glyph rectangles (x, y, width, height) as raylib places them, padding, atlas height → rows uploaded
        // (a power of two, at most the atlas's own).
        { [4, 4, 10, 12, 18, 4, 9, 14], 4, 256, 32 },
        // The lowest glyph is not the last placed, and its partly covered row counts: 33 rows, not 32.
        { [4, 4, 10, 25.5f, 18, 4, 9, 14], 3, 128, 64 },
        // Glyphs reaching the atlas's bottom keep all of it.
        { [4, 4, 10, 60], 6, 64, 64 },
        // No glyph: one clear row is still a texture.
        { [], 0, 128, 1 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void An_atlas_goes_to_the_card_down_to_its_lowest_glyphs_clear_border(float[] boxes, int padding, int height, int rows)
    {
        var recs = new Rectangle[boxes.Length / 4];
        for (int i = 0; i < recs.Length; i++) recs[i] = new Rectangle(boxes[4 * i], boxes[4 * i + 1], boxes[4 * i + 2], boxes[4 * i + 3]);

        Assert.Equal(rows, FontFace.UsedRows(recs, padding, height));
    }
}
