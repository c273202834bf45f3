/*
 * Copies a built chart, section by section and note by note, into the document types that
 * ChartDocumentWriter turns into text; order and values pass through without being computed or
 * checked.
 */
using Stagebeat.Play;

namespace Stagebeat.Game.Content.Music.Charts;

/// <summary>Writes a built chart as the game's chart file, through the format's one writer.</summary>
public static class ChartJson
{
    public static string Write(ChartFile chart) => ChartDocumentWriter.Write(new ChartDocument([.. chart.Notes.Select(Section)], chart.Sections, chart.Bpm, chart.Speed)
    {
        Title = chart.Title, Artist = chart.Artist, DifficultyName = chart.DifficultyName, Audio = chart.Audio, PreviewMs = chart.PreviewMs,
    });

    /// <summary>
    /// A property added to ChartSection or ChartNote reaches the written chart only when it is also
    /// assigned here.
    /// </summary>
    private static SongNotes Section(ChartSection section) => new()
    {
        lengthInSteps = section.LengthInSteps, bpm = section.Bpm, changeBPM = section.ChangeBpm, mustHitSection = section.MustHitSection,
        sectionNotes = [.. section.SectionNotes.Select(n => new SectionNotes { startTime = n.StartTime, arrow = n.Arrow, noteLength = n.NoteLength, altAnim = n.AltAnim })],
        typeOfSection = section.TypeOfSection, altAnim = section.AltAnim, destroy = section.Destroy,
    };
}
