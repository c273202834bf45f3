/*
 * Turns each frame's keyboard and mouse input into calls on the editing session, the playback and
 * the editor actions shared through run and actions. An open question takes the input first, then
 * an open entry, and only when neither is open do the editing keys and the pointer work. Editing
 * keys split by modifier, while the pointer code follows one press from button down to release and
 * then decides between a hold, a box selection and a click. Pointer positions are converted to
 * canvas units and read through a layout built from the current zoom and cursor. Autosaving runs
 * in whichever of these states the editor is.
 */
using System.Numerics;
using Stagebeat.Platform;

namespace Stagebeat.Game.Editor;

/// <summary>
/// The editor's keys and mouse, each frame: a question or an entry first, then the edits (see README, "The chart
/// editor"), the pointer on the lanes (a click places or takes a note, Shift+click selects one, a drag selects a box,
/// Ctrl and a drag draw a hold),
/// the wheel, the autosave every 30 s and the cursor following the playback.
/// </summary>
public sealed class ChartEditor : Component
{
    /// <summary>
    /// Measured in screen pixels: the canvas distance is multiplied by Scale before the comparison,
    /// so with Scale at 2 a drag starts beyond 4 canvas units.
    /// </summary>
    private const float DragPixels = 8;

    /// <summary>
    /// Both fields must be set before Start runs, since neither is checked for null.
    /// </summary>
    public EditorRun run = null!;
    public EditorActions actions = null!;

    /// <summary>
    /// Where the current press began, in canvas units; null unless a press that started left of the
    /// side panel is still being followed.
    /// </summary>
    private Vector2? pressedAt;
    private double lastAutosave;

    /// <summary>The box being dragged, in canvas units, or null.</summary>
    public (Vector2 From, Vector2 To)? Box { get; private set; }

    public override void Start()
    {
        lastAutosave = Time.RealTime;
        // The flag lives on the run, not on this component, so another editor started with the
        // same run does not offer the autosave again.
        if (run.AutosaveChecked) return;
        run.AutosaveChecked = true;
        actions.OfferAutosave();
    }

    public override void Update()
    {
        var input = Engine.Current.Input;
        run.TakeAnalysis();
        actions.PlayIfReady();
        // Comes after PlayIfReady and before the input, so keys and clicks in this frame act on
        // the cursor where the playback has reached.
        if (run.Playback.IsPlaying) run.Session.MoveTo(run.Playback.PositionMs);
        if (actions.Question is { } question) Ask(input, question);
        else if (actions.Entry is { } entry) Type(input, entry);
        else
        {
            Keys(input);
            Pointer(input);
        }
        Autosave();
    }

    // A test play: what is open is kept, should the battle go wrong.
    public override void OnDestroy() => run.AutosaveIfChanged();

    /// <summary>
    /// Takes the first answer whose key went down and returns, so two keys pressed in one frame
    /// give only one answer.
    /// </summary>
    private void Ask(InputState input, EditorQuestion question)
    {
        foreach (var answer in question.Answers)
            if (input.WentDown(answer.Key))
            {
                actions.Answer(answer);
                return;
            }
    }

    private void Type(InputState input, EditorEntry entry)
    {
        // Typed characters win over the key table; reading both would enter a digit twice.
        if (input.Typed.Count > 0)
            foreach (var rune in input.Typed) entry.Type((char)rune.Value);
        else
            foreach (var (key, c) in EntryKeys)
                if (input.WentDown(key)) entry.Type(c);
        if (input.WentDown(Key.Backspace)) entry.Backspace();
        if (input.WentDown(Key.Escape)) actions.Entry = null;
        if (input.WentDown(Key.Enter) || input.WentDown(Key.KpEnter))
        {
            // Enter closes the entry whether or not its text was accepted; a refused text is only
            // reported in the status.
            run.Status = entry.Enter() ? entry.Label + ": " + entry.Text : EditorTexts.Format(Localization.LabelKeys.editor_not_a_number, entry.Text);
            actions.Entry = null;
        }
    }

    private static readonly (Key, char)[] EntryKeys =
    [
        (Key.Zero, '0'), (Key.One, '1'), (Key.Two, '2'), (Key.Three, '3'), (Key.Four, '4'), (Key.Five, '5'), (Key.Six, '6'),
        (Key.Seven, '7'), (Key.Eight, '8'), (Key.Nine, '9'), (Key.Period, '.'), (Key.Minus, '-'),
        (Key.Kp0, '0'), (Key.Kp1, '1'), (Key.Kp2, '2'), (Key.Kp3, '3'), (Key.Kp4, '4'), (Key.Kp5, '5'), (Key.Kp6, '6'),
        (Key.Kp7, '7'), (Key.Kp8, '8'), (Key.Kp9, '9'), (Key.KpDecimal, '.'), (Key.KpSubtract, '-'),
    ];

