using Salvo.Engine.Core;
using Salvo.Engine.Storage;

namespace Salvo.Game.Platform;

/// <summary>
/// The game's own page: the link a share carries and the page the review button opens. The publisher's
/// address, set in the stored settings under <see cref="SettingKey"/>; the default is used until then.
/// </summary>
public static class GamePage
{
    public const string SettingKey = "GamePage";
    public const string Default = "https://salvo-game.github.io/";

    /// <summary>The stored address when it is a usable http or https address, else the default.</summary>
    public static string Url
    {
        get
        {
            var stored = PlayerPrefs.GetString(SettingKey, "");
            if (stored.Length == 0) return Default;
            if (Uri.TryCreate(stored, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
                return uri.AbsoluteUri;
            Debug.LogWarning($"The stored game page '{stored}' is not an http or https address; using {Default}.");
            return Default;
        }
    }
}
