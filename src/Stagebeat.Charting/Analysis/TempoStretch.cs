namespace Stagebeat.Charting.Analysis;

/// <summary>
/// A stretch of steady tempo: from <see cref="StartSeconds"/> to <see cref="EndSeconds"/>, beats every
/// 60 ÷ <see cref="Bpm"/> seconds from <see cref="FirstBeatSeconds"/>, <see cref="BeatCount"/> of them;
/// <see cref="Steady"/> is false where the beats found do not keep to one tempo.
/// </summary>
public sealed record TempoStretch(double StartSeconds, double EndSeconds, double Bpm, double FirstBeatSeconds, int BeatCount, bool Steady)
{
    public double BeatSeconds => 60 / Bpm;

    public double BeatTime(int k) => FirstBeatSeconds + k * BeatSeconds;
}
