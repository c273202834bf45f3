namespace Stagebeat.Play;

/// <summary>What every reader is handed about the file it reads: its format word and the SHA-256 of its bytes.</summary>
public sealed record SongFileContext(string Format, string Sha256);
