namespace Stagebeat.Game.Editor;

/// <summary>
/// The chart being edited: the player's notes in time order (one a lane and time), the beat grid, and the chart's
/// records as read (its opponent's sections and names, kept as they are). Changed only through <see cref="Apply"/>.
/// </summary>
public sealed class EditorChart
{
    private readonly List<FileNote> notes = [];

    public EditorChart(IEnumerable<FileNote> notes, EditTiming timing, NotesData source)
    {
        foreach (var n in notes) Insert(n);
        Timing = timing;
        Source = source;
        var played = source.notes.Take(Math.Clamp(source.sections, 0, source.notes.Count));
        OpponentNotes = [.. played.Where(s => !s.mustHitSection).SelectMany(s => s.sectionNotes).Where(n => n.arrow is >= 0 and <= 3)
            .Select(n => new FileNote(n.startTime, n.arrow, Math.Max(0, n.noteLength))).OrderBy(n => n.TimeMs)];
    }

    /// <summary>The opponent's notes, shown beside the lanes and saved as they are.</summary>
    public IReadOnlyList<FileNote> OpponentNotes { get; }

    public IReadOnlyList<FileNote> Notes => notes;
    public EditTiming Timing { get; private set; }

    /// <summary>The records the chart was read from (or a new chart's), for what the editor leaves alone.</summary>
    public NotesData Source { get; }

    public int Holds => notes.Count(n => n.LengthMs > 0);

    private double longestHold;
    private bool longestStale;

    /// <summary>The longest hold's length, so a view knows how far back a hold on screen can start.</summary>
    public double LongestHoldMs
    {
        get
        {
            if (longestStale) longestHold = notes.Count == 0 ? 0 : notes.Max(n => n.LengthMs);
            longestStale = false;
            return longestHold;
        }
    }

    /// <summary>Counts every change, so a save or autosave can tell whether it still holds what is shown.</summary>
    public long Version { get; private set; }

    public void Apply(ChartChange change)
    {
        foreach (var n in change.Removed) Remove(n);
        foreach (var n in change.Added) Insert(n);
        if (change.TimingAfter is { } timing) Timing = timing;
        Version++;
    }

    /// <summary>The note in <paramref name="lane"/> within <paramref name="toleranceMs"/> of <paramref name="timeMs"/>, or null.</summary>
    public FileNote? At(double timeMs, int lane, double toleranceMs = 0.5)
    {
        var i = FirstFrom(timeMs - toleranceMs);
        for (; i < notes.Count && notes[i].TimeMs <= timeMs + toleranceMs; i++)
            if (notes[i].Lane == lane) return notes[i];
        return null;
    }

    /// <summary>The index of the first note at or after <paramref name="timeMs"/>.</summary>
    public int FirstFrom(double timeMs)
    {
        int lo = 0, hi = notes.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (notes[mid].TimeMs < timeMs) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void Insert(FileNote n)
    {
        var i = FirstFrom(n.TimeMs);
        while (i < notes.Count && notes[i].TimeMs == n.TimeMs && notes[i].Lane < n.Lane) i++;
        notes.Insert(i, n);
        longestHold = Math.Max(longestHold, n.LengthMs);
    }

    private void Remove(FileNote n)
    {
        for (var i = FirstFrom(n.TimeMs); i < notes.Count && notes[i].TimeMs == n.TimeMs; i++)
            if (notes[i] == n)
            {
                notes.RemoveAt(i);
                longestStale |= n.LengthMs >= longestHold;
                return;
            }
    }
}
