namespace Stagebeat.Server.Data;

/// <summary>A player's best on a board, at its place.</summary>
internal sealed record RankedEntry(long Rank, string Name, long Score, DateTimeOffset Date);
