namespace Stagebeat.Server.Verification;

/// <summary>What a submission claims: whose it is, a board, a difficulty, a score, and one replay per song of the board, in order.</summary>
internal sealed record ReplayClaim(Board Board, string Difficulty, long Score, IReadOnlyList<byte[]> Replays, string Player = "");
