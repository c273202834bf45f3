namespace Stagebeat.Game.App.Files;

/// <summary>
/// A chart from a file chosen to be played: where it is, its format, its index among the file's playable charts and
/// its identity, the chart, and its audio (file paths played together, or a synthesized song's name) with its length.
/// </summary>
public sealed record FileChartPlay(string Path, string Format, int Index, string Identity, FileChart Chart)
{
    /// <summary>The audio files, played together (an instrumental and its voices); empty when <see cref="SynthSong"/> is set.</summary>
    public IReadOnlyList<string> AudioPaths { get; init; } = [];

    /// <summary>The built-in song whose synthesized music the chart plays ("song:NAME" as its audio), or null.</summary>
    public string? SynthSong { get; init; }

    /// <summary>One of the game's made charts, which names its audio by its full path.</summary>
    public bool Made { get; init; }

    public int SampleRate { get; init; }
    public int Channels { get; init; }

    /// <summary>The audio's length in frames at rate 1.</summary>
    public long Frames { get; init; }

    /// <summary>SHA-256 of the chart file, in hex.</summary>
    public string Sha256 => Chart.Sha256;

    /// <summary>Whether any section of the chart is the opponent's: without one, the battle is laid out for one player.</summary>
    public bool HasOpponent => Chart.Chart.notes.Any(s => !s.mustHitSection && s.sectionNotes.Count > 0);

    /// <summary>"title - difficulty", as the battle and its results name it.</summary>
    public string Shown => Chart.DifficultyName.Length > 0 ? Chart.Title + " - " + Chart.DifficultyName : Chart.Title;

    /// <summary>The difficulty value the chart scores at: its difficulty word's (expert 3), or normal's (1) for another word.</summary>
    public float Difficulty => Stagebeat.Play.Leaderboards.DifficultyValue(Chart.DifficultyName) ?? 1f;
}
