namespace Stagebeat.Game.Content.Music.Charts;

/// <summary>A whole chart: its sections, how many of them are played, the starting tempo and the scroll speed.</summary>
public sealed record ChartFile(IReadOnlyList<ChartSection> Notes, int Sections, float Bpm, float Speed);
