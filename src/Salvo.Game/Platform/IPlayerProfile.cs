namespace Salvo.Game.Platform;

/// <summary>
/// The game-services platform's local player: who they are, and whether they are signed in. Signing in
/// answers later, on the main thread, with a success flag and the service's message.
/// </summary>
public interface IPlayerProfile
{
    bool IsAuthenticated { get; }

    /// <summary>The player's id on the platform (stable for this player).</summary>
    string PlayerId { get; }

    /// <summary>The name shown on leaderboards.</summary>
    string PlayerName { get; }

    /// <summary>The server authorisation code of the last successful sign-in, or empty.</summary>
    string ServerAuthCode { get; }

    /// <summary>Raised on the main thread whenever the signed-in state or the name changes.</summary>
    event Action? Changed;

    /// <summary>Sets the platform up (saved games on, a server code asked for) and starts learning who the player is.</summary>
    void Activate();

    /// <summary>Activation has learned who the player is (asking anything else before waits for it).</summary>
    bool IsReady { get; }

    /// <summary>Signs the local player in; done(success, message) on the main thread.</summary>
    void Authenticate(Action<bool, string> done);

    void SignOut();

    /// <summary>Gives the player a new name; false (and why) when the name cannot be used.</summary>
    bool Rename(string name, out string why);
}
