namespace Stagebeat.Play;

/// <summary>
/// What every reader is handed about the file it reads: its format word, the SHA-256 of its bytes, and whether it is
/// one of the game's own made charts, whose audio may be named by its full path (any other chart's audio lies beside it).
/// </summary>
public sealed record SongFileContext(string Format, string Sha256, bool FullAudioPaths = false);
