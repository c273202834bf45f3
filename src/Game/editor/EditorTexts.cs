/*
 * Turns the state of an editor run into words and draws them with a pen. TopBar, Panel and Dialog
 * each paint one area of the screen; Panel takes its text from Lines, which puts each fact through
 * Localized or Format. Nothing is kept between calls: every string is built afresh from the run's
 * session, playback, tap and analysis. Numbers are written in the invariant culture, so only the
 * words change with the player's language. Heights are measured from the bottom of the layout, so
 * lower lines have a smaller y.
 */
using System.Globalization;
using System.Numerics;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Editor;

/// <summary>
/// The editor's words, in the player's language: the top bar, the cursor's time, beat and snap, and the panel's facts
/// and timing points. Texts with "{0}", "{1}"… get numbers or names put in.
/// </summary>
public static class EditorTexts
{
    public static string Clock(double ms)
    {
        // The sign is written by hand because a custom TimeSpan format leaves it out. Minutes are
        // the whole total, so they run past 59 instead of rolling into hours: -1500 gives
        // "-0:01.500" and 3725250 gives "62:05.250".
        var sign = ms < 0 ? "-" : "";
        var t = TimeSpan.FromMilliseconds(Math.Abs(ms));
        return sign + ((int)t.TotalMinutes).ToString(CultureInfo.InvariantCulture) + ":" + t.ToString(@"ss\.fff", CultureInfo.InvariantCulture);
    }

    /// <summary>The text of <paramref name="key"/>; the key itself where no game runs (the editor's model alone).</summary>
    public static string Localized(string key) =>
        Engine.HasCurrent && LocalizationManager.instance is { } texts ? texts.GetLocalizedValue(key) : key;

    /// <summary>The text of <paramref name="key"/> with "{0}", "{1}"… replaced by <paramref name="values"/> in turn.</summary>
    public static string Format(string key, params string[] values)
    {
        var text = Localized(key);
        // Replacing by number lets a translation put the placeholders in any order or repeat one;
        // a placeholder without a value stays in the text as it is.
        for (var i = 0; i < values.Length; i++)
            text = text.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", values[i], StringComparison.Ordinal);
        return text;
    }

    public static string CursorLine(EditorRun run)
    {
        var s = run.Session;
        var beat = s.Chart.Timing.BeatAt(s.CursorMs);
        // A snap of 4 reads "1/4". While onset snapping is on the divisor does not steer the
        // cursor, so it is not shown.
        var snap = s.SnapToOnsets ? Localized(LabelKeys.editor_snap_onsets) : "1/" + N(s.Snap);
        return Format(LabelKeys.editor_cursor_line, Clock(s.CursorMs), Number(beat), snap);
    }

    /// <summary>A stop's label: its length in milliseconds.</summary>
    public static string Stop(double ms) => Format(LabelKeys.editor_point_stop, ms.ToString("0.#", CultureInfo.InvariantCulture));

    public static void TopBar(SketchPen pen, EditorRun run, EditorLayout layout)
    {
        var y = layout.Size.Y - EditorLayout.TopBar / 2;
        pen.Rect(new Vector2(0, layout.Size.Y - EditorLayout.TopBar), new Vector2(layout.Size.X, EditorLayout.TopBar), UiPalette.Ink);
        var source = run.Document.Chart.Source;
        // The difficulty is added only when it has a name, and the star stands for a chart version
        // other than the saved one: "Title - Hard  *".
        var title = source.title + (source.difficulty_name.Length > 0 ? " - " + source.difficulty_name : "") + (run.Dirty ? "  *" : "");
        pen.Text(title, new Vector2(EditorLayout.WaveLeft, y), 34, UiPalette.Gold);
        pen.Text(Format(LabelKeys.editor_saves_to, run.Document.SavePath), new Vector2(layout.Size.X - 20, y), 20, UiPalette.Text.WithAlpha(0.7f), TextAlign.Right);
    }

    /// <summary>The panel's lines, from its top: where the cursor is, the timing at it, the playback, the counts.</summary>
    public static void Panel(SketchPen pen, EditorRun run, EditorLayout layout)
    {
        var left = layout.PanelLeft;
        // The fill starts 10 below the top of the bottom bar's band and ends exactly at the top
        // bar's lower edge; changing the start means changing the height's + 10 with it.
        pen.Rect(new Vector2(left - 10, EditorLayout.BottomBar - 10), new Vector2(EditorLayout.PanelWidth + 30, layout.Size.Y - EditorLayout.TopBar - EditorLayout.BottomBar + 10), UiPalette.PanelFill);
        var y = layout.Size.Y - EditorLayout.TopBar - 40;
        // Lines gives 10 to 17 entries, so at 30 apart the last one sits at most 40 + 16 × 30 =
        // 520 below the top bar. More lines need that much more room.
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
        // A question comes before an entry, and with neither nothing is drawn. The underscore
        // stands as the caret after what was typed.
        var text = actions.Question?.Text ?? (actions.Entry is { } e ? e.Label + ":  " + e.Text + "_" : null);
        if (text is null) return;
        // Order matters, as each shape covers the one before: the dimming over the whole layout,
        // the border 4 units wider on each side, then the fill that leaves only its rim showing.
        // On a 1920 × 1080 layout the box starts at (410, 390).
        pen.Rect(Vector2.Zero, layout.Size, Color.Black.WithAlpha(0.55f));
        var at = (layout.Size - DialogSize) / 2;
        pen.Rect(at - new Vector2(4, 4), DialogSize + new Vector2(8, 8), UiPalette.PanelBorder);
        pen.Rect(at, DialogSize, UiPalette.Ink);
        pen.Text(text, at + new Vector2(DialogSize.X / 2, DialogSize.Y - 80), 30, UiPalette.Text, TextAlign.Center);
        if (actions.Entry is not null)
            pen.Text(Localized(LabelKeys.editor_entry_hint), at + new Vector2(DialogSize.X / 2, 28), 24, UiPalette.Text.WithAlpha(0.7f), TextAlign.Center);
    }

