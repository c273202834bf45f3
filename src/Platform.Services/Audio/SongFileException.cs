namespace Stagebeat.Platform.Services.Audio;

/// <summary>A song's audio file that cannot be played, with one line that says why.</summary>
public sealed class SongFileException(string message) : Exception(message);
