namespace Stagebeat.Charting.Making;

/// <summary>A made chart's note: when it is due (s of audio), its lane (0–3) and how long it is held (s; 0 for a tap).</summary>
public readonly record struct MadeNote(double Seconds, int Lane, double HoldSeconds);
