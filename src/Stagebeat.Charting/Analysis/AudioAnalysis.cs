namespace Stagebeat.Charting.Analysis;

/// <summary>
/// What the music says: its length, its onsets, its stretches of steady tempo with their beats and downbeats.
/// <see cref="SteadyBeat"/> is false when no steady beat was found; the charts then follow the onsets alone.
/// </summary>
public sealed record AudioAnalysis(
    double DurationSeconds,
    float PeakDb,
    IReadOnlyList<Onset> Onsets,
    IReadOnlyList<TempoStretch> Stretches,
    IReadOnlyList<double> Beats,
    IReadOnlyList<double> Downbeats,
    bool SteadyBeat)
{
    /// <summary>The tempo of the longest steady stretch, or null without a steady beat.</summary>
    public double? Bpm => SteadyBeat ? Stretches.Where(s => s.Steady).MaxBy(s => s.EndSeconds - s.StartSeconds)!.Bpm : null;

    /// <summary>When the first beat falls, or null without a steady beat.</summary>
    public double? FirstBeatSeconds => SteadyBeat && Beats.Count > 0 ? Beats[0] : null;
}
