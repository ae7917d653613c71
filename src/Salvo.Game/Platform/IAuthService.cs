namespace Salvo.Game.Platform;

/// <summary>
/// The authentication service behind the game's online account: a sign-in with the game-services
/// platform's authorisation code, or an anonymous one. Answers arrive on the main thread.
/// </summary>
public interface IAuthService
{
    /// <summary>The signed-in user's id, or none.</summary>
    string? UserId { get; }

    string DisplayName { get; }

    void SignInWithCode(string serverAuthCode, Action<AuthResult> done);

    void SignInAnonymously(Action<AuthResult> done);

    void SignOut();
}
