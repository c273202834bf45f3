/*
 * Paints the editor afresh from its current state each time Paint runs, keeping nothing between
 * paints. Paint takes one layout, fills the background, then hands pen and layout to one method
 * per layer, so later layers land on earlier ones and the texts come last. In this space y grows
 * upward while song time runs downward: a later moment has a smaller y, so bars and hold tails are
 * drawn from their end up to their start. The layers clip themselves by the layout's visible
 * times, and the onset and note layers rely on lists sorted by time.
 */
using System.Globalization;
using System.Numerics;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Editor;

/// <summary>
/// The editor's picture: the waveform beside the lanes, onset ticks, the beat grid, the timing points, the notes
/// (holds, the selection, a hold being drawn), the cursor and the box being dragged. Only what is on screen is drawn.
/// </summary>
public sealed class EditorView : Sketch
{
    private const float NoteHeight = 26;

    /// <summary>
    /// Must be set before the first paint, since every layer reads its state through it.
    /// </summary>
    public ChartEditor editor = null!;

    /// <summary>
    /// Looked up at each use rather than stored, so a run replaced in the editor shows at the next
    /// paint.
    /// </summary>
    private EditorRun Run => editor.run;

    protected override void Paint(SketchPen pen)
    {
        // Taken once and shared by all layers, so they agree on zoom and scroll within one
        // picture.
        var layout = editor.Layout();
        pen.Rect(Vector2.Zero, pen.Size, EditorColors.Back);
        var bottom = EditorLayout.BottomBar;
        var top = layout.Size.Y - EditorLayout.TopBar;
        pen.Rect(new Vector2(layout.LanesLeft, bottom), new Vector2(4 * EditorLayout.LaneWidth, top - bottom), EditorColors.LaneBack);
        for (var lane = 1; lane < 4; lane++)
            pen.Line(new Vector2(layout.LaneX(lane), bottom), new Vector2(layout.LaneX(lane), top), 1, Color.White.WithAlpha(0.08f));
        Waveform(pen, layout);
        Onsets(pen, layout);
        Grid(pen, layout);
        Timing(pen, layout);
        Notes(pen, layout);
        Opponent(pen, layout);
        Cursor(pen, layout);
        if (editor.Box is { } box) Box(pen, box.From, box.To);
        EditorTexts.Panel(pen, Run, layout);
        EditorTexts.TopBar(pen, Run, layout);
        EditorTexts.Dialog(pen, editor.actions, layout);
    }

    private void Waveform(SketchPen pen, EditorLayout layout)
    {
        // Nothing is drawn until the analysis has finished. A peak of zero means no bins or pure
        // silence, which leaves nothing to scale by.
        if (Run.Analysis.Done is not { } done || done.Waveform.Peak <= 0) return;
        var wave = done.Waveform;
        var (from, to) = layout.Visible;
        // Joins enough bins to make each bar at least 2 units tall. At a zoom of 0.125 a 10 ms bin
        // is 1.25 tall, 2 / 1.25 = 1.6 rounds up to 2 bins, and the bar is 2.5 tall.
        var perRow = Math.Max(1, (int)Math.Ceiling(2 / (layout.Zoom * Editor.Waveform.BinMs)));
        // Rounded down to a multiple of perRow so that a bar holds the same bins wherever the view
        // is scrolled; otherwise its maximum would flicker. With 4 bins per row, bin 127 starts at
        // 124.
        var first = Math.Max(0, (int)(from / Editor.Waveform.BinMs) / perRow * perRow);
        var last = Math.Min(wave.Count - 1, (int)(to / Editor.Waveform.BinMs) + 1);
        var middle = EditorLayout.WaveLeft + layout.WaveWidth / 2;
        for (var bin = first; bin <= last; bin += perRow)
        {
            // The loudest bin of the row counts, not the mean, so a short hit survives when zoomed
            // out.
            float low = 0, mid = 0, high = 0;
            for (var b = bin; b < Math.Min(bin + perRow, wave.Count); b++)
            {
                var (l, m, h) = wave[b];
                (low, mid, high) = (Math.Max(low, l), Math.Max(mid, m), Math.Max(high, h));
            }
            // Each band is measured against its own peak, giving 0 to 1; the tiny floor keeps a
            // silent band from dividing by zero.
            var peaks = wave.BandPeaks;
            (low, mid, high) = (low / Math.Max(1e-6f, peaks.Low), mid / Math.Max(1e-6f, peaks.Mid), high / Math.Max(1e-6f, peaks.High));
            // The square root widens quiet passages: a level of 0.25 gets half the width.
            var width = MathF.Sqrt(Math.Max(low, Math.Max(mid, high))) * layout.WaveWidth;
            var y = layout.YOf((bin + perRow) * Editor.Waveform.BinMs);
            var height = (float)(perRow * Editor.Waveform.BinMs * layout.Zoom);
            pen.Rect(new Vector2(middle - width / 2, y), new Vector2(Math.Max(1, width), height), EditorColors.Wave(low, mid, high));
        }
    }

