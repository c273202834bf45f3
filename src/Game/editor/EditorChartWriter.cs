namespace Stagebeat.Game.Editor;

/// <summary>
/// Writes an edited chart in the game's own format, with its timing in the optional keys (tempo points and stops,
/// the offset). A chart with an opponent keeps its sections and their opponent notes as they were; each player note
/// goes into the section its time is in, or, when that one holds opponent notes, into the nearest of the player's. A
/// chart without one is laid out in sections as a song file's chart is (<see cref="ChartSections"/>).
/// </summary>
public static class EditorChartWriter
{
    public static string Write(EditorChart chart, string audio, string audioSha256)
    {
        var source = chart.Source;
        var timing = chart.Timing.Points.ToList();
        var notes = HasOpponent(source)
            ? Kept(source, chart.Notes)
            : ChartSections.Of(chart.Notes, timing, source.title, source.artist, source.difficulty_name, audio);
        // Each section's notes in time order, a chord's from the left lane.
        foreach (var section in notes.notes) section.sectionNotes = [.. section.sectionNotes.OrderBy(n => n.startTime).ThenBy(n => n.arrow)];
        return ChartDocumentWriter.Write(new ChartDocument(notes.notes, notes.sections, notes.bpm, ChartRanges.IsSpeed(source.speed) ? source.speed : 1f)
        {
            Title = source.title, Artist = source.artist, DifficultyName = source.difficulty_name, OffsetMs = chart.Timing.OffsetMs,
            Audio = audio.Length > 0 ? audio : null, AudioSha256 = audioSha256.Length > 0 ? audioSha256 : null,
            PreviewMs = source.preview_ms > 0 ? source.preview_ms : null, Timing = timing,
        });
    }

    public static bool HasOpponent(NotesData chart) => chart.notes.Any(s => !s.mustHitSection && s.sectionNotes.Count > 0);

    private static NotesData Kept(NotesData source, IReadOnlyList<FileNote> notes)
    {
        var copy = new NotesData { bpm = source.bpm, sections = source.sections };
        foreach (var s in source.notes)
            copy.notes.Add(new SongNotes
            {
                lengthInSteps = s.lengthInSteps, bpm = s.bpm, changeBPM = s.changeBPM, mustHitSection = s.mustHitSection,
                typeOfSection = s.typeOfSection, altAnim = s.altAnim, destroy = s.destroy,
                sectionNotes = s.mustHitSection ? [] : [.. s.sectionNotes],
            });
        var starts = SectionWalk.Times(copy, 1f, out _).ToDictionary(p => p.index, p => p.start_ms);
        var order = starts.OrderBy(p => p.Value).Select(p => p.Key).ToArray();
        foreach (var n in notes)
        {
            // The section of the time as written (a 32-bit float), so a chart read back and saved again is the same.
            var section = copy.notes[Holding(order, starts, (float)n.TimeMs)];
            if (!section.mustHitSection && section.sectionNotes.Count == 0) section.mustHitSection = true;
            if (!section.mustHitSection) section = copy.notes[NearestPlayer(copy, order, Array.IndexOf(order, copy.notes.IndexOf(section)))];
            section.sectionNotes.Add(new SectionNotes { startTime = (float)n.TimeMs, arrow = n.Lane, noteLength = (float)n.LengthMs });
        }
        return copy;
    }

    private static int Holding(int[] order, Dictionary<int, double> starts, double timeMs)
    {
        var found = order[0];
        foreach (var i in order)
        {
            if (starts[i] > timeMs) break;
            found = i;
        }
        return found;
    }

    // Earlier first: a note queued a section early is still judged at its own time.
    private static int NearestPlayer(NotesData chart, int[] order, int at)
    {
        for (var d = 1; d < order.Length; d++)
        {
            if (at - d >= 0 && chart.notes[order[at - d]].mustHitSection) return order[at - d];
            if (at + d < order.Length && chart.notes[order[at + d]].mustHitSection) return order[at + d];
        }
        return order[at];
    }
}
