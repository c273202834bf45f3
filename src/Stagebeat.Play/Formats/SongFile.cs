namespace Stagebeat.Play;

/// <summary>
/// A song file as read: its format (sm, ssc, osu, qua, json), the SHA-256 of its bytes, its playable charts (at most
/// <see cref="SongFileReader.MaxCharts"/>), the charts it holds that this game does not play ("dance-double Hard"),
/// or why it cannot be used.
/// </summary>
public sealed record SongFile
{
    public required string Path { get; init; }
    public required string Format { get; init; }
    public string Sha256 { get; init; } = "";
    public IReadOnlyList<FileChart> Charts { get; init; } = [];
    public IReadOnlyList<string> SkippedCharts { get; init; } = [];

    /// <summary>Null when the file has at least one playable chart.</summary>
    public string? Error { get; init; }

    /// <summary>The one line naming the file and what is wrong with it.</summary>
    public string? ErrorLine => Error is null ? null : OneLine.Of(Path) + ": " + Error;
}
