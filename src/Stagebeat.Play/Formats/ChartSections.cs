namespace Stagebeat.Play;

/// <summary>
/// How a song file's chart becomes the records the battle plays. Every note keeps its own time (ms from the audio's
/// first sample, tempo changes, stops, delays and warps already applied by the reader), so the sections only pace
/// the battle's walk (when notes are queued, when the song is over, the beat the stage moves on): sections of 4 beats
/// (16 steps) at the tempo in force where the section starts, rounded and kept within the walk's 1 to 1,000, and of
/// 8, 12, … beats above 160 BPM so that a section lasts at least 1.5 s (notes are queued five sections ahead, which
/// must cover the slowest arrow's rise), from time 0 until the last note has ended; each note goes into the section
/// whose walk time holds it (a note before 0 into the first). Every section is the player's: a file chart has no
/// opponent side.
/// </summary>
public static class ChartSections
{
    private const int StepsPerSection = 16;
    private const double FastestSectionBpm = 160;

    public static NotesData Of(IReadOnlyList<FileNote> notes, IReadOnlyList<TimingPoint> timing, string title, string artist, string difficultyName, string audio)
    {
        var tempos = timing.Where(p => p.bpm > 0).ToList();
        var end = notes.Count == 0 ? 0 : notes.Max(n => n.TimeMs + n.LengthMs);
        var chart = new NotesData
        {
            title = title, artist = artist, difficulty_name = difficultyName, audio = audio, speed = 1f,
            timing = [.. timing],
        };
        var t = 0.0;
        do
        {
            var tempo = TempoAt(tempos, t);
            var steps = StepsPerSection * (int)Math.Ceiling(tempo / FastestSectionBpm);
            chart.notes.Add(new SongNotes { lengthInSteps = steps, bpm = tempo, changeBPM = true, mustHitSection = true });
            // As the walk adds it up, so that every note lands in the section the walk is in at its time.
            t += steps * 0.15f / tempo * 100f * 1000.0;
        }
        while (t <= end);
        chart.sections = chart.notes.Count;
        chart.bpm = chart.notes[0].bpm;
        var starts = SectionWalk.Times(chart, 1f, out _).Select(s => s.start_ms).ToArray();
        foreach (var note in notes.OrderBy(n => n.TimeMs))
        {
            // Placed by the time the battle reads (a 32-bit float), so a note on a section's edge stays on its side.
            var time = (float)note.TimeMs;
            var i = Array.BinarySearch(starts, (double)time);
            if (i < 0) i = Math.Max(0, ~i - 1);
            chart.notes[i].sectionNotes.Add(new SectionNotes { startTime = time, arrow = note.Lane, noteLength = (float)note.LengthMs });
        }
        return chart;
    }

    private static int TempoAt(List<TimingPoint> tempos, double t)
    {
        if (tempos.Count == 0) return 120;
        var bpm = tempos[0].bpm;
        foreach (var p in tempos)
        {
            if (p.time_ms > t) break;
            bpm = p.bpm;
        }
        return (int)Math.Clamp(Math.Round(bpm), ChartRanges.MinTempo, ChartRanges.MaxTempo);
    }
}
