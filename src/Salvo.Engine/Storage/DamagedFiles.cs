using System.Globalization;

namespace Salvo.Engine.Storage;

/// <summary>
/// Files that could not be used are moved aside under "name.corrupt-stamp", never deleted on the spot, so
/// their bytes can still be looked at or recovered; only the newest few such copies of one file are kept.
/// </summary>
public static class DamagedFiles
{
    public const string Infix = ".corrupt-";

    /// <summary>How many set-aside copies of one file are kept; older ones go when another is set aside.</summary>
    public const int Kept = 3;

    /// <summary>Moves the file aside and prunes the oldest copies; the new path. Throws IOException (or UnauthorizedAccessException) when it cannot be moved.</summary>
    public static string SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = path + Infix + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}{Infix}{stamp}-{n}";
        File.Move(path, aside);
        Prune(path);
        return aside;
    }

    /// <summary>The set-aside copies of a file, newest first.</summary>
    public static IReadOnlyList<string> Copies(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
            return Directory.EnumerateFiles(dir, Path.GetFileName(path) + Infix + "*")
                .Select(f => new FileInfo(f))
                .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal)
                .Select(f => f.FullName).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }

    private static void Prune(string path)
    {
        foreach (var old in Copies(path).Skip(Kept)) DurableDisk.TryDelete(old);
    }
}
