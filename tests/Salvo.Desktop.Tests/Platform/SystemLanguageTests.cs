/*
 * Checks how POSIX locale values become culture names: whatever follows a dot, an at sign or a
 * colon is dropped, the underscore becomes a dash, and a value that names no language gives null.
 */
using Salvo.Desktop.Platform;

namespace Salvo.Desktop.Tests.Platform;

public sealed class SystemLanguageTests
{
    [Theory]
    [InlineData("ko_KR.UTF-8", "ko-KR")]
    [InlineData("de_DE@euro", "de-DE")]
    [InlineData("ja", "ja")]
    [InlineData("zh_TW.Big5", "zh-TW")]
    [InlineData("fr_FR:en_US", "fr-FR")]
    [InlineData("C", null)]
    [InlineData("POSIX", null)]
    [InlineData("C.UTF-8", null)]
    [InlineData("", null)]
    [InlineData("../../etc", null)]
    public void Posix_locales_become_culture_names(string value, string? culture) =>
        Assert.Equal(culture, SystemLanguage.FromPosix(value));

    [Fact]
    public void The_first_variable_that_names_a_language_wins()
    {
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = "", ["LC_ALL"] = "C", ["LANG"] = "ko_KR.UTF-8" };

        // LANGUAGE is empty and LC_ALL is C, so the search goes on to LANG.
        Assert.Equal("ko-KR", SystemLanguage.FromEnvironment(n => env.GetValueOrDefault(n)));
        Assert.Equal("en-US", SystemLanguage.FromEnvironment(_ => null));
    }
}