    private void Onsets(SketchPen pen, EditorLayout layout)
    {
        var onsets = Run.Session.Onsets;
        var (from, to) = layout.Visible;
        // The onsets must be in ascending order, both for the search and for stopping at the first
        // one past the view.
        for (var i = FirstFrom(onsets, from); i < onsets.Count && onsets[i] <= to; i++)
        {
            var y = layout.YOf(onsets[i]);
            pen.Line(new Vector2(layout.OnsetLeft, y), new Vector2(layout.OnsetLeft + EditorLayout.OnsetWidth, y), 3, EditorColors.Onset.WithAlpha(0.7f));
            pen.Line(new Vector2(layout.LanesLeft, y), new Vector2(layout.LanesRight, y), 1, EditorColors.Onset.WithAlpha(Run.Session.SnapToOnsets ? 0.35f : 0.14f));
        }
    }

    private void Grid(SketchPen pen, EditorLayout layout)
    {
        var timing = Run.Session.Chart.Timing;
        var snap = Run.Session.Snap;
        var (from, to) = layout.Visible;
        // k counts snap steps, so k / snap is the beat. Rounding outward covers both edges: beats
        // 7.3 to 9.1 at snap 4 give k from 29 to 37.
        var k0 = (long)Math.Floor(timing.BeatAt(from) * snap);
        var k1 = (long)Math.Ceiling(timing.BeatAt(to) * snap);
        // Too many lines to read: only beats (and bars) are drawn.
        var step = (k1 - k0) > 400 ? snap : 1;
        // Starts on a multiple of step at or below k0, or the thinned grid would miss the beats.
        // The double remainder serves negative k: -5 with step 4 starts at -8.
        for (var k = k0 - ((k0 % step) + step) % step; k <= k1; k += step)
        {
            var y = layout.YOf(timing.TimeAt(k / (double)snap));
            var bar = k % (snap * (long)EditTiming.BeatsPerBar) == 0;
            var color = bar ? EditorColors.Bar : EditorColors.Line(k, snap);
            pen.Line(new Vector2(layout.LanesLeft, y), new Vector2(layout.LanesRight, y), bar ? 3 : k % snap == 0 ? 2 : 1, color);
            // Bars are numbered from 0 at beat 0, and those before it get negative numbers.
            if (bar) pen.Text(((long)Math.Floor(k / (double)snap / EditTiming.BeatsPerBar)).ToString(CultureInfo.InvariantCulture), new Vector2(layout.LanesLeft - 6, y), 20, EditorColors.Bar, TextAlign.Right);
        }
    }

    private void Timing(SketchPen pen, EditorLayout layout)
    {
        var timing = Run.Session.Chart.Timing;
        var (from, to) = layout.Visible;
        foreach (var p in timing.Tempos)
        {
            if (p.time_ms < from || p.time_ms > to) continue;
            var y = layout.YOf(p.time_ms);
            pen.Line(new Vector2(layout.LanesLeft, y), new Vector2(layout.LabelsLeft + 10, y), 3, EditorColors.Tempo);
            pen.Text(p.bpm.ToString("0.###", CultureInfo.InvariantCulture) + " BPM", new Vector2(layout.LabelsLeft + 16, y), 24, EditorColors.Tempo);
        }
        foreach (var p in timing.Stops)
        {
            // A stop has a length, so it stays while any part of it is in view.
            if (p.time_ms + p.stop_ms < from || p.time_ms > to) continue;
            var y = layout.YOf(p.time_ms);
            var length = (float)(p.stop_ms * layout.Zoom);
            pen.Rect(new Vector2(layout.LanesRight, y - length), new Vector2(10, Math.Max(3, length)), EditorColors.Stop);
            pen.Text(EditorTexts.Stop(p.stop_ms), new Vector2(layout.LabelsLeft + 16, y - 26), 22, EditorColors.Stop);
        }
    }

