using System.Globalization;
using System.Numerics;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Editor;

/// <summary>The editor's words: the top bar, the cursor's time, beat and snap, and the panel's facts and timing points.</summary>
public static class EditorTexts
{
    public static string Clock(double ms)
    {
        var sign = ms < 0 ? "-" : "";
        var t = TimeSpan.FromMilliseconds(Math.Abs(ms));
        return sign + ((int)t.TotalMinutes).ToString(CultureInfo.InvariantCulture) + ":" + t.ToString(@"ss\.fff", CultureInfo.InvariantCulture);
    }

    public static string CursorLine(EditorRun run)
    {
        var s = run.Session;
        var beat = s.Chart.Timing.BeatAt(s.CursorMs);
        var snap = s.SnapToOnsets ? "onsets" : "1/" + s.Snap.ToString(CultureInfo.InvariantCulture);
        return Clock(s.CursorMs) + "   beat " + beat.ToString("0.###", CultureInfo.InvariantCulture) + "   snap " + snap;
    }

    public static void TopBar(SketchPen pen, EditorRun run, EditorLayout layout)
    {
        var y = layout.Size.Y - EditorLayout.TopBar / 2;
        pen.Rect(new Vector2(0, layout.Size.Y - EditorLayout.TopBar), new Vector2(layout.Size.X, EditorLayout.TopBar), UiPalette.Ink);
        var source = run.Document.Chart.Source;
        var title = source.title + (source.difficulty_name.Length > 0 ? " - " + source.difficulty_name : "") + (run.Dirty ? "  *" : "");
        pen.Text(title, new Vector2(EditorLayout.WaveLeft, y), 34, UiPalette.Gold);
        pen.Text("saves to " + run.Document.SavePath, new Vector2(layout.Size.X - 20, y), 20, UiPalette.Text.WithAlpha(0.7f), TextAlign.Right);
    }

    /// <summary>The panel's lines, from its top: where the cursor is, the timing at it, the playback, the counts.</summary>
    public static void Panel(SketchPen pen, EditorRun run, EditorLayout layout)
    {
        var left = layout.PanelLeft;
        pen.Rect(new Vector2(left - 10, EditorLayout.BottomBar - 10), new Vector2(EditorLayout.PanelWidth + 30, layout.Size.Y - EditorLayout.TopBar - EditorLayout.BottomBar + 10), UiPalette.PanelFill);
        var y = layout.Size.Y - EditorLayout.TopBar - 40;
        foreach (var (text, color) in Lines(run))
        {
            pen.Text(text, new Vector2(left + 10, y), 23, color);
            y -= 30;
        }
    }

    public static readonly Vector2 DialogSize = new(1100, 300);

    /// <summary>The question or entry waiting, in a box in the middle (its answers are buttons over it).</summary>
    public static void Dialog(SketchPen pen, EditorActions actions, EditorLayout layout)
    {
        var text = actions.Question?.Text ?? (actions.Entry is { } e ? e.Label + ":  " + e.Text + "_" : null);
        if (text is null) return;
        pen.Rect(Vector2.Zero, layout.Size, Color.Black.WithAlpha(0.55f));
        var at = (layout.Size - DialogSize) / 2;
        pen.Rect(at - new Vector2(4, 4), DialogSize + new Vector2(8, 8), UiPalette.PanelBorder);
        pen.Rect(at, DialogSize, UiPalette.Ink);
        pen.Text(text, at + new Vector2(DialogSize.X / 2, DialogSize.Y - 80), 30, UiPalette.Text, TextAlign.Center);
        if (actions.Entry is not null)
            pen.Text("Enter sets it, Escape leaves it", at + new Vector2(DialogSize.X / 2, 60), 24, UiPalette.Text.WithAlpha(0.7f), TextAlign.Center);
    }

    private static IEnumerable<(string, Color)> Lines(EditorRun run)
    {
        var s = run.Session;
        var timing = s.Chart.Timing;
        var c = s.CursorMs;
        yield return ("Cursor " + Clock(c) + "  bar " + Math.Floor(timing.BeatAt(c) / EditTiming.BeatsPerBar).ToString(CultureInfo.InvariantCulture)
            + "  beat " + timing.BeatAt(c).ToString("0.###", CultureInfo.InvariantCulture), UiPalette.Gold);
        yield return ("Snap " + (s.SnapToOnsets ? "to onsets (O)" : "1/" + s.Snap.ToString(CultureInfo.InvariantCulture) + " beat  ([ ])"), UiPalette.Text);
        yield return ("Notes " + N(s.Chart.Notes.Count) + "  holds " + N(s.Chart.Holds) + "  selected " + N(s.Selection.Count) + "  clipboard " + N(s.ClipboardCount), UiPalette.Text);
        yield return ("Undo " + N(s.History.UndoDepth) + "  redo " + N(s.History.RedoDepth), UiPalette.Text);
        yield return ("TIMING", UiPalette.Accent);
        yield return ("Tempo here " + timing.BpmAt(c).ToString("0.###", CultureInfo.InvariantCulture) + " BPM (B)   offset " + timing.OffsetMs.ToString("0.###", CultureInfo.InvariantCulture) + " ms (F , .)", UiPalette.Text);
        foreach (var p in timing.Points.SkipWhile(p => p.time_ms < c - 10_000).Take(6))
            yield return ("  " + Clock(p.time_ms) + (p.IsStop ? "  stop " + p.stop_ms.ToString("0.#", CultureInfo.InvariantCulture) + " ms" : "  " + p.bpm.ToString("0.###", CultureInfo.InvariantCulture) + " BPM"),
                p.IsStop ? EditorColors.Stop : EditorColors.Tempo);
        yield return ("Tap (T) " + (run.Tap.Bpm is { } tapped ? tapped.ToString("0.00", CultureInfo.InvariantCulture) + " BPM, Shift+T sets it" : N(run.Tap.Count) + " taps"), UiPalette.Text);
        yield return ("Detected " + Detected(run), UiPalette.Text);
        yield return ("PLAYBACK", UiPalette.Accent);
        yield return ("Rate " + run.Playback.Rate.ToString("0.00", CultureInfo.InvariantCulture) + "x (- =)   metronome " + (run.Playback.Metronome ? "on" : "off") + " (C)   " + (run.Playback.IsPlaying ? "playing" : "Space plays"), UiPalette.Text);
        if (run.Status.Length > 0) yield return (run.Status, UiPalette.Warn);
    }

    private static string Detected(EditorRun run) => run.Analysis.Done switch
    {
        null => run.Analysis.Failure is { } failure ? "nothing: " + failure : "(reading the song…)",
        { Bpm: { } bpm, FirstBeatMs: { } first } d => bpm.ToString("0.00", CultureInfo.InvariantCulture) + " BPM from " + Clock(first) + " (A takes it), " + N(d.OnsetsMs.Count) + " onsets",
        var d => "no steady beat, " + N(d.OnsetsMs.Count) + " onsets",
    };

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
