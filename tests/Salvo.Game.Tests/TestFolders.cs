namespace Salvo.Game.Tests;

/// <summary>
/// One temporary folder for this test run, removed when the run ends: headless worlds keep their
/// machine's data (the local services' database, analytics, cloud copies) in folders of their own
/// inside it, never in a shared folder of the system's temporary root.
/// </summary>
public static class TestFolders
{
    private static readonly Lazy<string> run = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("salvo-game-tests-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
        return dir;
    });

    public static string Run => run.Value;

    /// <summary>A new folder's path inside the run's folder (made by whatever writes there first).</summary>
    public static string NewDataFolder() => Path.Combine(Run, Guid.NewGuid().ToString("N")[..12]);

    /// <summary>A headless machine whose data folder is one of this run's.</summary>
    public static Salvo.Engine.Core.NullHostServices HostServices(string systemLanguage = "en-US") =>
        new() { SystemLanguage = systemLanguage, DataFolder = NewDataFolder() };
}
