namespace Salvo.Desktop.Tests.Smoke;

/// <summary>Finds programs on the PATH and decides whether a test can have a screen.</summary>
public static class Tools
{
    public static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Why a test that needs a screen cannot run here, or null when it can.</summary>
    public static string? NoScreenReason()
    {
        if (!OperatingSystem.IsLinux()) return "The smoke tests drive an X display; this is not Linux.";
        if (Find("xvfb-run") != null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return "There is no DISPLAY and no xvfb-run to make one.";
    }
}
