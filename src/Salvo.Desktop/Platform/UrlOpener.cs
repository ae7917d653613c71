using System.Diagnostics;
using Salvo.Engine.Logging;

namespace Salvo.Desktop.Platform;

/// <summary>
/// Hands web and mail addresses to the system's opener: the shell on Windows, open on macOS, xdg-open
/// elsewhere. Anything else — files, other schemes, relative or malformed addresses — is refused, so game
/// data can never start a program.
/// </summary>
internal sealed class UrlOpener(ILogSink log, Func<ProcessStartInfo, bool>? start = null, DataFolder.System? system = null)
{
    private readonly Func<ProcessStartInfo, bool> start = start ?? StartProcess;

    /// <summary>True when the address is an absolute http, https or mailto address with nothing hidden in it.</summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 4096) return false;
        foreach (var c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeMailto) return uri.OriginalString.Length > "mailto:".Length;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);
    }

    public bool Open(string url)
    {
        if (!IsAllowed(url))
        {
            log.Write(LogLevel.Warning, $"Refused to open '{url}': only http, https and mailto addresses are opened.");
            return false;
        }
        if (start(StartInfo(url, system ?? DataFolder.Current))) return true;
        log.Write(LogLevel.Warning, $"Could not open '{url}': the system opener did not start.");
        return false;
    }

    /// <summary>How the system opens an address that passed <see cref="IsAllowed"/>.</summary>
    public static ProcessStartInfo StartInfo(string url, DataFolder.System system)
    {
        // The Windows shell opens a checked web or mail address with the program the person chose for it.
        if (system == DataFolder.System.Windows) return new ProcessStartInfo(url) { UseShellExecute = true };
        var info = new ProcessStartInfo(system == DataFolder.System.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var p = Process.Start(info);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
