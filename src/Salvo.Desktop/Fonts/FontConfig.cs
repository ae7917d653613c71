using System.Diagnostics;

namespace Salvo.Desktop.Fonts;

/// <summary>
/// Asks the system's fontconfig (fc-match, fc-list) for fonts; where there is none (Windows, macOS without
/// it), the system's own font folders answer instead. No fonts at all is not an error.
/// </summary>
internal static class FontConfig
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, bool, int), Task<List<FaceInfo>>> ahead = new();

    /// <summary>
    /// Starts finding a language's faces on a worker (fontconfig runs as a process of its own), so that
    /// the answer is there when the first text is drawn instead of holding up the first frame.
    /// </summary>
    public static void FindAhead(string fcLang, bool bold, int max) =>
        ahead.GetOrAdd((fcLang, bold, max), key => Task.Run(() => Find(key.Item1, key.Item2, key.Item3)));

    /// <summary>The best upright faces for a language, best first (fc-match's sorted list), at most max.</summary>
    public static List<FaceInfo> FacesFor(string fcLang, bool bold, int max) =>
        ahead.TryRemove((fcLang, bold, max), out var found) ? found.GetAwaiter().GetResult() : Find(fcLang, bold, max);

    private static List<FaceInfo> Find(string fcLang, bool bold, int max)
    {
        var pattern = $":lang={fcLang}:weight={(bold ? "bold" : "regular")}";
        var output = Run("fc-match", "-s", "-f", "%{file}|%{index}|%{slant}|%{charset}\\n", pattern);
        if (output == null && !OperatingSystem.IsLinux()) return SystemFontFolders.FacesFor(fcLang, bold, max);
        return ParseFaces(output ?? "", max);
    }

    /// <summary>True when some installed font declares support for the language.</summary>
    public static bool HasLanguage(string fcLang)
    {
        var output = Run("fc-list", $":lang={fcLang}", "file");
        if (output == null && !OperatingSystem.IsLinux()) return SystemFontFolders.FacesFor(fcLang, false, 1).Count > 0;
        return !string.IsNullOrWhiteSpace(output);
    }

    /// <summary>Reads "file|index|slant|charset" lines, keeping upright faces of loadable kinds, without repeats.</summary>
    public static List<FaceInfo> ParseFaces(string output, int max)
    {
        var faces = new List<FaceInfo>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (faces.Count >= max) break;
            var parts = line.Split('|');
            if (parts.Length < 4) continue;
            var file = parts[0];
            if (!int.TryParse(parts[1], out int index) || index < 0) continue;
            if (int.TryParse(parts[2], out int slant) && slant != 0) continue;
            var ext = Path.GetExtension(file).ToLowerInvariant();
            if (ext is not (".ttf" or ".otf" or ".ttc" or ".otc")) continue;
            bool seen = false;
            foreach (var f in faces) seen |= f.File == file && f.Index == index;
            if (seen) continue;
            faces.Add(new FaceInfo(file, index, CharsetRanges.Parse(parts[3])));
        }
        return faces;
    }

    private static string? Run(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info);
            if (p == null) return null;
            var errTask = p.StandardError.ReadToEndAsync();
            var text = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(10_000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            _ = errTask.Result;
            return p.ExitCode == 0 ? text : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
