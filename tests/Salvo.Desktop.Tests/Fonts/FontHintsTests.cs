/*
 * Writes font hints to a temporary folder and reads them back through FontHints, both intact and
 * damaged, then hands one to a FontLibrary to see that preparing ahead and making the chain share
 * one face lookup. xUnit makes a new instance for each test case, so each case has a folder of its
 * own, which Dispose deletes.
 */
using Salvo.Desktop.Fonts;
using Salvo.Engine.Logging;

namespace Salvo.Desktop.Tests.Fonts;

/// <summary>The last run's first font sizes, kept as a hint for the next run: read back as written, a damaged file set aside.</summary>
public sealed class FontHintsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("salvo-hints-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_hints_read_back_as_they_were_written()
    {
        var path = Path.Combine(folder, FontHints.FileName);
        FontHint[] hints = [new("en", true, 28), new("en", false, 24), new("zh-cn", false, 12)];
        FontHints.Write(path, hints);

        Assert.Equal(hints, FontHints.Read(path, new CapturingLogSink()));
    }

    /// <summary>
    /// Each row pairs a reason, shown when an assertion fails, with the bytes of the file. The last
    /// row is one line past the limit of MostLines.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "not text", [0xFF, 0xFE, 0x00, 0x41] },
        { "another layout", "en,1,28\n"u8.ToArray() },
        { "a size never baked", "en|1|27\n"u8.ToArray() },
        { "a weight that is not 0 or 1", "en|yes|28\n"u8.ToArray() },
        { "a language that is not a code", "../en|1|28\n"u8.ToArray() },
        { "more lines than a first frame bakes", System.Text.Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("en|1|28\n", FontHints.MostLines + 1))) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_hint_file_gives_no_hints_and_is_set_aside(string why, byte[] content)
    {
        var path = Path.Combine(folder, FontHints.FileName);
        File.WriteAllBytes(path, content);

        Assert.True(FontHints.Read(path, new CapturingLogSink()).Count == 0, why);
        Assert.False(File.Exists(path), why);
        // Single fails on two copies as well as on none, and the copy must hold the damaged bytes
        // unchanged.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder, FontHints.FileName + ".corrupt-*"))));
    }

    [Fact]
    public void The_faces_found_for_the_hints_are_not_looked_up_again_when_their_chain_is_made()
    {
        var latin = new FaceInfo("/nowhere/latin.ttf", 0, CharsetRanges.Parse("20-7e"));
        int lookups = 0;
        // Interlocked keeps the count right should the lookup run on another thread than the
        // test's.
        using var fonts = new FontLibrary(new CapturingLogSink(), findFaces: (_, _, _) => { Interlocked.Increment(ref lookups); return [latin]; }, hasLanguage: _ => true);
        // The face's file cannot be read: nothing is rasterised ahead, and the main thread's bake says so.
        fonts.PrepareAhead(() => [new FontHint("en", true, 28)]);

        Assert.Equal("latin.ttf#0", fonts.Chain("en", bold: true).Faces[0].Name);
        // PrepareAhead and Chain both want the bold English faces, so a count of 2 would mean the
        // chain searched for them again.
        Assert.Equal(1, lookups);
        Assert.Equal([new FontHint("en", true, 28)], fonts.Hinted);
    }
}
