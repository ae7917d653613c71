namespace Salvo.Engine.Core;

/// <summary>What the game may ask of the machine it runs on.</summary>
public interface IHostServices
{
    /// <summary>The user's language as a culture name ("en-US", "ko-KR").</summary>
    string SystemLanguage { get; }
    string DeviceId { get; }
    /// <summary>The folder where the game may keep its files.</summary>
    string DataFolder { get; }
    void SetClipboard(string text);
    /// <summary>Opens an http, https or mailto address with the system opener; false if refused.</summary>
    bool OpenUrl(string url);
    /// <summary>Asks the host to end the application after this frame.</summary>
    void RequestQuit();
    /// <summary>Measures a line of text in pixels at a font size, in the bold face or the regular one, for layout (null host: a fixed advance).</summary>
    float MeasureText(string text, float fontSize, string language, bool bold);
    /// <summary>False when no installed font can draw the language ("en", "kr", "jp", ...), so a chooser can grey it out.</summary>
    bool IsLanguageAvailable(string language) => true;
}
