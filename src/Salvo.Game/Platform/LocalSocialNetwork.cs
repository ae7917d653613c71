using Salvo.Engine.Core;

namespace Salvo.Game.Platform;

/// <summary>
/// The desktop's social network: logging in is a local switch, and sharing puts the text and the link
/// on the clipboard for the player to paste wherever they like. Nothing goes to a network.
/// </summary>
public sealed class LocalSocialNetwork : ISocialNetwork
{
    public bool IsInitialized { get; private set; } = true;
    public bool IsLoggedIn { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void Login(Action<bool> done)
    {
        IsLoggedIn = true;
        done(true);
    }

    public void Logout() => IsLoggedIn = false;

    public void Share(string link, string title, string description, Action<bool> done)
    {
        if (!IsLoggedIn)
        {
            done(false);
            return;
        }
        World.Current.Host.SetClipboard($"{title}: {description} {link}");
        done(true);
    }
}
