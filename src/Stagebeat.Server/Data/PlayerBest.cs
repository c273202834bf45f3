namespace Stagebeat.Server.Data;

/// <summary>A player's best on one board, at its place.</summary>
internal sealed record PlayerBest(string Leaderboard, long Score, long Rank, DateTimeOffset Date);
