using System.Diagnostics;

namespace Salvo.Desktop.Tests.Smoke;

/// <summary>
/// An X display for the smoke tests: a virtual one started through "xvfb-run -a" for the length of
/// the test collection, or the session's own (DISPLAY) where xvfb-run is not installed.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? xvfbRun;
    private readonly int holderPid;

    public VirtualDisplay()
    {
        // A virtual screen whenever there can be one, so the click test never takes over a person's mouse.
        if (Tools.Find("xvfb-run") == null)
        {
            Name = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing ? existing : null;
            return;
        }
        // The shell prints the display xvfb-run chose and its own id, then becomes a sleep that keeps the server up.
        var info = new ProcessStartInfo("xvfb-run")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1920x2160x24 -ac -noreset", "sh", "-c", "echo \"$DISPLAY $$\"; exec sleep 3600" })
            info.ArgumentList.Add(a);
        xvfbRun = Process.Start(info)!;
        xvfbRun.ErrorDataReceived += (_, _) => { };
        xvfbRun.BeginErrorReadLine();
        var line = xvfbRun.StandardOutput.ReadLine();
        var parts = line?.Split(' ');
        if (parts is not { Length: 2 } || !int.TryParse(parts[1], out holderPid))
            throw new InvalidOperationException($"xvfb-run did not report its display (got '{line}').");
        Name = parts[0];
    }

    /// <summary>The display to use, or null when there is none to be had.</summary>
    public string? Name { get; }

    public void Dispose()
    {
        if (xvfbRun == null) return;
        try
        {
            // Ending the holder lets xvfb-run stop its server and exit on its own.
            using (var holder = Process.GetProcessById(holderPid)) holder.Kill();
        }
        catch (ArgumentException) { }
        catch (InvalidOperationException) { }
        if (!xvfbRun.WaitForExit(10_000)) xvfbRun.Kill(entireProcessTree: true);
        xvfbRun.Dispose();
    }
}
