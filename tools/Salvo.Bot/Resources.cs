using Salvo.Game.Tables;
using Salvo.Tables;

namespace Salvo.Bot;

/// <summary>The game's resources built from a content folder, so the bot plays exactly what is there now.</summary>
internal static class Resources
{
    /// <summary>Reads and checks the content, writes its data files into a fresh folder; null and the problems when it has errors.</summary>
    public static string? Build(string contentFolder, out Content content)
    {
        content = ContentReader.Read(contentFolder);
        if (content.HasErrors) return null;
        var folder = Path.Combine(Path.GetTempPath(), "salvo-bot-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        ContentBuilder.Write(content, folder, TableKey.Default);
        return folder;
    }

    /// <summary>The repository's content folder, found upwards from the current folder.</summary>
    public static string? FindContent()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Salvo.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
                return Path.Combine(dir.FullName, "content");
        return null;
    }
}
