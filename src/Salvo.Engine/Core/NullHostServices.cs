namespace Salvo.Engine.Core;

/// <summary>The headless machine: a fixed language and id, a clipboard and opener that only remember.</summary>
public sealed class NullHostServices : IHostServices
{
    public string SystemLanguage { get; set; } = "en-US";
    public string DeviceId { get; set; } = "headless-device";
    /// <summary>A folder of this machine's own under the temporary folder, made only when something writes there.</summary>
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "salvo-headless", Guid.NewGuid().ToString("N")[..12]);
    public string? Clipboard { get; private set; }
    public List<string> OpenedUrls { get; } = new();
    public bool QuitRequested { get; private set; }
    /// <summary>False plays a machine with no browser or mail program: every address is remembered, none opens.</summary>
    public bool OpensUrls { get; set; } = true;

    public void SetClipboard(string text) => Clipboard = text;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return OpensUrls;
    }

    public void RequestQuit() => QuitRequested = true;

    public float MeasureText(string text, float fontSize, string language, bool bold) => text.Length * fontSize * 0.55f;

    /// <summary>Languages this headless machine pretends to have no font for.</summary>
    public HashSet<string> UnavailableLanguages { get; } = new(StringComparer.Ordinal);

    public bool IsLanguageAvailable(string language) => !UnavailableLanguages.Contains(language);
}
