namespace Stagebeat.Game.Content.Music.Charts;

/// <summary>
/// A whole chart: its sections, how many of them are played, the starting tempo and the scroll speed; a chart of the
/// game's own pack also names its title, artist, difficulty and synthesized song ("song:NAME").
/// </summary>
public sealed record ChartFile(IReadOnlyList<ChartSection> Notes, int Sections, float Bpm, float Speed)
{
    public string? Title { get; init; }
    public string? Artist { get; init; }
    public string? DifficultyName { get; init; }
    public string? Audio { get; init; }
    public double? PreviewMs { get; init; }
}
