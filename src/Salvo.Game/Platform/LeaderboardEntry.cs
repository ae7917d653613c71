namespace Salvo.Game.Platform;

/// <summary>One score on a leaderboard: whose, how much, and when it was reported (UTC).</summary>
public sealed record LeaderboardEntry(string PlayerId, string PlayerName, long Value, DateTime ReportedUtc);
