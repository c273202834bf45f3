/*
 * Checks the editor's model in memory: the mapping between times and beats, the edits and undo
 * steps of a session, the writing of a chart back to text, and tempo tapping. The session tests
 * build a chart at a steady 120 BPM, drive it with cursor and edit calls, and compare the
 * resulting notes and undo depths. The saving tests pass a chart through EditorChartWriter and
 * read it back with ChartReader, so both must agree on which section a time falls in. Expected
 * times follow from the tempo: at 120 BPM a beat is 500 ms and a 1/4 snap 125 ms.
 */
using Stagebeat.Game.Editor;
using Xunit;

namespace Stagebeat.Game.Tests.Editor;

public sealed class EditorModelTests
{
    // 120 BPM from 1000 ms (beat 0), 240 BPM from 3000 ms (beat 4), a stop of 500 ms at 3500 ms (beat 6).
    private static readonly EditTiming Timing = new([new TimingPoint(1000, 120, 0), new TimingPoint(3000, 240, 0), new TimingPoint(3500, 0, 500)]);

    /// <summary>
    /// Time before the first timing point counts backwards at its tempo, so 0 ms is beat -2. The
    /// stop holds beat 6 from 3500 to 4000 ms; 4125 ms is then 125 ms into 250 ms beats, beat 6.5.
    /// </summary>
    public static TheoryData<double, double> BeatsAtTimes => new()
    {
        { 0, -2 }, { 1000, 0 }, { 1250, 0.5 }, { 3000, 4 }, { 3250, 5 }, { 3500, 6 }, { 3800, 6 }, { 4000, 6 }, { 4125, 6.5 },
    };

    [Theory]
    [MemberData(nameof(BeatsAtTimes))]
    public void Beats_follow_the_tempo_changes_and_stand_still_through_a_stop(double timeMs, double beat)
    {
        // The way back from beat to time is not one to one: 3500, 3800 and 4000 ms all give beat
        // 6, and beat 6 gives 3500.
        Assert.Equal(beat, Timing.BeatAt(timeMs), 9);
        // A beat is first reached at the start of a stop on it.
        Assert.Equal(timeMs is 3800 or 4000 ? 3500 : timeMs, Timing.TimeAt(beat), 9);
    }

    /// <summary>
    /// From off the grid (1010) the step goes to the neighbouring lines, not a whole snap away. At
    /// 3000 the two directions use different tempos: 83.333 ms forward at 240 BPM, 166.667 ms back
    /// at 120. From 3500 the next half beat also waits out the stop: 500 + 125 ms.
    /// </summary>
    [Theory]
    [InlineData(1000, 4, 1125, 875)]
    [InlineData(1010, 4, 1125, 1000)]
    [InlineData(2875, 4, 3000, 2750)]
    [InlineData(3000, 3, 3083.333333, 2833.333333)]
    [InlineData(3500, 2, 4125, 3375)]
    public void The_cursor_steps_from_grid_line_to_grid_line(double fromMs, int divisor, double nextMs, double previousMs)
    {
        Assert.Equal(nextMs, Timing.NextLine(fromMs, divisor), 5);
        Assert.Equal(previousMs, Timing.PreviousLine(fromMs, divisor), 5);
    }

    /// <summary>
    /// The snap is left at its default of 1/4, which the tests below count on when they turn steps
    /// into times.
    /// </summary>
    private static EditorSession Session(params FileNote[] notes) => new(new EditorChart(notes, EditTiming.Steady(120, 0), new NotesData()));

