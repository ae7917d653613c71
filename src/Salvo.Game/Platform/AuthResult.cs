namespace Salvo.Game.Platform;

/// <summary>The answer of an authentication-service sign-in: how it ended, and who is signed in.</summary>
public sealed record AuthResult(AuthOutcome Outcome, string UserId = "", string DisplayName = "", string Error = "")
{
    public bool Succeeded => Outcome == AuthOutcome.Succeeded;
}
