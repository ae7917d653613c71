using System.Text;
using Salvo.Engine.Logging;
using Salvo.Engine.Storage;

namespace Salvo.Desktop.Fonts;

/// <summary>
/// The sizes the last run's first frames baked, kept in the cache folder so the next run rasterises them
/// while its window opens: one "lang|bold|pixels" line each. Only a hint: what is rasterised from it is
/// used only when it is what the frame asks for (else made again), so a stale file costs some work and
/// never a wrong glyph. A file that does not read as hints is set aside and written afresh.
/// </summary>
internal static class FontHints
{
    public const string FileName = "first-fonts.txt";
    /// <summary>More lines than the first frames ever bake: a longer file is not one of ours.</summary>
    public const int MostLines = 16;
    private const int LargestFile = 1024;

    /// <summary>The hints in the file; none when there is no file, or when it is damaged (then set aside).</summary>
    public static IReadOnlyList<FontHint> Read(string path, ILogSink log)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return [];
            bytes = DurableDisk.Default.Read(path, LargestFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
        if (TryParse(bytes, out var hints)) return hints;
        try
        {
            var aside = DamagedFiles.SetAside(path);
            log.Write(LogLevel.Info, $"The font hints '{path}' were unreadable; kept as '{aside}', made again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return [];
    }

    /// <summary>The hints of a file's bytes; false when they are not such a file.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out List<FontHint> hints)
    {
        hints = [];
        if (bytes.Length > LargestFile) return false;
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split('|');
            if (parts.Length != 3 || !IsLang(parts[0]) || parts[1] is not ("0" or "1")
                || !int.TryParse(parts[2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pixels)
                || Array.IndexOf(FontFace.Sizes, pixels) < 0 || hints.Count == MostLines)
            {
                hints.Clear();
                return false;
            }
            hints.Add(new FontHint(parts[0], parts[1] == "1", pixels));
        }
        return true;
    }

    public static string Format(IEnumerable<FontHint> hints) =>
        string.Concat(hints.Take(MostLines).Select(h => $"{h.Lang}|{(h.Bold ? 1 : 0)}|{h.Pixels}\n"));

    /// <summary>Writes the hints; a disk that refuses only costs the next run its head start.</summary>
    public static void Write(string path, IEnumerable<FontHint> hints)
    {
        try
        {
            DurableDisk.Default.Write(path, Encoding.UTF8.GetBytes(Format(hints)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // fontconfig's language codes: "en", "ja", "zh-cn".
    private static bool IsLang(string s) =>
        s.Length is >= 2 and <= 8 && char.IsAsciiLetterLower(s[0]) && s.All(c => char.IsAsciiLetterLower(c) || c == '-');
}
