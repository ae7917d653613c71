using System.Diagnostics;

namespace Salvo.Desktop.Tests.Smoke;

/// <summary>
/// A virtual X display of a test's own, for a screen unlike the shared one (no OpenGL, another scale).
/// The server picks a free number itself and says it once it takes connections, so there is no guessing
/// and no waiting for a fixed time.
/// </summary>
public sealed class OwnDisplay : IDisposable
{
    private readonly Process xvfb;

    public OwnDisplay(params string[] arguments)
    {
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add("-displayfd");
        info.ArgumentList.Add("1");
        foreach (var a in arguments) info.ArgumentList.Add(a);
        xvfb = Process.Start(info)!;
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var line = xvfb.StandardOutput.ReadLineAsync();
        int number = -1;
        if (!line.Wait(TimeSpan.FromSeconds(60)) || !int.TryParse(line.Result, out number))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it opened.");
        }
        Name = $":{number}";
    }

    public string Name { get; }

    public void Dispose()
    {
        try
        {
            if (!xvfb.HasExited) xvfb.Kill();
            xvfb.WaitForExit();
        }
        catch (InvalidOperationException) { }
        xvfb.Dispose();
    }
}
