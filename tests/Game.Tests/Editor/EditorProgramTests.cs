/*
 * Runs the game headless with scripted keys and mouse events in its chart editor, then checks the
 * JSON report and the saved chart. EditorScript gives each event its time, Edit runs the editor
 * and returns the report, and EditorFixture.Read reads the player's notes back. Play starts the
 * game on a saved chart, and OnBeat writes the key presses that should hit the notes of Expected
 * on time. Expected is shared: one test produces it by editing, another builds it directly, and
 * both play it. The fixture's folder holds the inputs and outputs of a test and is deleted at its
 * end.
 */
using System.Globalization;
using System.Text.Json;
using Stagebeat.Game.Tests.Smoke;
using Xunit;

namespace Stagebeat.Game.Tests.Editor;

public sealed class EditorProgramTests
{
    /// <summary>
    /// Runs the editor on the fixture's chart and returns the root of its report; a non-zero exit
    /// code fails the test with the program's errors as the message. The report is named after the
    /// script, so runs in one fixture need scripts of different names to keep their reports apart.
    /// </summary>
    private static JsonElement Edit(EditorFixture f, string script, params string[] more)
    {
        var report = Path.Combine(f.Dir, "report-" + Path.GetFileNameWithoutExtension(script) + ".json");
        var result = ProgramRunner.Run(["--headless", "--edit", f.Chart, "--user-dir", f.User, "--script", script, "--report", report, .. more]);
        Assert.True(result.ExitCode == 0, result.Errors);
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement;
    }

    // At 120 BPM from 0 a beat is 500 ms: 1/4 is 125 ms, 1/3 is 166.667 ms, 1/12 is 41.667 ms; after the tempo
    // change to 150 BPM at 10 s a beat is 400 ms and 1/4 is 100 ms.
    private static EditorScript Editing(string box)
    {
        // The order matters: each note lands where the earlier steps left the cursor and the snap,
        // so an added or removed step shifts what follows, and Expected with it.
        var s = new EditorScript();
        s.Tap("Down", 4).Tap("One");                        // 500 ms, lane 0
        s.Tap("Down").Tap("Two");                           // 625, lane 1
        s.Tap("LeftBracket").Tap("Down").Tap("Three");      // snap 3: beat 4/3 = 666.667, lane 2
        s.Tap("Down").Tap("Four");                          // beat 5/3 = 833.333, lane 3
        s.Tap("RightBracket", 4).Tap("Down").Tap("One");    // snap 12: beat 21/12 = 875, lane 0
        s.Tap("LeftBracket", 3).Tap("Down");                // snap 4: beat 2 = 1000
        s.With("LeftShift", k => k.Tap("Two").Tap("Down", 2)); // a hold in lane 1 from 1000 to 1250
        s.Tap("PageDown");                                  // bar 1: 2000
        for (var i = 0; i < 50; i++) s.Tap("Down").Tap("Four"); // lane 3 at 2125 … 8250
        // Fifty undos and fifty redos bring the fifty notes back, then twenty undos leave thirty,
        // the last at 2125 + 29 × 125 = 5750. The edits that follow clear the twenty steps left to
        // redo.
        s.With("LeftControl", k => k.Tap("Z", 50).Tap("Y", 50).Tap("Z", 20)); // lane 3 at 2125 … 5750 left
        // The four numbers of the box are x and y of the press, then x and y of the release. Home
        // comes first because the pixel positions hold for a cursor at 0.
        s.Tap("Home").Event("press " + box.Split(' ')[0] + " " + box.Split(' ')[1]).Event("release " + box.Split(' ')[2] + " " + box.Split(' ')[3]);
        s.With("LeftControl", k => k.Tap("X"));            // the five notes from 500 to 875
        // The cut notes keep their spacing: the first, from 500, lands on the cursor at 8000, and
        // the one from 666.667 lands at 8166.667.
        s.Tap("PageDown", 4).With("LeftControl", k => k.Tap("V")); // pasted at 8000
        // After B the digits go into the tempo entry until Enter. The One typed here places no
        // note, unlike the One taps above.
        s.Tap("PageDown").Tap("B").Tap("One").Tap("Five").Tap("Zero").Tap("Enter"); // 150 BPM from 10000
        s.Tap("Down").Tap("Two").Tap("Down", 3).Tap("Three"); // 10100 lane 1, 10400 lane 2
        s.With("LeftControl", k => k.Tap("S"));
        // The script is returned unwritten, with the save as its last step; the caller chooses the
        // file, whose name also names the report.
        return s;
    }

    // The lanes start 450 units in at 1920x1080; the cursor line is 646 units up and a millisecond is 0.3 units:
    // a box from 450 ms to 900 ms over the four lanes.
    private static string BoxFrom450To900 => "460 569 840 704";

