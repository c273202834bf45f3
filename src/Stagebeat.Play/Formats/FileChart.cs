namespace Stagebeat.Play;

/// <summary>
/// One playable chart of a song file: what a song list shows of it, what names it (<see cref="Identity"/>), and its
/// records for the battle (<see cref="Chart"/>). Times are in milliseconds from the audio's first sample.
/// </summary>
public sealed record FileChart
{
    public required string Format { get; init; }
    public required int Index { get; init; }
    public required string Sha256 { get; init; }
    public string Identity => Sha256 + "-" + Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public string Title { get; init; } = "";
    public string Subtitle { get; init; } = "";
    public string Artist { get; init; } = "";
    public string Charter { get; init; } = "";
    public string DifficultyName { get; init; } = "";
    public int Meter { get; init; }

    /// <summary>The audio files beside the chart that play together (an instrumental and its voices, or one file).</summary>
    public IReadOnlyList<string> Audio { get; init; } = [];

    public double PreviewMs { get; init; }

    /// <summary>How long the preview plays; 0 when the file does not say.</summary>
    public double PreviewLengthMs { get; init; }

    /// <summary>Silence the file asks for before its audio starts.</summary>
    public double LeadInMs { get; init; }

    public required int Notes { get; init; }
    public required int Holds { get; init; }

    /// <summary>Mines, lifts, fakes and notes inside a warp: in the file, never played.</summary>
    public int Skipped { get; init; }

    public required double BpmMin { get; init; }
    public required double BpmMax { get; init; }

    /// <summary>From the audio's start to the end of the last note.</summary>
    public required double LengthMs { get; init; }

    public required NotesData Chart { get; init; }
}
