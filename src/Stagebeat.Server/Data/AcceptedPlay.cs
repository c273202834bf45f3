namespace Stagebeat.Server.Data;

/// <summary>A play the replays proved, as it is stored.</summary>
internal sealed record AcceptedPlay(long PlayerId, string Leaderboard, string Song, string Difficulty, long Score, IReadOnlyList<byte[]> Replays);
