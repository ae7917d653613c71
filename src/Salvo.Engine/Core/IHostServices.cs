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
    /// <summary>As <see cref="MeasureText(string, float, string, bool)"/>, for part of a text (a word being laid out).</summary>
    float MeasureText(ReadOnlySpan<char> text, float fontSize, string language, bool bold) => MeasureText(text.ToString(), fontSize, language, bold);
    /// <summary>False when no installed font can draw the language ("en", "kr", "jp", ...), so a chooser can grey it out.</summary>
    bool IsLanguageAvailable(string language) => true;
    /// <summary>
    /// A screen that is coming will draw this picture: the host may get it ready to draw (on the graphics
    /// card) over the next frames, a little each frame, so the screen's first frame does not do it.
    /// The picture is asked for only then, so making or reading it waits for the host's turn too.
    /// </summary>
    void PrepareAhead(Func<Rendering.Texture2D?> texture) { }
}
