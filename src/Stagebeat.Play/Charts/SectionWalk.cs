namespace Stagebeat.Play;

/// <summary>
/// The battle's walk through a chart's sections, as times: the walk plays sections 0 to <c>sections</c> − 1 (within
/// the sections that exist), each timed one lasting <c>lengthInSteps</c> × 0.15 ÷ tempo × 100 seconds (in 32-bit
/// floats, divided by the song rate) with the tempo following the chart's changes; a section whose tempo or length is
/// out of range is skipped. Section p's notes are queued in the countdown (p = 0), when the song starts (1 to 5), or
/// when the walk reaches section p − 5.
/// </summary>
public static class SectionWalk
{
    /// <summary>The sections the walk plays, with their times; <paramref name="endMs"/> is where the last one runs out.</summary>
    public static List<PlaySection> Times(NotesData chart, float rate, out double endMs)
    {
        var count = Math.Clamp(chart.sections, 0, chart.notes.Count);
        var starts = new double[count];
        var ends = new double[count];
        var skipped = new bool[count];
        var tempo = chart.bpm;
        var t = 0.0;
        for (var i = 0; i < count; i++)
        {
            var section = chart.notes[i];
            if (section.changeBPM) tempo = section.bpm;
            skipped[i] = section.typeOfSection == 0 && !Playable(section, tempo);
            starts[i] = t;
            if (!skipped[i] && section.typeOfSection == 0) t += section.lengthInSteps * 0.15f / tempo * 100f / rate * 1000.0;
            ends[i] = t;
        }
        // Nothing to play: the countdown runs out and the results come.
        endMs = skipped.All(s => s) ? 0 : t;
        var result = new List<PlaySection>(count);
        for (var i = 0; i < count; i++)
        {
            var queued = i == 0 ? -PlayChart.CountdownMs : i <= 5 ? 0 : starts[i - 5];
            result.Add(new PlaySection(i, starts[i], ends[i], chart.notes[i].mustHitSection, chart.notes[i].sectionNotes.Count, queued, skipped[i]));
        }
        return result;
    }

    private static bool Playable(SongNotes section, float tempo) =>
        ChartRanges.IsTempo(tempo) && ChartRanges.SectionSeconds(section.lengthInSteps, tempo) <= ChartRanges.MaxSectionSeconds;
}
