using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Salvo.Desktop.Tests.Smoke;

/// <summary>Runs the built Salvo executable (never builds it): found next to the desktop project's output, or at $SALVO_EXE.</summary>
public static class SalvoExecutable
{
    public static string Path
    {
        get
        {
            var overridden = Environment.GetEnvironmentVariable("SALVO_EXE");
            if (!string.IsNullOrEmpty(overridden)) return overridden;
            var dir = typeof(SalvoExecutable).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .First(a => a.Key == "SalvoDesktopOutput").Value!;
            var exe = System.IO.Path.Combine(dir, OperatingSystem.IsWindows() ? "Salvo.exe" : "Salvo");
            if (!File.Exists(exe)) throw new FileNotFoundException($"The Salvo executable is not built at {exe}; build the solution first.", exe);
            return exe;
        }
    }

    /// <summary>
    /// Starts Salvo with the arguments; display null removes DISPLAY (a run that must need no window).
    /// The environment given is added to this process's own.
    /// </summary>
    public static Process Start(IEnumerable<string> args, string? display, StringBuilder output, string? exe = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(exe ?? Path)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display != null) info.Environment["DISPLAY"] = display;
        else info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        var p = new Process { StartInfo = info };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine("stderr: " + e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Runs Salvo to its end; the exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Run(IEnumerable<string> args, string? display, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null)
    {
        var output = new StringBuilder();
        using var p = Start(args, display, output, environment: environment);
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"Salvo did not finish within {timeout.TotalSeconds:0} s. Output:\n{output}");
        }
        p.WaitForExit();
        lock (output) return (p.ExitCode, output.ToString());
    }
}
