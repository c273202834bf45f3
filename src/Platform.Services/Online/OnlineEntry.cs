namespace Stagebeat.Platform.Services.Online;

/// <summary>A row of a global leaderboard.</summary>
public sealed record OnlineEntry(long Rank, string Name, long Score, DateTimeOffset Date);
