namespace Salvo.Desktop.Fonts;

/// <summary>
/// Asks the system's fontconfig for fonts: its library in this process where it can be loaded, its
/// command-line tools (fc-match, fc-list) where only they are there; where there is neither (Windows,
/// macOS without it), the system's own font folders answer instead. No fonts at all is not an error.
/// </summary>
internal static class FontConfig
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, bool, int), Task<List<FaceInfo>>> ahead = new();

    /// <summary>
    /// Starts finding a language's faces on a worker (fontconfig reads its configuration and caches the
    /// first time), so that the answer is there when the first text is drawn instead of holding up the first frame.
    /// </summary>
    public static void FindAhead(string fcLang, bool bold, int max) =>
        ahead.GetOrAdd((fcLang, bold, max), key => Task.Run(() => Find(key.Item1, key.Item2, key.Item3)));

    /// <summary>The best upright faces for a language, best first (fontconfig's sorted list), at most max.</summary>
    public static List<FaceInfo> FacesFor(string fcLang, bool bold, int max) =>
        ahead.TryRemove((fcLang, bold, max), out var found) ? found.GetAwaiter().GetResult() : Find(fcLang, bold, max);

    private static List<FaceInfo> Find(string fcLang, bool bold, int max)
    {
        var pattern = $":lang={fcLang}:weight={(bold ? "bold" : "regular")}";
        if (FontConfigLibrary.Sort(pattern, max) is { } faces) return faces;
        var output = FontConfigTools.Run("fc-match", "-s", "-f", "%{file}|%{index}|%{slant}|%{charset}\\n", pattern);
        if (output == null && !OperatingSystem.IsLinux()) return SystemFontFolders.FacesFor(fcLang, bold, max);
        return ParseFaces(output ?? "", max);
    }

    /// <summary>True when some installed font declares support for the language.</summary>
    public static bool HasLanguage(string fcLang)
    {
        if (FontConfigLibrary.Any($":lang={fcLang}") is { } any) return any;
        var output = FontConfigTools.Run("fc-list", $":lang={fcLang}", "file");
        if (output == null && !OperatingSystem.IsLinux()) return SystemFontFolders.FacesFor(fcLang, false, 1).Count > 0;
        return !string.IsNullOrWhiteSpace(output);
    }

    /// <summary>Reads fc-match's "file|index|slant|charset" lines, keeping faces as <see cref="Keep"/> does, at most max.</summary>
    public static List<FaceInfo> ParseFaces(string output, int max)
    {
        var faces = new List<FaceInfo>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (faces.Count >= max) break;
            var parts = line.Split('|');
            if (parts.Length < 4) continue;
            if (!int.TryParse(parts[1], out int index)) continue;
            bool upright = !int.TryParse(parts[2], out int slant) || slant == 0;
            Keep(faces, parts[0], index, upright, () => CharsetRanges.Parse(parts[3]));
        }
        return faces;
    }

    /// <summary>Adds a face unless it is slanted, of a kind raylib cannot load, or there already.</summary>
    public static void Keep(List<FaceInfo> faces, string file, int index, bool upright, Func<CharsetRanges> charset)
    {
        if (index < 0 || !upright) return;
        var ext = Path.GetExtension(file).ToLowerInvariant();
        if (ext is not (".ttf" or ".otf" or ".ttc" or ".otc")) return;
        foreach (var f in faces)
            if (f.File == file && f.Index == index) return;
        faces.Add(new FaceInfo(file, index, charset()));
    }
}
