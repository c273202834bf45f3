namespace Stagebeat.Server.Data;

/// <summary>
/// A play the replays proved, as it is stored, with the key that tells a copy of it (see <c>PlayKey</c>) and the
/// accuracy the judge found.
/// </summary>
internal sealed record AcceptedPlay(long PlayerId, string Leaderboard, string Song, string Difficulty, long Score, IReadOnlyList<byte[]> Replays,
    byte[] Key, double? Accuracy = null);
