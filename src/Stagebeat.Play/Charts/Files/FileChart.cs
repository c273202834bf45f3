namespace Stagebeat.Play;

/// <summary>
/// One playable chart of a chart file, as the battle plays it: its records (note times in milliseconds of the
/// audio), what the file says of it, and the audio it names.
/// </summary>
/// <param name="Notes">The chart's sections and notes; a section with <c>mustHitSection</c> false is the opponent's.</param>
/// <param name="Difficulty">Its difficulty or version name ("Hard", "Insane"); empty when the file gives none.</param>
public sealed record FileChart(NotesData Notes, string Title, string Artist, string Difficulty)
{
    /// <summary>
    /// The audio's file names, beside the chart file (two are played together, such as an instrumental and its
    /// voices); empty: the one audio file in the chart's folder, or its "Inst" and "Voices".
    /// </summary>
    public IReadOnlyList<string> Audio { get; init; } = [];

    /// <summary>Notes of the file that are not played (mines, fakes, lifts and the like).</summary>
    public int Skipped { get; init; }
}
