namespace Stagebeat.Platform.Services.Games;

/// <summary>
/// A leaderboard as the service's console defines it: its identifier, the title shown for it and, optionally, the
/// key under which the service's <see cref="OverlayTexts.Lookup"/> translates that title.
/// </summary>
internal sealed record LeaderboardInfo(string Id, string Title, string? TitleKey = null);
