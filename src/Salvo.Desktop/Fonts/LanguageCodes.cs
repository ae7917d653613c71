namespace Salvo.Desktop.Fonts;

/// <summary>The game's language codes and the fontconfig languages whose fonts draw them.</summary>
internal static class LanguageCodes
{
    /// <summary>The codes the game uses, in its own order.</summary>
    public static readonly string[] Game = ["en", "kr", "de", "fr", "cn_simplified", "cn_traditional", "jp"];

    /// <summary>
    /// The fontconfig language for a game code (also accepting the usual ISO spellings); "en" for
    /// none, null for a code nobody knows.
    /// </summary>
    public static string? ToFontConfig(string? code)
    {
        if (string.IsNullOrEmpty(code)) return "en";
        switch (code)
        {
            case "en": return "en";
            case "de": return "de";
            case "fr": return "fr";
            case "kr": case "ko": return "ko";
            case "jp": case "ja": return "ja";
            case "cn_simplified": case "zh-cn": case "zh-CN": case "zh-Hans": case "zh": return "zh-cn";
            case "cn_traditional": case "zh-tw": case "zh-TW": case "zh-Hant": return "zh-tw";
        }
        var lower = code.ToLowerInvariant().Replace('_', '-');
        return lower switch
        {
            "en" or "de" or "fr" or "ko" or "ja" or "zh-cn" or "zh-tw" => lower,
            "kr" => "ko",
            "jp" => "ja",
            "cn-simplified" or "zh-hans" => "zh-cn",
            "cn-traditional" or "zh-hant" => "zh-tw",
            _ => null,
        };
    }

    public static bool IsGameCode(string code) => Array.IndexOf(Game, code) >= 0;
}
