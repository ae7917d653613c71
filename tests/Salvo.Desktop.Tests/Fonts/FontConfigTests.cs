/*
 * Feeds a hand-written fontconfig listing to FontConfig.ParseFaces and checks which faces survive,
 * and in which order.
 */
using Salvo.Desktop.Fonts;

namespace Salvo.Desktop.Tests.Fonts;

public sealed class FontConfigTests
{
    [Fact]
    public void Sorted_matches_keep_upright_loadable_faces_once_each_up_to_the_limit()
    {
        const string output =
            "/f/NotoSansCJK-Bold.ttc|1|0|20-7e ac00-d7a3\n" +
            "/f/NotoSansCJK-Bold.ttc|1|0|20-7e\n" +          // the same face again
            "/f/NotoSans-BoldItalic.ttf|0|100|20-7e\n" +     // italic
            "/f/Fallback.pcf.gz|0|0|20-7e\n" +               // a bitmap font raylib cannot load
            "/f/NotoSansCJK-Bold.ttc|0|0|20-7e\n" +          // another face of the same file
            "garbage line\n" +
            "/f/DejaVuSans-Bold.ttf|0|0|20-7e\n" +
            "/f/Last.ttf|0|0|20-7e\n";

        // Four of the eight lines drop out and use up none of the limit; of the four faces left, a
        // limit of 3 cuts Last.ttf.
        var faces = FontConfig.ParseFaces(output, max: 3);

        Assert.Equal(["/f/NotoSansCJK-Bold.ttc#1", "/f/NotoSansCJK-Bold.ttc#0", "/f/DejaVuSans-Bold.ttf#0"],
            faces.Select(f => $"{f.File}#{f.Index}"));
        // U+D55C lies in ac00-d7a3, which only the first of the two equal faces lists, so the
        // first one was kept.
        Assert.True(faces[0].Charset.Contains(0xD55C));
    }
}
