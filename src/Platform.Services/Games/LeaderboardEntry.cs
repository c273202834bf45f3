namespace Stagebeat.Platform.Services.Games;

/// <summary>A player's best score on one leaderboard and when it was reported.</summary>
public sealed record LeaderboardEntry(string BoardId, string Player, long Score, DateTimeOffset Date);
