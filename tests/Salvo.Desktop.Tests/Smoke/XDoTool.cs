/*
 * Starts one xdotool process per call, waits for it to end and returns its standard output,
 * turning a nonzero exit code into a failed assertion that carries its error text.
 */
using System.Diagnostics;

namespace Salvo.Desktop.Tests.Smoke;

/// <summary>Runs xdotool against the test's display: real pointer and key events, as a person gives them.</summary>
public static class XDoTool
{
    public static string Run(string? display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        // A null display leaves the DISPLAY inherited from the test process in force.
        if (display != null) info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        // Standard error is drained alongside standard output; read one after the other, a full
        // error pipe could block xdotool and this call with it.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30_000))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish.");
        }
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {stderr.Result}");
        return stdout;
    }
}