    [Fact]
    public void Mirror_move_and_paste_replace_what_is_in_their_place_and_undo_gives_it_back()
    {
        // The box takes in the notes at 0 and 125 but not the one at 250. Mirroring turns lane n
        // into 3 - n, so 0 becomes 3 and 1 becomes 2, and the hold keeps its length.
        var s = Session(new FileNote(0, 0, 0), new FileNote(125, 1, 250), new FileNote(250, 3, 0));
        s.SelectBox(0, 125, 0, 3, add: false);
        s.Mirror();
        Assert.Equal([new(0, 3, 0), new(125, 2, 250), new(250, 3, 0)], s.Chart.Notes);
        s.MoveSelection(2);                   // two snaps later: the note in lane 3 at 250 is replaced
        Assert.Equal([new(250, 3, 0), new(375, 2, 250)], s.Chart.Notes);
        s.Copy();
        s.MoveTo(1000);
        s.Paste();
        Assert.Equal(4, s.Chart.Notes.Count);
        Assert.Equal([new FileNote(1000, 3, 0), new FileNote(1125, 2, 250)], s.Selection.OrderBy(n => n.TimeMs));
        // Three undos take back the paste, the move and the mirror. Selecting, copying and moving
        // the cursor leave no undo step, or the depth would not be 0 here.
        for (var i = 0; i < 3; i++) s.Undo();
        Assert.Equal([new(0, 0, 0), new(125, 1, 250), new(250, 3, 0)], s.Chart.Notes);
        Assert.Equal((0, 3), (s.History.UndoDepth, s.History.RedoDepth));
        s.Redo();
        s.Toggle(1);                          // a new step: what was undone cannot be redone
        Assert.Equal((2, 0), (s.History.UndoDepth, s.History.RedoDepth));
    }

    [Fact]
    public void A_thousand_steps_undo_and_redo_back_to_the_same_chart()
    {
        var s = Session();
        // One note per 1/4 snap, the lanes taken in turn, so no toggle meets an earlier note and
        // removes it.
        for (var i = 0; i < 1000; i++)
        {
            s.Toggle(i % 4);
            s.Step(1);
        }
        // A copy of the list, so the comparison after the redos is with the state before the
        // undos.
        var all = s.Chart.Notes.ToList();
        while (s.History.UndoDepth > 0) s.Undo();
        Assert.Empty(s.Chart.Notes);
        while (s.History.RedoDepth > 0) s.Redo();
        Assert.Equal(all, s.Chart.Notes);
    }

    [Fact]
    public void A_hold_drawn_upwards_starts_where_the_cursor_ended_and_replaces_the_notes_it_covers()
    {
        // The hold begins at 500 and ends three snaps earlier at 125, so it is stored from 125
        // with length 375. It covers 250 in lane 2, where the note goes; the note in lane 1 at the
        // same time stays.
        var s = Session(new FileNote(250, 2, 0), new FileNote(250, 1, 0));
        s.MoveTo(500);
        s.BeginHold(2);
        s.Step(-3);
        s.EndHold();
        Assert.Equal([new(125, 2, 375), new(250, 1, 0)], s.Chart.Notes);
    }

    [Fact]
    public void Saving_a_chart_with_an_opponent_keeps_its_sections_and_puts_player_notes_beside_them()
    {
        // Sixteen steps at 120 BPM last 2000 ms, so the three sections start at 0, 2000 and 4000.
        SongNotes Section(bool player, params SectionNotes[] notes) =>
            new() { lengthInSteps = 16, bpm = 120, mustHitSection = player, sectionNotes = [.. notes] };
        var source = new NotesData
        {
            bpm = 120, sections = 3, speed = 1.5f,
            notes = [Section(true), Section(false, new SectionNotes { startTime = 2500, arrow = 1 }), Section(false)],
        };
        var chart = new EditorChart([new FileNote(100, 0, 0), new FileNote(2600, 2, 0), new FileNote(4100, 3, 0)], EditTiming.Steady(120, 0), source);
        var written = new ChartReader().Read(EditorChartWriter.Write(chart, "song.ogg", "ab"))!;
        // The section at 2000 holds an opponent's note and stays the opponent's, so the player's
        // note at 2600 is written into the player section before it. The section at 4000 has no
        // notes and is turned over to the player for the note at 4100.
        Assert.Equal([true, false, true], written.notes.Select(s => s.mustHitSection));
        Assert.Equal([[(100f, 0), (2600f, 2)], [(2500f, 1)], [(4100f, 3)]], written.notes.Select(s => s.sectionNotes.Select(n => (n.startTime, n.arrow)).ToList()).ToList());
        Assert.Equal((1.5f, "song.ogg", "ab"), (written.speed, written.audio, written.audio_sha256));
    }

