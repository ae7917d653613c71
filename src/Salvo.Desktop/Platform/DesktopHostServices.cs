using Raylib_cs;
using Salvo.Desktop.Fonts;
using Salvo.Engine.Core;
using Salvo.Engine.Logging;

namespace Salvo.Desktop.Platform;

/// <summary>What the game may ask of this machine: language, device id, clipboard, opener, quitting, text metrics.</summary>
internal sealed class DesktopHostServices : IHostServices
{
    // Made on the first link opened: it brings the process machinery in, which a session rarely needs.
    private UrlOpener? opener;
    private readonly ILogSink log;

    public DesktopHostServices(string dataFolder, ILogSink log)
    {
        DataFolder = dataFolder;
        this.log = log;
        SystemLanguage = Platform.SystemLanguage.Detect();
        DeviceId = DeviceIdentity.LoadOrCreate(Path.Combine(dataFolder, "device-id"), log);
    }

    public string SystemLanguage { get; }
    public string DeviceId { get; }
    public string DataFolder { get; }
    public bool QuitRequested { get; private set; }

    /// <summary>Set once a window exists: fonts can be baked and the clipboard reached.</summary>
    public TextPainter? Text { get; set; }

    /// <summary>Fonts as fontconfig reports them, usable before (or without) a window.</summary>
    public FontLibrary? Fonts { get; set; }

    public void SetClipboard(string text)
    {
        if (Text == null)
        {
            log.Write(LogLevel.Warning, "No window, so nothing was copied to the clipboard.");
            return;
        }
        Raylib.SetClipboardText(text);
    }

    public bool OpenUrl(string url) => (opener ??= new UrlOpener(log)).Open(url);

    public void RequestQuit() => QuitRequested = true;

    public float MeasureText(string text, float fontSize, string language, bool bold) => MeasureText(text.AsSpan(), fontSize, language, bold);

    public float MeasureText(ReadOnlySpan<char> text, float fontSize, string language, bool bold)
    {
        if (Text == null) return text.Length * fontSize * 0.55f;
        return Text.Measure(text, language, bold, fontSize);
    }

    public bool IsLanguageAvailable(string language) => Fonts?.IsAvailable(language) ?? FontConfigLanguages.Of(language) != null;
}
