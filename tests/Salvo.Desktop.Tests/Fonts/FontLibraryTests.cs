/*
 * Runs FontLibrary on two delegates that answer in fontconfig's place: one lists the faces for a
 * language tag, the other says whether a language is covered. The tests ask by the game's own
 * codes, such as kr and jp, while the delegates know ko and ja, so the translation between the two
 * is exercised as well. Which face is chosen follows from the charsets declared here.
 */
using Salvo.Desktop.Fonts;
using Salvo.Engine.Logging;

namespace Salvo.Desktop.Tests.Fonts;

/// <summary>Font choice with a made-up fontconfig: which face draws which character, which languages can be shown.</summary>
public sealed class FontLibraryTests
{
    private static readonly FaceInfo Latin = new("/f/latin.ttf", 0, CharsetRanges.Parse("20-7e a0-17f"));
    private static readonly FaceInfo Symbols = new("/f/symbols.ttf", 0, CharsetRanges.Parse("2190-21ff"));
    /// <summary>
    /// Korean and Japanese are faces 1 and 0 of the same file, so only the index in a name such as
    /// cjk.ttc#1 tells them apart.
    /// </summary>
    private static readonly FaceInfo Korean = new("/f/cjk.ttc", 1, CharsetRanges.Parse("20-7e ac00-d7a3"));
    private static readonly FaceInfo Japanese = new("/f/cjk.ttc", 0, CharsetRanges.Parse("20-7e 3040-30ff 4e00-9fff"));

    /// <summary>
    /// Both delegates must accept the same tags, or a language could count as available and still
    /// have no faces of its own.
    /// </summary>
    private static FontLibrary Library(CapturingLogSink log) => new(log,
        findFaces: (lang, _, _) => lang switch
        {
            "en" or "de" or "fr" => [Latin, Symbols],
            "ko" => [Korean, Latin],
            "ja" => [Japanese, Latin],
            _ => [],
        },
        hasLanguage: lang => lang is "en" or "de" or "fr" or "ko" or "ja");

    [Theory]
    [InlineData("en", 'A', "latin.ttf#0")]
    [InlineData("en", 'é', "latin.ttf#0")]
    [InlineData("en", '→', "symbols.ttf#0")]
    // Not in the English faces: taken from the other scripts' fonts.
    [InlineData("en", '한', "cjk.ttc#1")]
    [InlineData("en", '語', "cjk.ttc#0")]
    [InlineData("kr", 'A', "cjk.ttc#1")]
    [InlineData("jp", 'カ', "cjk.ttc#0")]
    // Covered by nobody: the language's first face (which shows a '?').
    [InlineData("kr", '☃', "cjk.ttc#1")]
    public void Each_character_comes_from_the_first_face_that_has_it(string language, char c, string face)
    {
        using var fonts = Library(new CapturingLogSink());

        // For example 語 is U+8A9E: Latin, Symbols and Korean lack it, and Japanese has it within
        // 4e00-9fff, giving cjk.ttc#0. 'A' in kr comes from the Korean face although Latin has it
        // too, because Korean is first in that chain.
        Assert.Equal(face, fonts.Chain(language, bold: true).Resolve(c).Name);
    }

    [Fact]
    public void A_face_used_by_two_languages_is_loaded_once()
    {
        using var fonts = Library(new CapturingLogSink());

        // Latin is first for en and second for kr; Same compares references, so an equal face
        // loaded a second time would fail.
        Assert.Same(fonts.Chain("en", false).Faces[0], fonts.Chain("kr", false).Faces[1]);
    }

    [Theory]
    [InlineData("en", true)]
    [InlineData("kr", true)]
    [InlineData("jp", true)]
    [InlineData("cn_simplified", false)]
    [InlineData("cn_traditional", false)]
    [InlineData("klingon", false)]
    public void Languages_without_a_covering_font_are_reported_unavailable(string language, bool available)
    {
        var log = new CapturingLogSink();
        using var fonts = Library(log);

        Assert.Equal(available, fonts.IsAvailable(language));
    }

    [Fact]
    public void With_no_fonts_at_all_text_still_has_a_face()
    {
        var log = new CapturingLogSink();
        using var fonts = new FontLibrary(log, (_, _, _) => [], _ => false);

        var chain = fonts.Chain("en", false);

        // The chain must not be empty even when both delegates find nothing: the built-in font
        // fills it, and the log carries a warning.
        Assert.True(chain.Resolve('A').IsBuiltIn);
        Assert.True(log.Contains("No font found", LogLevel.Warning));
    }
}
