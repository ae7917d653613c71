using System.Globalization;

namespace Salvo.Game.Platform;

/// <summary>Keeps a file that could not be read under a name of its own beside it, so nothing is lost and a fresh one can begin.</summary>
public static class UnreadableFile
{
    public const string Suffix = ".unreadable-";

    /// <summary>Renames path to path.unreadable-STAMP (numbered if taken); the new path, or none if there was no file.</summary>
    public static string? SetAside(string path, DateTime utcNow)
    {
        if (!File.Exists(path)) return null;
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = path + Suffix + stamp;
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}{Suffix}{stamp}-{n}";
        File.Move(path, aside);
        return aside;
    }
}
