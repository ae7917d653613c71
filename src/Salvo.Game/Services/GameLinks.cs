using Salvo.Engine.Core;
using Salvo.Engine.Storage;

namespace Salvo.Game.Services;

/// <summary>
/// The game's addresses outside itself: its store page (review and share) and its support mail. Each
/// is a stored setting, so a build for another store sets its own; the defaults are the game's own.
/// </summary>
public static class GameLinks
{
    public const string StorePageKey = "StorePageUrl";
    public const string SupportMailKey = "SupportMail";

    public const string DefaultStorePage = "https://salvo-game.itch.io/salvo";
    public const string DefaultSupportAddress = "support@salvo-game.net";

    /// <summary>The stored store page when it is an http or https address, else the default.</summary>
    public static string StorePageUrl
    {
        get
        {
            var stored = Read(StorePageKey, DefaultStorePage);
            if (Uri.TryCreate(stored, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
                return uri.AbsoluteUri;
            Debug.LogWarning($"The stored store page '{stored}' is not an http or https address; using {DefaultStorePage}.");
            return DefaultStorePage;
        }
    }

    public static string SupportAddress => Read(SupportMailKey, DefaultSupportAddress);

    private static string Read(string key, string fallback)
    {
        var value = PlayerPrefs.GetString(key, fallback).Trim();
        return value.Length == 0 ? fallback : value;
    }
}
