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
    // Faces found and sizes rasterised on a worker from the last run's hints, until the main thread takes them.
    private Task<(Dictionary<(string, bool), List<FaceInfo>> Found, List<FontFace> Faces, IReadOnlyList<FontHint> Hints)>? prepared;
    private readonly Dictionary<(string Lang, bool Bold), List<FaceInfo>> foundAhead = new();

    public FontLibrary(ILogSink log, Func<string, bool, int, List<FaceInfo>>? findFaces = null, Func<string, bool>? hasLanguage = null)
    {
        this.log = log;
        this.findFaces = findFaces ?? FontConfig.FacesFor;
        this.hasLanguage = hasLanguage ?? FontConfig.HasLanguage;
    }

    /// <summary>The hints the faces were prepared from (none until the first chain is made).</summary>
    public IReadOnlyList<FontHint> Hinted { get; private set; } = [];

    /// <summary>
    /// Finds the hinted chains' faces and rasterises the hinted sizes of each chain's first face on a
    /// worker, while the window opens: the first frame's text then only puts them on the card. The
    /// worker touches nothing of the library's own; the first chain asked for takes its work over.
    /// </summary>
    public void PrepareAhead(Func<IReadOnlyList<FontHint>> readHints)
    {
        prepared = Task.Run(() =>
        {
            var hints = readHints();
            var found = new Dictionary<(string, bool), List<FaceInfo>>();
            var made = new List<FontFace>();
            foreach (var hint in hints)
            {
                if (!found.TryGetValue((hint.Lang, hint.Bold), out var infos)) found[(hint.Lang, hint.Bold)] = infos = findFaces(hint.Lang, hint.Bold, FacesPerChain);
                if (infos.Count == 0) continue;
                var face = made.Find(f => f.Info == infos[0]);
                if (face == null) made.Add(face = new FontFace(infos[0], log));
                face.RasteriseAhead(hint.Pixels);
            }
            return (found, made, hints);
        });
    }

    /// <summary>Each chain's first face's sizes baked now: what the next run prepares ahead.</summary>
    public List<FontHint> FirstSizes()
    {
        var hints = new List<FontHint>();
        foreach (var ((lang, bold), chain) in chains)
            if (chain.Faces.Count > 0)
                foreach (int pixels in chain.Faces[0].BakedPixels()) hints.Add(new FontHint(lang, bold, pixels));
        return hints;
    }

    private void TakePrepared()
    {
        var task = prepared!;
        prepared = null;
        var (found, made, hints) = task.GetAwaiter().GetResult();
        foreach (var (key, infos) in found) foundAhead[key] = infos;
        foreach (var face in made)
            if (!faces.TryAdd((face.Info!.File, face.Info.Index), face)) face.Dispose();
        Hinted = hints;
    }

    /// <summary>The chain for a game language code ("kr", "jp", ...; unknown codes draw as English).</summary>
    public FontChain Chain(string? language, bool bold)
    {
        if (prepared != null) TakePrepared();
        var lang = FontLanguage(language) ?? "en";
        return chains.TryGetValue((lang, bold), out var chain) ? chain : MakeChain(lang, bold);
    }

    // Apart from Chain, so the lambda's closure is not allocated on every lookup.
    private FontChain MakeChain(string lang, bool bold)
    {
        var list = new List<FontFace>();
        if (!foundAhead.Remove((lang, bold), out var infos)) infos = findFaces(lang, bold, FacesPerChain);
        foreach (var info in infos)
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
        if (prepared != null) TakePrepared();
        foreach (var face in faces.Values) face.Dispose();
        builtIn?.Dispose();
    }
}
