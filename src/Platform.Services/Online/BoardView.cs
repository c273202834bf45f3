namespace Stagebeat.Platform.Services.Online;

/// <summary>What the leaderboards screen shows of one board: the top and the player's neighbourhood, or the local list.</summary>
public sealed record BoardView(IReadOnlyList<OnlineEntry> Top, IReadOnlyList<OnlineEntry> Around, bool Global);