    // At 116 BPM the sixth section starts at 10344.8272 ms as the battle times it; a note on its bar line
    // (10344.8276 ms) is written as the float 10344.8271, which reads back as the section before. The note goes where
    // it will be read back, so saving what was saved changes nothing.
    [Fact]
    public void Saving_a_saved_chart_again_writes_the_same_file()
    {
        var bar = 4 * 60000.0 / 116;
        // Section 1 is the opponent's, with a note in its middle, so the second save must also
        // carry that side over from what was read.
        var source = new NotesData
        {
            bpm = 116, sections = 6,
            notes = [.. Enumerable.Range(0, 6).Select(i => new SongNotes
            {
                lengthInSteps = 16, bpm = 116, mustHitSection = i != 1,
                sectionNotes = i == 1 ? [new SectionNotes { startTime = (float)(bar * 1.5), arrow = 0 }] : [],
            })],
        };
        var chart = new EditorChart([new FileNote(bar * 5, 2, 0), new FileNote(bar * 5.25, 3, 100)], EditTiming.Steady(116, 0), source);
        var first = EditorChartWriter.Write(chart, "song:x", "ab");
        var read = new ChartReader().Read(first)!;
        // The chart that was read serves twice: its player side becomes the notes to edit, and it
        // is itself the source of the sections for the second write.
        var (notes, timing) = EditorOpen.PlayerSide(read);
        Assert.Equal(first, EditorChartWriter.Write(new EditorChart(notes, timing, read), read.audio, read.audio_sha256));
    }

    // A chart of the game's pack names where its preview starts; saving it in the editor keeps that.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Saving_keeps_the_chart_s_preview_point(bool opponent)
    {
        var source = new NotesData
        {
            bpm = 120, sections = 2, speed = 1, preview_ms = 30000.25, title = "Song",
            notes = [new() { lengthInSteps = 16, bpm = 120, mustHitSection = true },
                new() { lengthInSteps = 16, bpm = 120, mustHitSection = !opponent, sectionNotes = [new SectionNotes { startTime = 2500, arrow = 1 }] }],
        };
        var chart = new EditorChart([new FileNote(100, 0, 0)], EditTiming.Steady(120, 0), source);
        Assert.Equal(30000.25, new ChartReader().Read(EditorChartWriter.Write(chart, "song:comet-tail", ""))!.preview_ms);
        // Without a preview point in the source the key is left out of the file, not written as
        // zero or null.
        var none = new EditorChart([new FileNote(100, 0, 0)], EditTiming.Steady(120, 0), new NotesData { bpm = 120, speed = 1 });
        Assert.DoesNotContain("preview_ms", EditorChartWriter.Write(none, "song.ogg", ""), StringComparison.Ordinal);
    }

    [Fact]
    public void With_onset_snapping_the_cursor_and_the_pointer_go_to_the_detected_onsets()
    {
        var s = Session();
        // Two onsets ahead of 100 is 612.5. A pointer at 300 goes to 350, the nearer of its
        // neighbours; on the grid it lies between 250 and 375 and goes to 250.
        s.Onsets = [100, 350, 612.5];
        s.ToggleOnsetSnap();
        s.Step(1);
        Assert.Equal(100, s.CursorMs);
        s.Step(2);
        Assert.Equal(612.5, s.CursorMs);
        s.Step(1);                            // past the last onset the cursor stays
        Assert.Equal(612.5, s.CursorMs);
        Assert.Equal(350, s.Snapped(300));
        s.ToggleOnsetSnap();
        Assert.Equal(250, s.Snapped(300));    // the 1/4 grid at 120 BPM again
    }

    /// <summary>
    /// Three taps give no tempo yet; four at 0.5 s give 60 / 0.5 = 120. In the last case the 3.5 s
    /// gap starts the count afresh, and the 0.6 s gaps after it give 100.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0, 0.5, 1.0 }, null)]
    [InlineData(new[] { 0.0, 0.5, 1.0, 1.5 }, 120.0)]
    [InlineData(new[] { 0.0, 0.4, 0.8, 1.2, 1.6 }, 150.0)]
    [InlineData(new[] { 0.0, 0.5, 1.0, 1.5, 5.0, 5.6, 6.2, 6.8 }, 100.0)]
    public void Tapped_tempo_is_the_mean_gap_of_the_taps_since_the_last_pause(double[] taps, double? bpm)
    {
        var tap = new TapTempo();
        foreach (var t in taps) tap.Tap(t);
        Assert.Equal(bpm, tap.Bpm);
    }
}
