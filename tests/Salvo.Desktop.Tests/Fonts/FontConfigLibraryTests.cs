/*
 * Holds FontConfigLibrary, which answers inside the process, against the output of fc-match and
 * fc-list for the same patterns. Those comparisons are skipped where the tools are missing. The
 * last test needs no tools: it compares the library's answers before and after it is let go.
 */
using Salvo.Desktop.Fonts;
using Salvo.Desktop.Tests.Smoke;

namespace Salvo.Desktop.Tests.Fonts;

/// <summary>A theory that needs fontconfig's tools, to hold the library's answers against theirs.</summary>
public sealed class FontConfigToolsTheoryAttribute : TheoryAttribute
{
    public FontConfigToolsTheoryAttribute()
    {
        // xUnit reports a theory as skipped once Skip is set; both tools must be found for it to
        // run.
        if (Tools.Find("fc-match") == null || Tools.Find("fc-list") == null) Skip = "fontconfig's tools are not installed.";
    }
}

public sealed class FontConfigLibraryTests
{
    public static TheoryData<string, bool> Languages()
    {
        var data = new TheoryData<string, bool>();
        foreach (var lang in new[] { "en", "ko", "de", "fr", "zh-cn", "zh-tw", "ja" })
            foreach (bool bold in new[] { false, true })
                data.Add(lang, bold);
        return data;
    }

    /// <summary>The faces found in the process are fc-match's, in its order, covering what it says they cover.</summary>
    [FontConfigToolsTheory]
    [MemberData(nameof(Languages))]
    public void The_library_finds_the_faces_fc_match_finds(string lang, bool bold)
    {
        var pattern = $":lang={lang}:weight={(bold ? "bold" : "regular")}";
        // If the tool gives no output, the empty text parses to no faces and NotEmpty fails below,
        // so two empty lists cannot pass as agreement.
        var tools = FontConfig.ParseFaces(FontConfigTools.Run("fc-match", "-s", "-f", "%{file}|%{index}|%{slant}|%{charset}\\n", pattern) ?? "", 3);
        var library = FontConfigLibrary.Sort(pattern, 3);

        Assert.NotNull(library);
        Assert.NotEmpty(tools);
        Assert.Equal(tools.Select(f => $"{f.File}#{f.Index}"), library.Select(f => $"{f.File}#{f.Index}"));
        for (int i = 0; i < tools.Count; i++)
        {
            // Equal range counts alone could hide shifted ranges, so each code point from 0 to
            // 0x2FFFF is asked of both.
            Assert.Equal(tools[i].Charset.RangeCount, library[i].Charset.RangeCount);
            for (int cp = 0; cp < 0x30000; cp++)
                if (tools[i].Charset.Contains(cp) != library[i].Charset.Contains(cp))
                    Assert.Fail($"{tools[i].File}: U+{cp:X4} is {(tools[i].Charset.Contains(cp) ? "" : "not ")}covered by fc-match's account.");
        }
    }

    [FontConfigToolsTheory]
    [InlineData("en")]
    [InlineData("ko")]
    [InlineData("ja")]
    [InlineData("zh-tw")]
    // No font declares a language that does not exist.
    [InlineData("xx-nowhere")]
    public void The_library_knows_the_languages_fc_list_knows(string lang)
    {
        bool listed = !string.IsNullOrWhiteSpace(FontConfigTools.Run("fc-list", $":lang={lang}", "file"));
        Assert.Equal(listed, FontConfigLibrary.Any($":lang={lang}"));
    }

    [Fact]
    public void Let_go_when_idle_the_library_answers_the_same_when_asked_again()
    {
        // A null list gets a name of its own, so the test also holds on a machine without the
        // library.
        static string Names(List<FaceInfo>? faces) => faces == null ? "no library" : string.Join(", ", faces.Select(f => $"{f.File}#{f.Index}"));
        var before = (Names(FontConfigLibrary.Sort(":lang=ja:weight=bold", 3)), FontConfigLibrary.Any(":lang=ko"));

        // A limit of zero counts any idle time as enough, so the following calls must work after a
        // release.
        FontConfigLibrary.ReleaseIfIdle(TimeSpan.Zero);
        var after = (Names(FontConfigLibrary.Sort(":lang=ja:weight=bold", 3)), FontConfigLibrary.Any(":lang=ko"));
        FontConfigLibrary.ReleaseIfIdle(TimeSpan.Zero);

        Assert.Equal(before, after);
        Assert.Equal(before.Item2, FontConfigLibrary.Any(":lang=ko"));
    }
}
