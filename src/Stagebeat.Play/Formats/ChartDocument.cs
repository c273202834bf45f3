namespace Stagebeat.Play;

/// <summary>
/// The game's own chart file as it is written: the sections with their notes and flags, how many are played, the
/// tempo and scroll speed, and each optional key, written when it is not null.
/// </summary>
public sealed record ChartDocument(IReadOnlyList<SongNotes> Notes, int Sections, float Bpm, float Speed)
{
    public string? Title { get; init; }
    public string? Artist { get; init; }
    public string? DifficultyName { get; init; }
    public double? OffsetMs { get; init; }

    /// <summary>A file name beside the chart, "song:NAME" for a synthesized song, or a made chart's full path.</summary>
    public string? Audio { get; init; }
    public string? AudioSha256 { get; init; }
    public double? PreviewMs { get; init; }
    public IReadOnlyList<TimingPoint>? Timing { get; init; }
}
