using System.Diagnostics;
using Salvo.Engine.Logging;

namespace Salvo.Desktop.Platform;

/// <summary>
/// Hands web and mail addresses to the system opener (xdg-open). Anything else — files, other
/// schemes, relative or malformed addresses — is refused, so game data can never start a program.
/// </summary>
internal sealed class UrlOpener(ILogSink log, Func<ProcessStartInfo, bool>? start = null)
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
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        if (start(info)) return true;
        log.Write(LogLevel.Warning, $"Could not open '{url}': the system opener did not start.");
        return false;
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
