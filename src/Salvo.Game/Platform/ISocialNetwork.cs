namespace Salvo.Game.Platform;

/// <summary>
/// A social network, as the game sees it: a login and a link share, each answering through its
/// callback with a success flag (a cancelled or failed attempt answers false).
/// </summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }
    bool IsLoggedIn { get; }
    void Initialize();
    void Login(Action<bool> done);
    void Logout();
    void Share(string link, string title, string description, Action<bool> done);
}
