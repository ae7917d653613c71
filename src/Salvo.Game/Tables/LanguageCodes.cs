namespace Salvo.Game.Tables;

/// <summary>The platform's numeric language codes of the seven languages the texts come in.</summary>
public static class LanguageCodes
{
    public const int English = 10;
    public const int Korean = 23;
    public const int German = 15;
    public const int French = 14;
    public const int ChineseSimplified = 40;
    public const int ChineseTraditional = 41;
    public const int Japanese = 22;

    /// <summary>The platform's code for a language it cannot name; stored as "no choice yet".</summary>
    public const int Unknown = 42;

    /// <summary>The seven, in the column order of the text records.</summary>
    public static readonly IReadOnlyList<int> Supported = new[]
    {
        English, Korean, German, French, ChineseSimplified, ChineseTraditional, Japanese,
    };

    public static bool IsSupported(int code) => Supported.Contains(code);

    /// <summary>The platform's name of the language value; the language chooser shows the text with this id.</summary>
    public static string Name(int code) => code switch
    {
        English => "English",
        Korean => "Korean",
        German => "German",
        French => "French",
        ChineseSimplified => "ChineseSimplified",
        ChineseTraditional => "ChineseTraditional",
        Japanese => "Japanese",
        _ => "Unknown",
    };

    /// <summary>The text-table column of a language ("en", "kr", ...), which also chooses its font.</summary>
    public static string ColumnName(int code) => code switch
    {
        Korean => "kr",
        German => "de",
        French => "fr",
        ChineseSimplified => "cn_simplified",
        ChineseTraditional => "cn_traditional",
        Japanese => "jp",
        _ => "en",
    };

    /// <summary>
    /// The language's tag ("en", "ko", "zh-Hans", ...): the lang of its pages, and the part of a
    /// translated page's file name before ".html".
    /// </summary>
    public static string Tag(int code) => code switch
    {
        Korean => "ko",
        German => "de",
        French => "fr",
        ChineseSimplified => "zh-Hans",
        ChineseTraditional => "zh-Hant",
        Japanese => "ja",
        _ => "en",
    };

    /// <summary>The code of a text-table column name; false for any other text.</summary>
    public static bool TryFromColumnName(string? name, out int code)
    {
        foreach (var c in Supported)
        {
            if (ColumnName(c) != name) continue;
            code = c;
            return true;
        }
        code = English;
        return false;
    }

    /// <summary>The text-table column names of the seven, in their order.</summary>
    public static IReadOnlyList<string> ColumnNames { get; } = Supported.Select(ColumnName).ToArray();

    /// <summary>
    /// The code a person or a command line names a language by: a text-table column ("kr", "cn_simplified")
    /// or a language tag ("ko", "ja", "zh-Hans", "zh-TW", "de-CH"); false for any other language.
    /// </summary>
    public static bool TryParse(string? text, out int code)
    {
        if (TryFromColumnName(text, out code)) return true;
        code = FromCultureName(text);
        if (code != Unknown) return true;
        code = English;
        return false;
    }

    /// <summary>The code of a culture name such as "ko-KR" or "zh-Hant-TW"; <see cref="Unknown"/> for the other languages.</summary>
    public static int FromCultureName(string? culture)
    {
        if (string.IsNullOrWhiteSpace(culture)) return Unknown;
        var parts = culture.Trim().Replace('_', '-').ToLowerInvariant().Split('-');
        switch (parts[0])
        {
            case "en": return English;
            case "ko": return Korean;
            case "de": return German;
            case "fr": return French;
            case "ja": return Japanese;
            case "zh":
                foreach (var part in parts.Skip(1))
                    if (part is "hant" or "tw" or "hk" or "mo") return ChineseTraditional;
                return ChineseSimplified;
            default: return Unknown;
        }
    }
}
