namespace Stagebeat.Play;

/// <summary>A note of a Quaver map: its time (ms), lane 1 to 4, and for a hold its end time (0 or absent for a tap).</summary>
public sealed class QuaverHitObject
{
    public double StartTime { get; set; }
    public int Lane { get; set; }
    public double EndTime { get; set; }
}
