namespace Stagebeat.Server.Data;

/// <summary>A submission to be judged, as the job table keeps it: whose it is, what it claims, its replays and its play's key.</summary>
internal sealed record JudgeJob(long PlayerId, string PlayerName, string Leaderboard, string Song, string Difficulty, long Score,
    IReadOnlyList<byte[]> Replays, byte[] Key)
{
    public long Id { get; init; }

    /// <summary>
    /// What tells the same submission sent again: the digest of its player, board, score and replay bytes. A job's
    /// replays were read before it is made, so each ends in the SHA-256 of the rest: that stands for its bytes.
    /// </summary>
    public byte[] Submission()
    {
        using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        hash.AppendData(System.Text.Encoding.UTF8.GetBytes($"{PlayerId}\n{Leaderboard}\n{Score}\n"));
        foreach (var replay in Replays)
        {
            hash.AppendData(BitConverter.GetBytes(replay.Length));
            hash.AppendData(replay.AsSpan(Math.Max(0, replay.Length - 32)));
        }
        return hash.GetHashAndReset();
    }
}
