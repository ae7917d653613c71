namespace Salvo.Game.Platform;

/// <summary>The stored local profile: who the player is and whether they are signed in.</summary>
public sealed record ProfileRow(string PlayerId, string Name, bool SignedIn);
