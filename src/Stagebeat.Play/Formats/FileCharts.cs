namespace Stagebeat.Play;

/// <summary>Makes a <see cref="FileChart"/> from a reader's notes and timing: its records and what a song list counts of it.</summary>
public static class FileCharts
{
    /// <summary>The chart with its counts; the reader adds the names with <c>with</c>.</summary>
    public static FileChart Make(SongFileContext file, int index, List<FileNote> notes, List<TimingPoint> timing, int skipped,
        string title, string artist, string difficultyName, IReadOnlyList<string> audio)
    {
        // A file may list its timing points out of order.
        timing = [.. timing.OrderBy(p => p.time_ms)];
        var tempos = timing.Where(p => p.bpm > 0).Select(p => p.bpm).DefaultIfEmpty(0).ToList();
        return new FileChart
        {
            Format = file.Format, Index = index, Sha256 = file.Sha256,
            Title = title, Artist = artist, DifficultyName = difficultyName, Audio = audio,
            Notes = notes.Count, Holds = notes.Count(n => n.LengthMs > 0), Skipped = skipped,
            BpmMin = tempos.Min(), BpmMax = tempos.Max(),
            LengthMs = notes.Count == 0 ? 0 : Math.Max(0, notes.Max(n => n.TimeMs + n.LengthMs)),
            Chart = ChartSections.Of(notes, timing, title, artist, difficultyName, audio.Count > 0 ? audio[0] : ""),
        };
    }
}
