namespace Stagebeat.Platform.Services.Games;

/// <summary>A leaderboard as the service's console defines it: its identifier and the title shown for it.</summary>
public sealed record LeaderboardInfo(string Id, string Title);
