namespace Stagebeat.Play;

/// <summary>What a chart file holds: its playable charts in order (their index is their identity's), or why it holds none.</summary>
public sealed record ChartFileRead(IReadOnlyList<FileChart> Charts, string? Error = null)
{
    public static ChartFileRead Failed(string error) => new([], error);
}
