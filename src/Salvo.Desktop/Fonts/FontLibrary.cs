using Salvo.Engine.Logging;

namespace Salvo.Desktop.Fonts;

/// <summary>
/// The system's fonts for every language, found through fontconfig: one chain of faces per language
/// and weight, faces shared between chains, everything loaded on first use.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private const int FacesPerChain = 3;

    /// <summary>Starts finding the faces the first screens draw with (English, both weights) on workers.</summary>
    public static void FindFirstFacesAhead()
    {
        FontConfig.FindAhead("en", false, FacesPerChain);
        FontConfig.FindAhead("en", true, FacesPerChain);
    }
    private static readonly string[] OtherScripts = ["ja", "ko", "zh-cn", "zh-tw"];

    private readonly ILogSink log;
    private readonly Dictionary<(string Lang, bool Bold), FontChain> chains = new();
    private readonly Dictionary<(string File, int Index), FontFace> faces = new();
    private readonly Dictionary<string, string?> codes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> available = new(StringComparer.Ordinal);
    private readonly Func<string, bool, int, List<FaceInfo>> findFaces;
    private readonly Func<string, bool> hasLanguage;
    private FontFace? builtIn;
    private bool lookingFurther;

    public FontLibrary(ILogSink log, Func<string, bool, int, List<FaceInfo>>? findFaces = null, Func<string, bool>? hasLanguage = null)
    {
        this.log = log;
        this.findFaces = findFaces ?? FontConfig.FacesFor;
        this.hasLanguage = hasLanguage ?? FontConfig.HasLanguage;
    }

    /// <summary>The chain for a game language code ("kr", "jp", ...; unknown codes draw as English).</summary>
    public FontChain Chain(string? language, bool bold)
    {
        var lang = FontLanguage(language) ?? "en";
        return chains.TryGetValue((lang, bold), out var chain) ? chain : MakeChain(lang, bold);
    }

    // Apart from Chain, so the lambda's closure is not allocated on every lookup.
    private FontChain MakeChain(string lang, bool bold)
    {
        var list = new List<FontFace>();
        foreach (var info in findFaces(lang, bold, FacesPerChain))
        {
            if (!faces.TryGetValue((info.File, info.Index), out var face))
            {
                face = new FontFace(info, log);
                faces[(info.File, info.Index)] = face;
            }
            if (!list.Contains(face)) list.Add(face);
        }
        if (list.Count == 0)
        {
            log.Write(LogLevel.Warning, $"No font found for language '{lang}'; drawing with raylib's built-in font.");
            list.Add(builtIn ??= new FontFace(null, log));
        }
        else
        {
            log.Write(LogLevel.Info, $"Fonts for '{lang}'{(bold ? " bold" : "")}: {string.Join(", ", list.Select(f => f.Name))}");
        }
        var chain = new FontChain(list, cp => LastResort(cp, bold));
        chains[(lang, bold)] = chain;
        return chain;
    }

    /// <summary>True when an installed font declares the language; false for codes the game does not have.</summary>
    public bool IsAvailable(string language)
    {
        var lang = FontLanguage(language);
        if (lang == null) return false;
        if (!available.TryGetValue(lang, out bool yes))
        {
            yes = hasLanguage(lang);
            available[lang] = yes;
            if (!yes) log.Write(LogLevel.Warning, $"No installed font covers '{language}'; it is shown as unavailable.");
        }
        return yes;
    }

    private string? FontLanguage(string? code)
    {
        if (code == null) return "en";
        if (codes.TryGetValue(code, out var lang)) return lang;
        lang = FontConfigLanguages.Of(code);
        codes[code] = lang;
        return lang;
    }

    private FontFace? LastResort(int cp, bool bold)
    {
        if (lookingFurther) return null;
        lookingFurther = true;
        try
        {
            foreach (var lang in OtherScripts)
            {
                if (!IsAvailable(lang)) continue;
                foreach (var face in Chain(lang, bold).Faces)
                    if (face.Covers(cp)) return face;
            }
            return null;
        }
        finally
        {
            lookingFurther = false;
        }
    }

    public void Dispose()
    {
        foreach (var face in faces.Values) face.Dispose();
        builtIn?.Dispose();
    }
}