    /// <summary>
    /// In order of time and then lane, as EditorFixture.Read sorts, because the lists are compared
    /// item by item. The thirds are computed as doubles and cast to float, the type in which the
    /// times are read back. There are 1 + 30 + 5 + 2 = 38 notes.
    /// </summary>
    private static readonly (float Time, int Lane, float Length)[] Expected =
    [
        (1000, 1, 250),
        .. Enumerable.Range(0, 30).Select(k => ((float)(2125 + 125 * k), 3, 0f)),
        (8000, 0, 0), (8125, 1, 0), ((float)(8000 + 500 / 3.0), 2, 0), ((float)(8000 + 1000 / 3.0), 3, 0), (8375, 0, 0),
        (10100, 1, 0), (10400, 2, 0),
    ];

    [Fact]
    public void Scripted_edits_at_three_snaps_with_undo_cut_paste_and_a_tempo_change_save_exactly_the_expected_chart()
    {
        using var f = new EditorFixture();
        // A folder other than the chart's own, so the check for song.wav below shows that saving
        // brought the audio along.
        var saved = Path.Combine(f.Dir, "saved", "study-hard.json");
        var script = Editing(BoxFrom450To900).WriteTo(Path.Combine(f.Dir, "edit.txt"));
        // The script has 278 events 0.05 s apart from 2 s on and ends near 16 s, so 40 s leaves it
        // ample time to finish.
        var report = Edit(f, script, "--out", saved, "--seconds", "40");
        var editor = report.GetProperty("editor");
        Assert.Equal(saved, editor.GetProperty("saved").GetString());
        // The 41 undo steps are 5 notes, the hold, the 30 notes left of 50, the cut, the paste,
        // the tempo change and the last 2 notes. Cut and paste count as one step each, however
        // many notes they touch.
        Assert.Equal(
            """{"notes":38,"holds":1,"timing_points":2,"snap":4,"undo_depth":41,"redo_depth":0}""",
            JsonSerializer.Serialize(new[] { "notes", "holds", "timing_points", "snap", "undo_depth", "redo_depth" }
                .ToDictionary(k => k, k => editor.GetProperty(k).GetInt32())));
        var (notes, timing) = EditorFixture.Read(saved);
        Assert.Equal(Expected, notes);
        Assert.Equal([(0.0, 120.0, 0.0), (10000.0, 150.0, 0.0)], timing);
        Assert.True(File.Exists(Path.Combine(f.Dir, "saved", "song.wav")), "the audio is beside the saved chart");
        PlaysAndReplays(f, saved);
    }

    [Fact]
    public void A_made_chart_is_saved_over_itself_with_its_audio_beside_it_and_then_plays_and_is_kept_by_the_chart_maker()
    {
        using var f = new EditorFixture();
        var audio = Path.Combine(f.Dir, "song.wav");
        var made = Charting.Autochart.Run(audio, null, f.User);
        var hard = Path.Combine(made.Folder, "song-hard.json");
        // Read before the editor runs, because without --out the save goes over this same file.
        var before = EditorFixture.Read(hard).Notes;
        // The note goes into lane 3 two snaps before the end. That place has to be empty in the
        // made chart: a note already there would be taken away or replaced, and the count would
        // not rise by one.
        var script = new EditorScript().Tap("End").Tap("Up", 2).Tap("Four").With("LeftControl", k => k.Tap("S")).WriteTo(Path.Combine(f.Dir, "made.txt"));
        var report = Path.Combine(f.Dir, "made-report.json");
        var result = ProgramRunner.Run(["--headless", "--edit", hard, "--user-dir", f.User, "--script", script, "--seconds", "4", "--report", report]);
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Equal(hard, JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("editor").GetProperty("saved").GetString());
        Assert.Equal(before.Count + 1, EditorFixture.Read(hard).Notes.Count);
        Assert.True(File.Exists(Path.Combine(made.Folder, "song.wav")));
        Play(f, hard, "u-made");
        // A second run on the same audio and user folder must notice the edited chart and list it
        // as kept, not make it anew.
        Assert.Contains("song-hard.json", Charting.Autochart.Run(audio, null, f.User).KeptEdited);
    }

