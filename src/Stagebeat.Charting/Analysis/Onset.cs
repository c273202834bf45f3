namespace Stagebeat.Charting.Analysis;

/// <summary>
/// A sound starting: when (s), how strong its onset is (mean dB rise above the local median), how loud it is
/// (dB below full scale), its pitch as a MIDI number (strongest partial; NaN when nothing stands out) and
/// how long that pitch sustains after it (s; 0 when it does not).
/// </summary>
public readonly record struct Onset(double Seconds, float Strength, float LoudnessDb, float Pitch, double SustainSeconds);
