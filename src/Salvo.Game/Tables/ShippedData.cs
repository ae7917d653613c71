using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Salvo.Engine.Assets;

namespace Salvo.Game.Tables;

/// <summary>
/// The manifest of the shipped data: one line per file, its SHA-256 in hex, two spaces and its path under
/// the resource folder (the form sha256sum reads). The content tool writes it with the files; the game
/// checks every file against it at start, so a damaged or missing file is named instead of showing up
/// as an empty list or a wrong reward.
/// </summary>
public static class ShippedData
{
    public const string ManifestName = "manifest.sha256";

    /// <summary>The manifest's text for files given by their path under the resource folder ('/' between folders).</summary>
    public static string Manifest(IEnumerable<(string Path, byte[] Bytes)> files)
    {
        var sb = new StringBuilder();
        foreach (var (path, bytes) in files.OrderBy(f => f.Path, StringComparer.Ordinal))
            sb.Append(Convert.ToHexStringLower(SHA256.HashData(bytes))).Append("  ").Append(path).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// <see cref="Check"/> on a worker thread: hashing every file takes a good part of a frame, and its
    /// answer is only needed when start-up ends.
    /// </summary>
    public static Task<IReadOnlyList<string>> CheckAhead(ResourceStore store) => Task.Run(() => Check(store));

    /// <summary>
    /// The files of the manifest that are missing or whose bytes differ from it, in manifest order; the
    /// manifest itself when it is missing or unreadable. Safe on any thread: it only reads files.
    /// </summary>
    public static IReadOnlyList<string> Check(ResourceStore store)
    {
        var bad = new List<string>();
        var manifest = Read(store, ManifestName);
        if (manifest == null)
        {
            bad.Add(ManifestName);
            return bad;
        }
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(manifest);
        }
        catch (DecoderFallbackException)
        {
            bad.Add(ManifestName);
            return bad;
        }
        int lines = 0;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            int gap = line.IndexOf("  ", StringComparison.Ordinal);
            if (gap != 64 || !IsHex(line.AsSpan(0, 64)) || line.Length == 66)
            {
                if (!bad.Contains(ManifestName)) bad.Add(ManifestName);
                continue;
            }
            lines++;
            var path = line[66..];
            // A path is looked up exactly as written: Resolve refuses anything that would leave the folder.
            var bytes = store.Resolve(path) is { } full && Path.GetFileName(full) == Path.GetFileName(path) ? Read(store, path) : null;
            if (bytes == null || !string.Equals(Convert.ToHexStringLower(SHA256.HashData(bytes)), line[..64], StringComparison.OrdinalIgnoreCase))
                bad.Add(path);
        }
        if (lines == 0 && !bad.Contains(ManifestName)) bad.Add(ManifestName);
        return bad;
    }

    /// <summary>A file's bytes, or none when it is missing or cannot be read (that is what the check reports).</summary>
    private static byte[]? Read(ResourceStore store, string path)
    {
        if (store.Resolve(path) is not { } full) return null;
        try
        {
            return File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    /// <summary>The damaged files as one line for a message: their names, comma-separated.</summary>
    public static string Describe(IReadOnlyList<string> files) =>
        string.Join(", ", files.Select(f => f.Replace('/', Path.DirectorySeparatorChar)).Take(8))
        + (files.Count > 8 ? string.Format(CultureInfo.InvariantCulture, " (+{0})", files.Count - 8) : "");
}
