namespace Stagebeat.Play;

/// <summary>A note of a song file's chart: when it is due (ms from the audio's first sample), its lane 0–3, its hold length (0 for a tap).</summary>
public readonly record struct FileNote(double TimeMs, int Lane, double LengthMs);
