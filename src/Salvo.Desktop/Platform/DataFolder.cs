namespace Salvo.Desktop.Platform;

/// <summary>
/// Where the game keeps its files, by each system's convention: on Windows the roaming application
/// data folder (%APPDATA%\Salvo), on macOS ~/Library/Application Support/Salvo, elsewhere
/// $XDG_DATA_HOME/Salvo, else ~/.local/share/Salvo.
/// </summary>
internal static class DataFolder
{
    public enum System
    {
        Windows,
        MacOS,
        Unix,
    }

    public static System Current =>
        OperatingSystem.IsWindows() ? System.Windows : OperatingSystem.IsMacOS() ? System.MacOS : System.Unix;

    public static string Default(Func<string, string?>? environment = null, System? system = null, Func<Environment.SpecialFolder, string>? specialFolder = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        specialFolder ??= Environment.GetFolderPath;
        switch (system ?? Current)
        {
            case System.Windows:
                var appData = specialFolder(Environment.SpecialFolder.ApplicationData);
                if (!string.IsNullOrWhiteSpace(appData)) return Path.Combine(appData, "Salvo");
                break;
            case System.MacOS:
                return Path.Combine(Home(environment, specialFolder), "Library", "Application Support", "Salvo");
        }
        var xdg = environment("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Salvo");
        return Path.Combine(Home(environment, specialFolder), ".local", "share", "Salvo");
    }

    private static string Home(Func<string, string?> environment, Func<Environment.SpecialFolder, string> specialFolder)
    {
        var home = environment("HOME");
        return string.IsNullOrWhiteSpace(home) ? specialFolder(Environment.SpecialFolder.UserProfile) : home;
    }
}