    private static IEnumerable<(string, Color)> Lines(EditorRun run)
    {
        var s = run.Session;
        var timing = s.Chart.Timing;
        var c = s.CursorMs;
        // Bars count from 0. Floor keeps the time before the first bar apart from it: half a bar
        // early is -0.5 and shows as -1, where a plain cast would show 0.
        yield return (Format(LabelKeys.editor_panel_cursor, Clock(c), N((int)Math.Floor(timing.BeatAt(c) / EditTiming.BeatsPerBar)), Number(timing.BeatAt(c))), UiPalette.Gold);
        yield return (s.SnapToOnsets ? Localized(LabelKeys.editor_panel_snap_onsets) : Format(LabelKeys.editor_panel_snap, N(s.Snap)), UiPalette.Text);
        yield return (Format(LabelKeys.editor_panel_counts, N(s.Chart.Notes.Count), N(s.Chart.Holds), N(s.Selection.Count), N(s.ClipboardCount)), UiPalette.Text);
        yield return (Format(LabelKeys.editor_panel_history, N(s.History.UndoDepth), N(s.History.RedoDepth)), UiPalette.Text);
        yield return (Localized(LabelKeys.editor_panel_timing), UiPalette.Accent);
        yield return (Format(LabelKeys.editor_panel_tempo, Number(timing.BpmAt(c)), Number(timing.OffsetMs)), UiPalette.Text);
        // At most six points, starting with the first that is no more than 10 seconds behind the
        // cursor: at 60000 ms, from 50000 ms on. This relies on the points being in time order,
        // since SkipWhile stops testing at the first match. An older tempo drops out of the list
        // but still counts in the tempo line above.
        foreach (var p in timing.Points.SkipWhile(p => p.time_ms < c - 10_000).Take(6))
            yield return ("  " + Clock(p.time_ms) + "  " + (p.IsStop ? Stop(p.stop_ms) : Number(p.bpm) + " BPM"), p.IsStop ? EditorColors.Stop : EditorColors.Tempo);
        yield return (run.Tap.Bpm is { } tapped ? Format(LabelKeys.editor_panel_tapped, tapped.ToString("0.00", CultureInfo.InvariantCulture)) : Format(LabelKeys.editor_panel_taps, N(run.Tap.Count)), UiPalette.Text);
        yield return (Detected(run), UiPalette.Text);
        yield return (Localized(LabelKeys.editor_panel_playback), UiPalette.Accent);
        var playing = Localized(run.Playback.IsPlaying ? LabelKeys.editor_playing : LabelKeys.editor_space_plays);
        yield return (Format(LabelKeys.editor_panel_rate, run.Playback.Rate.ToString("0.00", CultureInfo.InvariantCulture),
            Localized(run.Playback.Metronome ? LabelKeys.editor_on : LabelKeys.editor_off), playing), UiPalette.Text);
        // The status comes last, so its coming and going does not shift the other lines.
        if (run.Status.Length > 0) yield return (run.Status, UiPalette.Warn);
    }

    /// <summary>
    /// No result yet means either a failure, shown with its reason, or an analysis still being
    /// read. The beat text needs both a tempo and a first beat; a result lacking either falls to
    /// the last case, which reports only the number of onsets.
    /// </summary>
    private static string Detected(EditorRun run) => run.Analysis.Done switch
    {
        null => run.Analysis.Failure is { } failure ? Format(LabelKeys.editor_detected_failed, failure) : Localized(LabelKeys.editor_detected_reading),
        { Bpm: { } bpm, FirstBeatMs: { } first } d => Format(LabelKeys.editor_detected_beat, bpm.ToString("0.00", CultureInfo.InvariantCulture), Clock(first), N(d.OnsetsMs.Count)),
        var d => Format(LabelKeys.editor_detected_no_beat, N(d.OnsetsMs.Count)),
    };

    /// <summary>
    /// Up to three decimals with trailing zeros dropped: 120 stays "120" and 128.5 stays "128.5".
    /// </summary>
    private static string Number(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
