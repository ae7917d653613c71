using Salvo.Desktop.Fonts;

namespace Salvo.Desktop.Tests.Fonts;

public sealed class OutlineRoomTests
{
    [Fact]
    public void Text_of_every_usual_size_outlines_in_one_quad_without_reading_a_neighbouring_glyph()
    {
        for (float size = 10; size <= 256; size += 0.5f)
        {
            int baked = FontFace.Sizes[FontFace.SizeIndex(size)];
            int padding = FontFace.AtlasPadding(baked);
            float room = FontFace.OutlineRoom(padding);
            // Texels between this glyph's box and the next one's: 2 × padding. A one-quad outline reads up to the
            // drawn border plus twice the offset beyond the box, and filtering one texel more.
            Assert.True(FontFace.DrawPadding + 2 * room + 1 < 2 * padding, $"baked {baked}: room {room} reaches the next glyph");
            float texels = TextPainter.OutlineSpread(size) * baked / size;
            Assert.True(texels <= room, $"text of {size} px (baked at {baked}) needs {texels} texels, the atlas leaves {room}");
        }
    }
}
