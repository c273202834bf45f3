namespace Stagebeat.Platform.Services.Library;

/// <summary>
/// One playable chart of the library as the index keeps it: where it is (its file and index there), what a song list
/// shows and sorts by, and its SHA-256. Times in milliseconds.
/// </summary>
public sealed record LibraryChart
{
    public required string Path { get; init; }
    public required int Index { get; init; }
    public required string Format { get; init; }
    public string Title { get; init; } = "";
    public string Subtitle { get; init; } = "";
    public string Artist { get; init; } = "";

    /// <summary>The folder directly inside a library root that holds the song.</summary>
    public string Pack { get; init; } = "";
    public string Charter { get; init; } = "";
    public string DifficultyName { get; init; } = "";
    public int Meter { get; init; }
    public int Notes { get; init; }
    public int Holds { get; init; }
    public double BpmMin { get; init; }
    public double BpmMax { get; init; }
    public double LengthMs { get; init; }
    public double PreviewMs { get; init; }
    public required string Sha256 { get; init; }

    /// <summary>The full path of the chart's (first) audio file, or "song:NAME" for a built-in song's synthesized music.</summary>
    public string AudioPath { get; init; } = "";

    /// <summary>When the chart's file was last written (UTC ticks): the date a song list says it was added.</summary>
    public long FileTicks { get; init; }

    public string Identity => Sha256 + "-" + Index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The index's row for a chart read from a song file.</summary>
    public static LibraryChart From(FileChart chart, string path, string pack, long fileTicks) => new()
    {
        Path = path, Index = chart.Index, Format = chart.Format, Title = chart.Title, Subtitle = chart.Subtitle,
        Artist = chart.Artist, Pack = pack, Charter = chart.Charter, DifficultyName = chart.DifficultyName, Meter = chart.Meter,
        Notes = chart.Notes, Holds = chart.Holds, BpmMin = chart.BpmMin, BpmMax = chart.BpmMax, LengthMs = chart.LengthMs,
        PreviewMs = chart.PreviewMs, Sha256 = chart.Sha256, AudioPath = AudioOf(chart, path), FileTicks = fileTicks,
    };

    private static string AudioOf(FileChart chart, string path)
    {
        if (chart.Audio.Count == 0) return "";
        if (chart.Audio[0].StartsWith("song:", StringComparison.Ordinal)) return chart.Audio[0];
        return System.IO.Path.GetFullPath(System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path) ?? "", chart.Audio[0]));
    }
}
