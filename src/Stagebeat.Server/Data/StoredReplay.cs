namespace Stagebeat.Server.Data;

/// <summary>One replay of an accepted play, as it was sent: the song it plays and its bytes.</summary>
internal sealed record StoredReplay(long PlayId, string Song, byte[] Bytes);
