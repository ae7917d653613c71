namespace Salvo.Game.Platform;

/// <summary>How a remote-configuration fetch ended (the three flags the game logs) and why, if it failed.</summary>
public sealed record RemoteFetchStatus(bool IsCompleted, bool IsCanceled, bool IsFaulted, string Message = "");
