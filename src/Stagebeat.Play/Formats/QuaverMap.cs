namespace Stagebeat.Play;

/// <summary>The members of a Quaver map (<c>.qua</c>, YAML) that a chart is made from; the others are not read.</summary>
public sealed class QuaverMap
{
    public string? Mode { get; set; }
    public string? AudioFile { get; set; }
    public double SongPreviewTime { get; set; }
    public string? Title { get; set; }
    public string? Artist { get; set; }
    public string? Creator { get; set; }
    public string? DifficultyName { get; set; }
    public List<QuaverTimingPoint>? TimingPoints { get; set; }
    public List<QuaverHitObject>? HitObjects { get; set; }
}
