/*
 * Drives DesktopOptions.Create, which turns raw option values into one options object or, for a
 * bad value, returns null and adds a message to the caller's list. The tests go through a helper
 * that leaves every value they don't name null, as if the option were not given. They check both
 * results: an object with no errors, or no object and an error naming the option.
 */
using Salvo.Game.Tables;

namespace Salvo.Desktop.Tests.Hosting;

public sealed class DesktopOptionsTests
{
    /// <summary>
    /// Most arguments are passed on by position and many are strings, so two swapped ones would
    /// still compile; keep the order in step with DesktopOptions.Create.
    /// </summary>
    private static DesktopOptions? Create(List<string> errors, string? size = null, string? lang = null, string? scene = null,
        string? play = null, int? frames = null, string? screenshot = null, string? dumpArt = null, int? balls = null) =>
        DesktopOptions.Create("/tmp/salvo-options", lang, size, null, scene, play, frames, screenshot, dumpArt, null, errors, balls);

    [Fact]
    public void Defaults_open_the_main_scene_with_nothing_forced()
    {
        var errors = new List<string>();
        var o = Create(errors);

        Assert.Empty(errors);
        Assert.NotNull(o);
        Assert.Equal("main", o.Scene);
        Assert.Null(o.Frames);
        Assert.Equal("/tmp/salvo-options", o.DataFolder);
    }

    [Theory]
    [InlineData("stage:1")]
    [InlineData("stage:240")]
    [InlineData("oneshot")]
    [InlineData("infinite")]
    public void Play_modes_are_accepted(string play)
    {
        var errors = new List<string>();
        Assert.NotNull(Create(errors, play: play));
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("kr", LanguageCodes.Korean)]
    [InlineData("ko", LanguageCodes.Korean)]
    [InlineData("ja", LanguageCodes.Japanese)]
    [InlineData("jp", LanguageCodes.Japanese)]
    [InlineData("zh-Hans", LanguageCodes.ChineseSimplified)]
    [InlineData("zh-Hant", LanguageCodes.ChineseTraditional)]
    [InlineData("cn_traditional", LanguageCodes.ChineseTraditional)]
    [InlineData("de", LanguageCodes.German)]
    [InlineData("fr-CA", LanguageCodes.French)]
    public void Languages_are_taken_by_their_text_column_or_their_usual_tag(string lang, int language)
    {
        var errors = new List<string>();
        var o = Create(errors, lang: lang);

        Assert.Empty(errors);
        // The options keep the language as text, so it is parsed before comparing: kr and ko need
        // only lead to the same code, whatever spelling is stored. A region is no obstacle, as
        // fr-CA gives French.
        Assert.True(LanguageCodes.TryParse(o!.Language, out int parsed));
        Assert.Equal(language, parsed);
    }

    [Theory]
    [InlineData("size", "--size")]
    [InlineData("lang", "--lang")]
    [InlineData("scene", "--scene")]
    [InlineData("play-zero", "--play")]
    [InlineData("play-word", "--play")]
    [InlineData("frames", "--frames")]
    [InlineData("shot-alone", "--screenshot needs --frames")]
    [InlineData("shot-jpg", ".png")]
    [InlineData("dump-frames", "--dump-art")]
    [InlineData("balls-many", "--balls")]
    [InlineData("balls-scene", "--balls is for")]
    public void Each_bad_value_is_refused_naming_its_option(string fault, string mentioned)
    {
        var errors = new List<string>();
        // Each arm breaks one rule and keeps the rest valid: shot-jpg also gives frames, so only
        // the extension is wrong, and balls-many names play-bench, so only the count is. The last
        // arm serves dump-frames, and would also catch a fault name without an arm, so a new row
        // needs its own.
        var o = fault switch
        {
            "size" => Create(errors, size: "huge"),
            "lang" => Create(errors, lang: "es"),
            "scene" => Create(errors, scene: "credits"),
            "play-zero" => Create(errors, play: "stage:0"),
            "play-word" => Create(errors, play: "stage:two"),
            "frames" => Create(errors, frames: 0),
            "shot-alone" => Create(errors, screenshot: "a.png"),
            "shot-jpg" => Create(errors, frames: 10, screenshot: "a.jpg"),
            "balls-many" => Create(errors, scene: "play-bench", balls: DesktopOptions.MostBalls + 1),
            "balls-scene" => Create(errors, balls: 10),
            _ => Create(errors, frames: 10, dumpArt: "art"),
        };

        Assert.Null(o);
        // Further messages are allowed, as long as one of them names the option.
        Assert.Contains(errors, e => e.Contains(mentioned, StringComparison.Ordinal));
    }
}