    private static readonly Key[] LaneKeys = [Key.One, Key.Two, Key.Three, Key.Four];

    private void Keys(InputState input)
    {
        var s = run.Session;
        var ctrl = input.IsDown(Key.LeftControl) || input.IsDown(Key.RightControl);
        var shift = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        var alt = input.IsDown(Key.LeftAlt) || input.IsDown(Key.RightAlt);
        // Ctrl wins over Alt, and either one keeps the plain keys from acting, so Ctrl+C copies
        // without also switching the metronome.
        if (ctrl) Control(input, shift);
        else if (alt) Alt(input);
        else Plain(input, shift);
        // Checked after all three branches, so letting go of Shift ends a pending hold whatever
        // other modifier is down.
        if (s.PendingHold is not null && !shift) s.EndHold();
        if (input.Wheel != 0)
        {
            // Only the wheel's direction counts for zoom. Steps use its rounded amount but at
            // least one: 0.3 gives one step back, -3 gives three steps forward.
            if (ctrl) run.ZoomBy(Math.Sign(input.Wheel));
            else s.Step(-Math.Sign(input.Wheel) * Math.Max(1, (int)Math.Round(Math.Abs(input.Wheel))));
        }
    }

    private void Control(InputState input, bool shift)
    {
        var s = run.Session;
        if (input.WentDown(Key.Z)) { if (shift) s.Redo(); else s.Undo(); }
        if (input.WentDown(Key.Y)) s.Redo();
        if (input.WentDown(Key.C)) s.Copy();
        if (input.WentDown(Key.X)) s.Cut();
        if (input.WentDown(Key.V)) s.Paste();
        if (input.WentDown(Key.A)) s.SelectAll();
        if (input.WentDown(Key.S)) actions.Save();
        if (input.WentDown(Key.Up)) run.ZoomBy(1);
        if (input.WentDown(Key.Down)) run.ZoomBy(-1);
    }

    private void Alt(InputState input)
    {
        if (input.WentDown(Key.Up)) run.Session.MoveSelection(-1);
        if (input.WentDown(Key.Down)) run.Session.MoveSelection(1);
    }

    private void Plain(InputState input, bool shift)
    {
        var s = run.Session;
        for (var lane = 0; lane < LaneKeys.Length; lane++)
            if (input.WentDown(LaneKeys[lane]))
            {
                if (shift) s.BeginHold(lane);
                else s.Toggle(lane);
            }
        if (input.WentDown(Key.Down)) s.Step(1);
        if (input.WentDown(Key.Up)) s.Step(-1);
        if (input.WentDown(Key.PageDown)) s.StepBar(1);
        if (input.WentDown(Key.PageUp)) s.StepBar(-1);
        // Home goes to the earlier of 0 and beat 0: an offset of -250 leads to -250, an offset of
        // 500 to 0.
        if (input.WentDown(Key.Home)) s.MoveTo(Math.Min(0, s.Chart.Timing.OffsetMs));
        if (input.WentDown(Key.End)) s.MoveTo(run.Document.LengthMs);
        if (input.WentDown(Key.LeftBracket)) s.StepSnap(-1);
        if (input.WentDown(Key.RightBracket)) s.StepSnap(1);
        if (input.WentDown(Key.Delete)) { if (shift) s.RemoveTimingAtCursor(); else s.Delete(); }
        if (input.WentDown(Key.M)) s.Mirror();
        if (input.WentDown(Key.O)) s.ToggleOnsetSnap();
        if (input.WentDown(Key.Space)) actions.TogglePlayback();
        if (input.WentDown(Key.F5)) actions.TestPlay();
        if (input.WentDown(Key.T)) { if (shift) actions.ApplyTap(); else actions.Tap(); }
        if (input.WentDown(Key.B)) actions.AskTempo();
        if (input.WentDown(Key.N)) actions.AskStop();
        if (input.WentDown(Key.F)) actions.AskOffset();
        if (input.WentDown(Key.A)) actions.TakeDetectedTempo();
        if (input.WentDown(Key.C)) run.Playback.Metronome = !run.Playback.Metronome;
        if (input.WentDown(Key.Comma)) s.SetOffset(s.Chart.Timing.OffsetMs - (shift ? 10 : 1));
        if (input.WentDown(Key.Period)) s.SetOffset(s.Chart.Timing.OffsetMs + (shift ? 10 : 1));
        if (input.WentDown(Key.Minus)) run.Playback.StepRate(-1);
        if (input.WentDown(Key.Equal)) run.Playback.StepRate(1);
        if (input.WentDown(Key.Escape)) { if (actions.IsPlaying) actions.StopPlayback(); else actions.Leave(); }
    }

