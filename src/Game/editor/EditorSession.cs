namespace Stagebeat.Game.Editor;

/// <summary>
/// What the editor does to a chart, with no engine: the cursor and its snap, placing and removing notes and holds,
/// the selection and clipboard, mirroring and moving, the timing, and undo and redo. The scene turns keys and the
/// mouse into these calls; tests call them directly.
/// </summary>
public sealed class EditorSession(EditorChart chart, IReadOnlyList<double>? onsetsMs = null)
{
    private readonly HashSet<FileNote> selection = [];
    private List<FileNote> clipboard = [];
    private (int Lane, double StartMs)? hold;

    public EditorChart Chart { get; } = chart;
    public EditHistory History { get; } = new();
    public double CursorMs { get; private set; } = chart.Timing.OffsetMs < 0 ? chart.Timing.OffsetMs : 0;
    public int Snap { get; private set; } = SnapDivisors.Default;

    /// <summary>Whether the cursor snaps to the nearest detected onset instead of the grid.</summary>
    public bool SnapToOnsets { get; private set; }

    /// <summary>The detected onsets (ms), sorted; empty until the analysis is there.</summary>
    public IReadOnlyList<double> Onsets { get; set; } = onsetsMs ?? [];

    /// <summary>The end of the song (ms): the cursor stays within it.</summary>
    public double LengthMs { get; set; } = double.MaxValue;

    public IReadOnlySet<FileNote> Selection => selection;
    public int ClipboardCount => clipboard.Count;

    /// <summary>A hold being drawn: its lane and start, stretched to the cursor.</summary>
    public (int Lane, double StartMs)? PendingHold => hold;

    public void MoveTo(double timeMs) => CursorMs = Math.Clamp(timeMs, Math.Min(0, Chart.Timing.OffsetMs), Math.Max(0, LengthMs));

    /// <summary>The cursor one snap later (positive) or earlier, <paramref name="steps"/> times.</summary>
    public void Step(int steps) => MoveTo(Stepped(CursorMs, steps));

    private double Stepped(double t, int steps)
    {
        for (var i = 0; i < Math.Abs(steps); i++) t = steps > 0 ? Later(t) : Earlier(t);
        return t;
    }

    /// <summary>The cursor one bar later or earlier, on the bar line.</summary>
    public void StepBar(int bars)
    {
        var beat = Chart.Timing.BeatAt(CursorMs) / EditTiming.BeatsPerBar;
        var bar = bars > 0 ? Math.Floor(beat + 1e-4) + bars : Math.Ceiling(beat - 1e-4) + bars;
        MoveTo(Chart.Timing.TimeAt(bar * EditTiming.BeatsPerBar));
    }

    public void StepSnap(int steps) => Snap = SnapDivisors.Step(Snap, steps);

    public void ToggleOnsetSnap() => SnapToOnsets = !SnapToOnsets;

    /// <summary>Where a time given by the pointer lands: the nearest grid line, or the nearest onset.</summary>
    public double Snapped(double timeMs) =>
        SnapToOnsets && Nearest(timeMs) is { } onset ? onset : Chart.Timing.NearestLine(timeMs, Snap);

    /// <summary>Places a tap in <paramref name="lane"/> at the cursor, or takes away the note there.</summary>
    public void Toggle(int lane) => ToggleAt(CursorMs, lane);

    public void ToggleAt(double timeMs, int lane)
    {
        if (Chart.At(timeMs, lane) is { } there) Do(new ChartChange([there], []));
        else Do(new ChartChange([], [new FileNote(timeMs, lane, 0)]));
    }

    /// <summary>Starts a hold in <paramref name="lane"/> at the cursor; moving the cursor stretches it until <see cref="EndHold"/>.</summary>
    public void BeginHold(int lane) => hold = (lane, CursorMs);

    /// <summary>Ends the hold being drawn at the cursor: a hold when the cursor moved later, a tap when it did not.</summary>
    public void EndHold()
    {
        if (hold is not { } h) return;
        hold = null;
        var start = Math.Min(h.StartMs, CursorMs);
        var length = Math.Abs(CursorMs - h.StartMs);
        var replaced = Chart.Notes.Where(n => n.Lane == h.Lane && n.TimeMs >= start - 0.5 && n.TimeMs <= start + length + 0.5).ToList();
        Do(new ChartChange(replaced, [new FileNote(start, h.Lane, length)]));
    }

    public void Select(FileNote note, bool add)
    {
        if (!add) selection.Clear();
        if (!selection.Remove(note) || !add) selection.Add(note);
    }

