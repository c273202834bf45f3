namespace Stagebeat.Game.Content.Music.Charts;

/// <summary>A note of a chart: when it is due (ms of music), its lane, its hold length (ms) and its alternate animation flag.</summary>
public sealed record ChartNote(float StartTime, int Arrow, float NoteLength, bool AltAnim);