    private void Notes(SketchPen pen, EditorLayout layout)
    {
        var s = Run.Session;
        var notes = s.Chart.Notes;
        var (from, to) = layout.Visible;
        // Starts earlier by the longest hold, so a hold begun before the view but reaching into it
        // is found. LongestHoldMs must therefore cover the longest note in the list.
        for (var i = s.Chart.FirstFrom(from - s.Chart.LongestHoldMs); i < notes.Count && notes[i].TimeMs <= to; i++)
        {
            var n = notes[i];
            if (n.TimeMs + n.LengthMs < from) continue;
            Note(pen, layout, n.TimeMs, n.Lane, n.LengthMs, s.Selection.Contains(n));
        }
        if (s.PendingHold is { } hold)
        {
            // The cursor may lie on either side of the start: a hold begun at 4000 with the cursor
            // at 3500 is drawn from 3500, 500 long.
            var start = Math.Min(hold.StartMs, s.CursorMs);
            Note(pen, layout, start, hold.Lane, Math.Abs(s.CursorMs - hold.StartMs), false, 0.55f);
        }
    }

    // Small and faint beside the lanes: the opponent's notes are there to see, not to edit.
    private void Opponent(SketchPen pen, EditorLayout layout)
    {
        var notes = Run.Session.Chart.OpponentNotes;
        var (from, to) = layout.Visible;
        // Looks back a fixed ten seconds, so a hold of up to that length is found while its tail
        // is in view.
        for (var i = FirstFrom(notes, from - 10_000); i < notes.Count && notes[i].TimeMs <= to; i++)
        {
            var n = notes[i];
            if (n.TimeMs + n.LengthMs < from) continue;
            var x = layout.OpponentLeft + n.Lane * EditorLayout.OpponentLaneWidth;
            var y = layout.YOf(n.TimeMs);
            if (n.LengthMs > 0) pen.Rect(new Vector2(x + 5, y - (float)(n.LengthMs * layout.Zoom)), new Vector2(4, (float)(n.LengthMs * layout.Zoom)), Color.White.WithAlpha(0.2f));
            pen.Rect(new Vector2(x + 1, y - 5), new Vector2(EditorLayout.OpponentLaneWidth - 2, 10), EditorColors.Lanes[n.Lane].WithAlpha(0.45f));
        }
    }

    private static void Note(SketchPen pen, EditorLayout layout, double timeMs, int lane, double lengthMs, bool selected, float alpha = 1f)
    {
        var x = layout.LaneX(lane);
        var y = layout.YOf(timeMs);
        var color = EditorColors.Lanes[lane].WithAlpha(alpha);
        if (lengthMs > 0)
        {
            var tail = (float)(lengthMs * layout.Zoom);
            pen.Rect(new Vector2(x + 34, y - tail), new Vector2(32, tail), color.WithAlpha(0.55f * alpha));
        }
        // Reaches 4 units past the note on each side and is drawn first, so it shows as a rim.
        if (selected) pen.Rect(new Vector2(x + 6, y - NoteHeight / 2 - 4), new Vector2(EditorLayout.LaneWidth - 12, NoteHeight + 8), EditorColors.Selected);
        pen.Rect(new Vector2(x + 10, y - NoteHeight / 2), new Vector2(EditorLayout.LaneWidth - 20, NoteHeight), color);
    }

    private void Cursor(SketchPen pen, EditorLayout layout)
    {
        var y = layout.CursorY;
        pen.Line(new Vector2(EditorLayout.WaveLeft, y), new Vector2(layout.LabelsLeft + 220, y), 3, EditorColors.Cursor);
        pen.Text(EditorTexts.CursorLine(Run), new Vector2(layout.LabelsLeft + 16, y + 22), 24, EditorColors.Cursor);
    }

    private static void Box(SketchPen pen, Vector2 a, Vector2 b)
    {
        // The drag may run in any direction, so the lower corner and the size are worked out from
        // both ends.
        var min = Vector2.Min(a, b);
        var size = Vector2.Abs(a - b);
        pen.Rect(min, size, Color.Hex("#8d7bff30"));
        pen.Line(min, min + new Vector2(size.X, 0), 2, Color.Hex("#8d7bff"));
        pen.Line(min + new Vector2(0, size.Y), min + size, 2, Color.Hex("#8d7bff"));
        pen.Line(min, min + new Vector2(0, size.Y), 2, Color.Hex("#8d7bff"));
        pen.Line(min + new Vector2(size.X, 0), min + size, 2, Color.Hex("#8d7bff"));
    }

    private static int FirstFrom(IReadOnlyList<FileNote> sorted, double t) => FirstFrom(sorted.Count, i => sorted[i].TimeMs, t);

    private static int FirstFrom(IReadOnlyList<double> sorted, double t) => FirstFrom(sorted.Count, i => sorted[i], t);

    /// <summary>
    /// Binary search for the first index whose time is not before t, or count if there is none. In
    /// 100, 200, 200, 300 a t of 200 gives 1, the first of the equals. The times must be ascending.
    /// </summary>
    private static int FirstFrom(int count, Func<int, double> at, double t)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (at(mid) < t) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
