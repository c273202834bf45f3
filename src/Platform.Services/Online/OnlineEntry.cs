namespace Stagebeat.Platform.Services.Online;

/// <summary>A row of a leaderboard; <paramref name="Accuracy"/> (0–100) when the play that made the score is known.</summary>
public sealed record OnlineEntry(long Rank, string Name, long Score, DateTimeOffset Date, double? Accuracy = null);
