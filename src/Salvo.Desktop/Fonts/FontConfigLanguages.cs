using Salvo.Game.Tables;

namespace Salvo.Desktop.Fonts;

/// <summary>The fontconfig languages whose fonts draw the game's languages.</summary>
internal static class FontConfigLanguages
{
    /// <summary>
    /// The fontconfig language for any name of a game language (its text column or a language tag);
    /// "en" for none, null for a language the game has no texts in.
    /// </summary>
    public static string? Of(string? code)
    {
        if (string.IsNullOrEmpty(code)) return "en";
        if (!LanguageCodes.TryParse(code, out int language)) return null;
        return language switch
        {
            LanguageCodes.Korean => "ko",
            LanguageCodes.German => "de",
            LanguageCodes.French => "fr",
            LanguageCodes.ChineseSimplified => "zh-cn",
            LanguageCodes.ChineseTraditional => "zh-tw",
            LanguageCodes.Japanese => "ja",
            _ => "en",
        };
    }
}
