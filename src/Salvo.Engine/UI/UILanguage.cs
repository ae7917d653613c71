using Salvo.Engine.Core;

namespace Salvo.Engine.UI;

/// <summary>
/// The language the UI is shown in, for the whole world: texts without a language of their own use it,
/// and the host picks each text's font by it.
/// </summary>
public sealed class UILanguage
{
    private string codeValue = "en";

    /// <summary>The current world's setting.</summary>
    public static UILanguage current => World.Current.Services.Get(static () => new UILanguage());

    /// <summary>A language code: "en", "ko", "ja", "de", "fr", "zh-Hans", "zh-Hant", ...</summary>
    public string code
    {
        get => codeValue;
        set
        {
            var v = string.IsNullOrWhiteSpace(value) ? "en" : value;
            if (v == codeValue) return;
            codeValue = v;
            changed?.Invoke(v);
        }
    }

    public event Action<string>? changed;
}
