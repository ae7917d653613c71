namespace Salvo.Game.Tests.Tables;

/// <summary>Where the repository's content/ folder and the resources built from it are.</summary>
internal static class RepositoryContent
{
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Salvo.slnx")))
                    return Path.Combine(dir.FullName, "content");
            throw new DirectoryNotFoundException("no Salvo.slnx above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>
    /// A small frozen content folder for the tests that break content on purpose: their edits name exact
    /// lines and texts, which the shipped content is free to change.
    /// </summary>
    public static string FaultFixture =>
        Path.Combine(Path.GetDirectoryName(Folder)!, "tests", "Salvo.Game.Tests", "Tables", "FaultFixture");

    /// <summary>The Resources/ the build wrote next to the test assembly.</summary>
    public static string BuiltResources => Path.Combine(AppContext.BaseDirectory, "Resources");

    public static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