    // At 1920x1080 a time t ms from the cursor at 0 is 434 + 0.3 t pixels down; lane 0 starts 450 pixels in, a lane is 100 wide.
    [Fact]
    public void The_mouse_places_a_note_selects_and_deletes_it_and_draws_a_hold()
    {
        using var f = new EditorFixture();
        // By the formula above y 584 is 500 ms, 734 is 1000 ms and 509 is 250 ms; x 500, 600 and
        // 700 are the middles of lanes 0, 1 and 2. The Shift click at 511 is about 7 ms off the
        // note and still selects it. Once that note is deleted the hold is all that is left.
        var s = new EditorScript()
            .With("LeftControl", k => k.Event("press 700 584").Event("release 700 734"))   // lane 2, 500 to 1000 ms
            .Event("press 500 509").Event("release 500 509")                             // lane 0 at 250 ms
            .Event("press 500 509").Event("release 500 509")                             // and away again
            .Event("press 600 509").Event("release 600 509")                             // lane 1 at 250 ms
            .With("LeftShift", k => k.Event("press 600 511").Event("release 600 511"))   // selected
            .Tap("Delete");
        var saved = Path.Combine(f.Dir, "mouse-hard.json");
        Edit(f, s.With("LeftControl", k => k.Tap("S")).WriteTo(Path.Combine(f.Dir, "mouse.txt")), "--out", saved, "--seconds", "10");
        Assert.Equal([(500f, 2, 500f)], EditorFixture.Read(saved).Notes);
    }

    // "PATH#WHICH" opens one chart of a file of several, by its index or difficulty, as --chart does; a chart that is
    // not there is one line.
    [Theory]
    [InlineData("", 4)]
    [InlineData("#1", 12)]
    [InlineData("#hard", 12)]
    [InlineData("#expert", -1)]
    public void Edit_opens_the_chart_of_a_file_that_is_asked_for(string which, int notes)
    {
        using var f = new EditorFixture();
        // One file with two charts: Easy with 4 notes at index 0 and Hard with 12 at index 1. The
        // note count in the report therefore tells which was opened, and no suffix means the
        // first.
        var both = SongSelection.SongSelectRig.Sm("Delta", difficulty: "Easy", notes: 4)
            + SongSelection.SongSelectRig.Sm("Delta", difficulty: "Hard", notes: 12)[SongSelection.SongSelectRig.Sm("").IndexOf("#NOTES", StringComparison.Ordinal)..];
        // The song's audio name is changed to the WAV that the fixture put in this folder.
        File.WriteAllText(Path.Combine(f.Dir, "delta.sm"), both.Replace("song.ogg", "song.wav", StringComparison.Ordinal));
        var report = Path.Combine(f.Dir, "which.json");
        var result = ProgramRunner.Run(["--headless", "--edit", Path.Combine(f.Dir, "delta.sm") + which, "--user-dir", f.User, "--seconds", "3", "--report", report]);
        // A count of -1 marks the case that must be refused; it returns here, before the report is
        // read.
        if (notes < 0)
        {
            Assert.Equal(2, result.ExitCode);
            Assert.StartsWith("Stagebeat: --edit: ", result.Errors, StringComparison.Ordinal);
            return;
        }
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Equal(notes, JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("editor").GetProperty("notes").GetInt32());
    }

    // While the question on leaving is up the panel's buttons are put away: a click where Undo was does nothing, and
    // once the player stays they are back.
    [Fact]
    public void The_panel_buttons_are_away_while_a_question_waits()
    {
        using var f = new EditorFixture();
        // The first click on Undo falls while the question is up and must do nothing; the second
        // Escape answers it by staying. The note at 500 in lane 1 is then placed and undone by the
        // second click.
        var s = new EditorScript().Tap("Down", 2).Tap("One").Tap("Escape").Event("click editor_undo").Tap("Escape")
            .Tap("Down", 2).Tap("Two").Event("click editor_undo").With("LeftControl", k => k.Tap("S"));
        var saved = Path.Combine(f.Dir, "question-hard.json");
        var editor = Edit(f, s.WriteTo(Path.Combine(f.Dir, "question.txt")), "--out", saved, "--seconds", "5").GetProperty("editor");
        Assert.Equal([(250f, 0, 0f)], EditorFixture.Read(saved).Notes);
        // Had the first click worked, the note at 250 would be gone and the undo depth would be 0.
        Assert.Equal((1, 1), (editor.GetProperty("undo_depth").GetInt32(), editor.GetProperty("redo_depth").GetInt32()));
    }

