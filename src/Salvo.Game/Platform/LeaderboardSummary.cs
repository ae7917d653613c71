namespace Salvo.Game.Platform;

/// <summary>A leaderboard as its view shows it: the best score kept, and this player's latest runs (newest first).</summary>
public sealed record LeaderboardSummary(string Id, LeaderboardEntry? Best, IReadOnlyList<LeaderboardEntry> History, int Runs);