    /// <summary>Selects the notes in lanes <paramref name="fromLane"/> to <paramref name="toLane"/> between two times.</summary>
    public void SelectBox(double fromMs, double toMs, int fromLane, int toLane, bool add)
    {
        if (!add) selection.Clear();
        var (a, b) = (Math.Min(fromMs, toMs), Math.Max(fromMs, toMs));
        var (l, r) = (Math.Min(fromLane, toLane), Math.Max(fromLane, toLane));
        for (var i = Chart.FirstFrom(a - 0.5); i < Chart.Notes.Count && Chart.Notes[i].TimeMs <= b + 0.5; i++)
            if (Chart.Notes[i].Lane >= l && Chart.Notes[i].Lane <= r) selection.Add(Chart.Notes[i]);
    }

    public void SelectAll()
    {
        selection.Clear();
        selection.UnionWith(Chart.Notes);
    }

    public void Delete() => Replace(n => null);

    public void Copy()
    {
        if (selection.Count == 0) return;
        var first = selection.Min(n => n.TimeMs);
        clipboard = [.. selection.OrderBy(n => n.TimeMs).ThenBy(n => n.Lane).Select(n => n with { TimeMs = n.TimeMs - first })];
    }

    public void Cut()
    {
        Copy();
        Delete();
    }

    /// <summary>Puts the clipboard's notes in with the first at the cursor, replacing what was in their places; they become the selection.</summary>
    public void Paste()
    {
        if (clipboard.Count == 0) return;
        var added = clipboard.Select(n => n with { TimeMs = CursorMs + n.TimeMs }).ToList();
        var replaced = added.Select(n => Chart.At(n.TimeMs, n.Lane)).OfType<FileNote>().Distinct().ToList();
        Do(new ChartChange(replaced, added));
        selection.Clear();
        selection.UnionWith(added);
    }

    /// <summary>The selection's lanes mirrored (0 ↔ 3, 1 ↔ 2).</summary>
    public void Mirror() => Replace(n => n with { Lane = 3 - n.Lane });

    /// <summary>The selection moved one snap later (positive) or earlier; each hold keeps its length.</summary>
    public void MoveSelection(int steps) => Replace(n => n with { TimeMs = Stepped(n.TimeMs, steps) });

    /// <summary>A tempo of <paramref name="bpm"/> from the cursor on.</summary>
    public void SetTempo(double bpm) => Retime(Chart.Timing.WithTempo(CursorMs, bpm));

    public void SetStop(double stopMs) => Retime(Chart.Timing.WithStop(CursorMs, stopMs));

    public void RemoveTimingAtCursor() => Retime(Chart.Timing.WithStop(CursorMs, 0).WithoutTempo(CursorMs));

    public void SetOffset(double offsetMs) => Retime(Chart.Timing.WithOffset(offsetMs));

    public void Retime(EditTiming timing) => Do(new ChartChange([], [], Chart.Timing, timing));

    /// <summary>Every note and the timing replaced at once (an autosave taken back), as one step.</summary>
    public void Replace(IReadOnlyList<FileNote> notes, EditTiming timing)
    {
        selection.Clear();
        Do(new ChartChange([.. Chart.Notes], notes, Chart.Timing, timing));
    }

    public void Undo() => Step(History.Undo());

    public void Redo() => Step(History.Redo());

    private void Step(ChartChange? change)
    {
        if (change is null) return;
        Chart.Apply(change);
        selection.ExceptWith(change.Removed);
    }

    private void Do(ChartChange change)
    {
        if (change.IsEmpty) return;
        Chart.Apply(change);
        History.Done(change);
    }

    // The selected notes each become what `map` makes of them (null: taken away); notes already where one lands go.
    private void Replace(Func<FileNote, FileNote?> map)
    {
        if (selection.Count == 0) return;
        var moved = selection.ToList();
        var added = moved.Select(map).OfType<FileNote>().DistinctBy(n => (n.TimeMs, n.Lane)).ToList();
        var taken = added.Select(n => Chart.At(n.TimeMs, n.Lane)).OfType<FileNote>().Where(n => !selection.Contains(n));
        Do(new ChartChange([.. moved, .. taken.Distinct()], added));
        selection.Clear();
        selection.UnionWith(added);
    }

    private double Later(double t) => SnapToOnsets ? Onsets.FirstOrDefault(o => o > t + 0.5, t) : Chart.Timing.NextLine(t, Snap);

    private double Earlier(double t) => SnapToOnsets ? Onsets.LastOrDefault(o => o < t - 0.5, t) : Chart.Timing.PreviousLine(t, Snap);

    private double? Nearest(double t) => Onsets.Count == 0 ? null : Onsets.MinBy(o => Math.Abs(o - t));
}
