using Salvo.Game.Tables;

namespace Salvo.Game.Tests.Tables;

/// <summary>
/// A language's column name is how the content files head its texts and how its font is chosen: each
/// of the seven has its own, and every way of naming a language finds the same one.
/// </summary>
public class LanguageCodesTests
{
    [Theory]
    [InlineData(LanguageCodes.English, "en", "English", "en")]
    [InlineData(LanguageCodes.Korean, "kr", "Korean", "ko")]
    [InlineData(LanguageCodes.German, "de", "German", "de")]
    [InlineData(LanguageCodes.French, "fr", "French", "fr")]
    [InlineData(LanguageCodes.ChineseSimplified, "cn_simplified", "ChineseSimplified", "zh-Hans")]
    [InlineData(LanguageCodes.ChineseTraditional, "cn_traditional", "ChineseTraditional", "zh-Hant")]
    [InlineData(LanguageCodes.Japanese, "jp", "Japanese", "ja")]
    public void Each_language_has_its_own_column_name_and_tag_and_is_found_by_them(int code, string column, string name, string tag)
    {
        // The tag names its pages' files and is their lang.
        Assert.Equal(tag, LanguageCodes.Tag(code));
        Assert.True(LanguageCodes.TryParse(tag, out var tagged));
        Assert.Equal(code, tagged);
        Assert.Equal(column, LanguageCodes.ColumnName(code));
        Assert.Equal(name, LanguageCodes.Name(code));
        Assert.True(LanguageCodes.TryFromColumnName(column, out var back));
        Assert.Equal(code, back);
        Assert.True(LanguageCodes.TryParse(column, out var parsed));
        Assert.Equal(code, parsed);
        Assert.True(LanguageCodes.IsSupported(code));
        Assert.Equal(column, LanguageCodes.ColumnNames[LanguageCodes.Supported.ToList().IndexOf(code)]);
    }

    [Theory]
    [InlineData("pt-BR")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("KR ")]
    public void Any_other_language_is_not_one_of_the_seven_and_falls_back_to_English(string? text)
    {
        Assert.False(LanguageCodes.TryParse(text, out var code));
        Assert.Equal(LanguageCodes.English, code);
        Assert.False(LanguageCodes.TryFromColumnName(text, out _));
        Assert.Equal("Unknown", LanguageCodes.Name(LanguageCodes.Unknown));
        Assert.Equal("en", LanguageCodes.ColumnName(LanguageCodes.Unknown));
        Assert.False(LanguageCodes.IsSupported(LanguageCodes.Unknown));
    }
}
