namespace Stagebeat.Play;

/// <summary>A tempo from <see cref="StartTime"/> (ms) on, in a Quaver map.</summary>
public sealed class QuaverTimingPoint
{
    public double StartTime { get; set; }
    public double Bpm { get; set; }
}