    [Theory]
    [InlineData(0, 1.0)]
    [InlineData(10, 1.5)]
    [InlineData(-10, 0.5)]
    public void Space_plays_from_the_cursor_at_the_rate_and_the_cursor_follows(int rateSteps, double rate)
    {
        using var f = new EditorFixture();
        // Ten key taps change the rate by 0.5, so one is 0.05. For rate 1 the count is zero and no
        // rate key is written.
        var s = new EditorScript().Tap("PageDown").Tap(rateSteps > 0 ? "Equal" : "Minus", Math.Abs(rateSteps)).Tap("Space");
        // End is the time of the event that would come next, so one step less is when Space was
        // pressed. The run stops four seconds after that.
        var started = s.End - EditorScript.Step;
        var report = Edit(f, s.WriteTo(Path.Combine(f.Dir, "play.txt")), "--seconds", (started + 4).ToString(CultureInfo.InvariantCulture));
        var editor = report.GetProperty("editor");
        Assert.True(editor.GetProperty("playing").GetBoolean());
        // From bar 1 (2000 ms), four seconds of play at the rate, give or take the frame it started in.
        Assert.Equal(2000 + 4000 * rate, editor.GetProperty("cursor_ms").GetDouble(), 40.0);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    [InlineData(240)]
    [InlineData(500)]
    public void A_saved_chart_with_a_tempo_change_plays_all_sick_within_2_ms_at_any_frame_rate(int fps)
    {
        using var f = new EditorFixture();
        var timing = new Game.Editor.EditTiming([new TimingPoint(0, 120, 0), new TimingPoint(10000, 150, 0)]);
        // Expected is put straight into a chart and saved without the editor's window, so this
        // test does not depend on the scripted edits.
        var chart = new Game.Editor.EditorChart(Expected.Select(n => new FileNote(n.Time, n.Lane, n.Length)), timing, new NotesData { title = "Study", speed = 1 });
        var saved = Game.Editor.EditorSaver.Save(new Game.Editor.EditorDocument(f.Chart, Path.Combine(f.Dir, "made", "study-hard.json"), chart)
        {
            AudioPaths = [Path.Combine(f.Dir, "song.wav")], AudioSha256 = "00",
        });
        var played = Play(f, saved, "u-" + fps, "--fps", fps.ToString(CultureInfo.InvariantCulture), "--script", OnBeat(f));
        // Judgements graded "extra" belong to none of the expected notes and are left out, so the
        // count can be compared with Expected; the hold counts once.
        var judged = played.GetProperty("battle").GetProperty("judgements").EnumerateArray().Where(j => j.GetProperty("grade").GetString() != "extra").ToList();
        Assert.Equal(Expected.Length, judged.Count);
        Assert.All(judged, j => Assert.Equal("sick", j.GetProperty("grade").GetString()));
        // A bound on the offset itself, so that a timing error growing with the frame length shows
        // even while the grade remains sick.
        Assert.All(judged, j => Assert.InRange(j.GetProperty("offset_ms").GetDouble(), -2, 2));
    }

    // Every note pressed on time is sick, and the replay of that play gives it again.
    private static void PlaysAndReplays(EditorFixture f, string chart)
    {
        // The first play's report gives the path of its replay. The replay runs with a user folder
        // of its own and no key script, so its judgements come from the replay.
        var played = Play(f, chart, "u-play", "--script", OnBeat(f));
        var judged = played.GetProperty("battle").GetProperty("judgements").EnumerateArray().Where(j => j.GetProperty("grade").GetString() != "extra").ToList();
        Assert.Equal(Expected.Length, judged.Count);
        Assert.All(judged, j => Assert.Equal("sick", j.GetProperty("grade").GetString()));
        var watched = Play(f, chart, "u-replay", "--replay", played.GetProperty("replay").GetString()!);
        Assert.Equal(ReplayRuns.ByNote(played), ReplayRuns.ByNote(watched));
    }

    // Each expected note pressed at its time, a hold let go 50 ms after its end.
    private static string OnBeat(EditorFixture f)
    {
        string[] keys = ["Left", "Down", "Up", "Right"];
        // The hold at 1000 of length 250 becomes a key down at song:1.0000 and a key up at
        // song:1.3000. The other notes are taps; keys are indexed by lane.
        var lines = Expected.Select(n => n.Length > 0
            ? $"song:{S(n.Time)} down {keys[n.Lane]}\nsong:{S(n.Time + n.Length + 50)} up {keys[n.Lane]}"
            : $"song:{S(n.Time)} tap {keys[n.Lane]}");
        var script = Path.Combine(f.Dir, "play.txt");
        File.WriteAllLines(script, lines);
        return script;
    }

    /// <summary>
    /// The user name gives both the user folder and the report file, so each play within a fixture
    /// needs its own. Thirty seconds reach well past the last expected note at 10400 ms.
    /// </summary>
    private static JsonElement Play(EditorFixture f, string chart, string user, params string[] more)
    {
        var report = Path.Combine(f.Dir, user + ".json");
        var result = ProgramRunner.Run(["--headless", "--chart", chart, "--seconds", "30", "--user-dir", Path.Combine(f.Dir, user), "--report", report, .. more]);
        Assert.True(result.ExitCode == 0, result.Errors);
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement;
    }

    /// <summary>
    /// Milliseconds to seconds with four decimals, a step of 0.1 ms: 8166.667 becomes 8.1667, well
    /// inside the 2 ms allowed. The invariant culture keeps the decimal point whatever the
    /// machine's locale.
    /// </summary>
    private static string S(double ms) => (ms / 1000).ToString("F4", CultureInfo.InvariantCulture);
}