    private void Pointer(InputState input)
    {
        var canvas = ToCanvas(input.Pointer);
        var layout = Layout();
        if (input.PointerPressed && canvas.X < layout.PanelLeft) pressedAt = canvas;
        if (pressedAt is not { } from) return;
        // Once a box exists it keeps following the pointer, so dragging back close to the start
        // does not turn the drag into a click.
        if (Box is not null || Vector2.Distance(from, canvas) * Scale > DragPixels) Box = (from, canvas);
        if (input.PointerHeld) return;
        pressedAt = null;
        var shift = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
        var ctrl = input.IsDown(Key.LeftControl) || input.IsDown(Key.RightControl);
        if (Box is { } drawn && ctrl && layout.LaneAt(drawn.From.X) is var lane and >= 0)
        {
            // Ctrl and a drag along a lane draw a hold from where it was pressed to where it was let go.
            Box = null;
            // The order matters: the hold begins with the cursor on the snapped start and ends
            // with it on the snapped end.
            run.Session.MoveTo(run.Session.Snapped(layout.TimeOf(drawn.From.Y)));
            run.Session.BeginHold(lane);
            run.Session.MoveTo(run.Session.Snapped(layout.TimeOf(drawn.To.Y)));
            run.Session.EndHold();
            return;
        }
        if (Box is { } box)
        {
            Box = null;
            // Clamping X into the lanes first lets a box that starts or ends beside them still
            // select up to the outermost lane.
            run.Session.SelectBox(layout.TimeOf(box.From.Y), layout.TimeOf(box.To.Y),
                Math.Clamp(layout.LaneAt(Math.Clamp(box.From.X, layout.LanesLeft, layout.LanesRight - 1)), 0, 3),
                Math.Clamp(layout.LaneAt(Math.Clamp(box.To.X, layout.LanesLeft, layout.LanesRight - 1)), 0, 3), shift);
            return;
        }
        Click(layout, from, shift);
    }

    private void Click(EditorLayout layout, Vector2 at, bool shift)
    {
        var s = run.Session;
        var lane = layout.LaneAt(at.X);
        var time = layout.TimeOf(at.Y);
        // A click beside the lanes only moves the cursor.
        if (lane < 0)
        {
            s.MoveTo(s.Snapped(time));
            return;
        }
        // 12 canvas units expressed in milliseconds, so the reach on screen stays the same at any
        // zoom: a zoom of 0.5 gives 24 ms either way.
        var reach = 12 / layout.Zoom;
        // Relies on the notes being in time order, as TakeWhile stops at the first one past the
        // reach. The cast to a nullable type makes MinBy return null instead of throwing when no
        // note is near.
        var hit = s.Chart.Notes.Skip(s.Chart.FirstFrom(time - reach)).TakeWhile(n => n.TimeMs <= time + reach).Where(n => n.Lane == lane)
            .Cast<FileNote?>().MinBy(n => Math.Abs(n!.Value.TimeMs - time));
        if (shift)
        {
            if (hit is { } note) s.Select(note, add: true);
            return;
        }
        // An existing note is toggled at its own time, because it may lie off the grid where the
        // snapped time would miss it.
        if (hit is { } there) s.ToggleAt(there.TimeMs, lane);
        else s.ToggleAt(s.Snapped(time), lane);
    }

    private void Autosave()
    {
        if (Time.RealTime - lastAutosave < EditorAutosave.IntervalSeconds) return;
        // The interval restarts even when there was nothing to save.
        lastAutosave = Time.RealTime;
        run.AutosaveIfChanged();
    }

    /// <summary>
    /// Screen pixels per canvas unit, taken from the height alone; the canvas width therefore
    /// varies with the window's shape.
    /// </summary>
    private static float Scale => Engine.Current.ScreenHeight / Platform.UI.Canvas.ReferenceHeight;

    public EditorLayout Layout()
    {
        var size = new Vector2(Engine.Current.ScreenWidth / Scale, Platform.UI.Canvas.ReferenceHeight);
        return new EditorLayout(size, run.Zoom, run.Session.CursorMs);
    }

    /// <summary>
    /// Flips Y as well as scaling: a pointer Y of 0 becomes the full reference height.
    /// </summary>
    private static Vector2 ToCanvas(Vector2 pointer) =>
        new(pointer.X / Scale, (Engine.Current.ScreenHeight - pointer.Y) / Scale);
}
