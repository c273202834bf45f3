/*
 * Drives a booted headless game from song select into the editor and back, through SongSelectRig.
 * Fill writes the library before the boot; a test then moves the choice with keys, opens the
 * editor by F6 or the button, and inspects the current run in EditorRuns. Scene changes are
 * awaited with Until, which steps frames, while the editor's analysis and the start of a battle
 * are awaited with UntilReal, which allows real time for work on other threads.
 */
using Stagebeat.Game.App.Songselect;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Editor;
using Stagebeat.Platform;
using Stagebeat.Platform.Tests.Audio;
using Xunit;

namespace Stagebeat.Game.Tests.SongSelection;

public class SongSelectEditTests
{
    // One pack of three charts of a short song, and an audio file with no chart yet.
    private static void Fill(string songs)
    {
        // The generated charts name song.ogg, so each text is changed to the song.wav written
        // here. Delta's file adds two rows of the same title, which makes five chart rows in this
        // pack.
        var pack = Path.Combine(songs, "Pack");
        Directory.CreateDirectory(pack);
        AudioFixtures.Wav(pack, "song.wav", 1, AudioFixtures.Clicks(3, 0.5, 1, 1.5, 2));
        foreach (var title in new[] { "Alpha", "Beta", "Gamma" })
            SongSelectRig.Put(pack, title.ToLowerInvariant() + ".sm", SongSelectRig.Sm(title, artist: "By " + title).Replace("song.ogg", "song.wav", StringComparison.Ordinal));
        // Two charts in one file: easy with 4 notes, hard with 12.
        var both = SongSelectRig.Sm("Delta", difficulty: "Easy", notes: 4) + SongSelectRig.Sm("Delta", difficulty: "Hard", notes: 12)[SongSelectRig.Sm("").IndexOf("#NOTES", StringComparison.Ordinal)..];
        // The different note counts, 4 and 12, let a test tell which of the two charts the editor
        // opened.
        SongSelectRig.Put(pack, "delta.sm", both.Replace("song.ogg", "song.wav", StringComparison.Ordinal));
        var lone = Path.Combine(songs, "Lone");
        Directory.CreateDirectory(lone);
        AudioFixtures.Wav(lone, "lone.wav", 1, AudioFixtures.Clicks(2, 0.5));
    }

    /// <summary>
    /// Single throws unless exactly one shown chart has the title, so this cannot find Delta, whose
    /// two charts share one, nor a chart the search has left out.
    /// </summary>
    private static int RowOf(SongSelectRig rig, string title) =>
        Enumerable.Range(0, rig.List.Rows.Count).Single(r => rig.List.Rows[r].Kind == SongRowKind.Chart && rig.List.Chart(rig.List.Rows[r].Item).Title == title);

    [Theory]
    [InlineData("F6")]
    [InlineData("button")]
    public void Edit_opens_the_chosen_chart_in_the_editor_and_leaving_it_comes_back_to_song_select_as_it_was(string way)
    {
        // Tab and the typed "a" move song select away from its starting state, so that a return to
        // the defaults would not pass for a restored state. The order is read after Tab for that
        // reason.
        using var rig = new SongSelectRig(Fill);
        rig.Tap(Key.Tab);
        rig.Type("a");
        var sort = rig.Select!.Sort;
        while (rig.Select.Selected != RowOf(rig, "Beta")) rig.Tap(Key.Down);
        // Row number and identity are both kept: after the return the same row could hold a
        // different chart, which the number alone would not reveal.
        var selected = rig.Select.Selected;
        var identity = rig.List.Identity(rig.List.Rows[selected].Item);
        // F6 types nothing into the search.
        if (way == "F6") rig.Tap(Key.F6);
        else rig.Click("button_edit_chart");

        rig.Until(() => rig.Game.Engine.Scenes.ActiveScene == EditorScene.Name);
        var run = EditorRuns.Of(rig.Game.Engine).Current!;
        Assert.Equal(Path.Combine(rig.Songs, "Pack", "beta.sm"), Path.GetFullPath(run.Document.SourcePath));
        // Eight is the rig's default note count: two measures of four quarter notes.
        Assert.Equal(8, run.Session.Chart.Notes.Count);
        // A failed analysis also ends the wait, as this test is about the way in and out and not
        // about the analysis result.
        rig.UntilReal(() => run.Analysis.Done is not null || run.Analysis.Failure is not null);
        rig.Tap(Key.Escape);

        // The scene can be active before its list is there, and the rows are read below, so both
        // are awaited.
        rig.Until(() => rig.Game.Engine.Scenes.ActiveScene == SongSelectScene.Name && rig.Select?.List is not null);
        rig.Frames(2);
        Assert.Null(EditorRuns.Of(rig.Game.Engine).Current);
        Assert.Equal(("a", sort, selected), (rig.Select!.Query, rig.Select.Sort, rig.Select.Selected));
        Assert.Equal(identity, rig.List.Identity(rig.List.Rows[rig.Select.Selected].Item));
    }

    [Theory]
    [InlineData("Easy", 0, 4)]
    [InlineData("Hard", 1, 12)]
    public void Of_a_file_of_several_charts_the_chosen_one_is_edited_with_its_own_autosave(string difficulty, int index, int notes)
    {
        using var rig = new SongSelectRig(Fill);
        // The kind is tested first because Item is a chart index only on a chart row. The title
        // alone would match two rows, so the difficulty name picks one.
        var row = Enumerable.Range(0, rig.List.Rows.Count).Single(r => rig.List.Rows[r].Kind == SongRowKind.Chart
            && rig.List.Chart(rig.List.Rows[r].Item) is { Title: "Delta" } c && c.DifficultyName == difficulty);
        while (rig.Select!.Selected != row) rig.Tap(Key.Down);
        rig.Tap(Key.F6);
        rig.Until(() => rig.Game.Engine.Scenes.ActiveScene == EditorScene.Name);
        var run = EditorRuns.Of(rig.Game.Engine).Current!;
        Assert.Equal((index, notes), (run.Document.ChartIndex, run.Session.Chart.Notes.Count));
        Assert.EndsWith("Delta edit-" + difficulty.ToLowerInvariant() + ".json", run.Document.SavePath, StringComparison.Ordinal);
        // The first chart's autosave is the one --edit of the file offers; another chart's is its own.
        var first = EditorOpen.Open(run.Document.SourcePath, rig.Game.UserDir);
        // Opening the file without naming a chart gives its first one. For Easy (index 0) the two
        // keys must be equal; for Hard (index 1) they must differ, or the two charts would share
        // one autosave.
        Assert.Equal(index == 0, first.AutosaveKey == run.Document.AutosaveKey);
        rig.UntilReal(() => run.Analysis.Done is not null || run.Analysis.Failure is not null);
    }

    // After a play from song select its battles come back to song select: a test play from the editor still comes
    // back to the editor, and leaving that goes to song select.
    [Fact]
    public void A_test_play_from_an_editor_opened_on_song_select_comes_back_to_the_editor()
    {
        using var rig = new SongSelectRig(Fill);
        // Sets by hand the state a play from song select leaves behind, which could otherwise send
        // the test play's end to song select.
        rig.Run.FromSongSelect = true;
        while (rig.Select!.Selected != RowOf(rig, "Alpha")) rig.Tap(Key.Down);
        rig.Tap(Key.F6);
        rig.Until(() => rig.Game.Engine.Scenes.ActiveScene == EditorScene.Name);
        var run = EditorRuns.Of(rig.Game.Engine).Current!;
        rig.UntilReal(() => run.Analysis.Done is not null || run.Analysis.Failure is not null);

        rig.Tap(Key.F5);
        // Waits for the battle component as well as the scene, since Quit below needs the object.
        rig.UntilReal(() => rig.Game.Engine.Scenes.ActiveScene == BattlesScene.Name && Battle(rig) is not null);
        Battle(rig)!.Quit();
        rig.Until(() => rig.Game.Engine.Scenes.ActiveScene == EditorScene.Name);
        // It must be the same run object, not the file opened anew, or edits made before the test
        // play would be lost.
        Assert.Same(run, EditorRuns.Of(rig.Game.Engine).Current);
        rig.Frames(2);
        rig.Tap(Key.Escape);
        rig.Until(() => rig.Game.Engine.Scenes.ActiveScene == SongSelectScene.Name);
    }

    /// <summary>
    /// Looks under each root of the engine and gives null while no battle exists, so it can be
    /// polled.
    /// </summary>
    private static ManagementBattle? Battle(SongSelectRig rig) =>
        rig.Game.Engine.Roots.Select(r => r.GetComponentInChildren<ManagementBattle>()).FirstOrDefault(b => b is not null);

    [Fact]
    public void A_chart_the_editor_refuses_leaves_its_line_on_song_select_and_rows_with_no_chart_have_no_edit()
    {
        using var rig = new SongSelectRig(Fill);
        var select = rig.Select!;
        while (select.Selected != RowOf(rig, "Gamma")) rig.Tap(Key.Down);
        Assert.True(select.editButton.ActiveSelf);
        // The list was made from an earlier scan, so the row stays and can still be chosen after
        // its file is gone. The editor is the first to notice.
        File.Delete(Path.Combine(rig.Songs, "Pack", "gamma.sm"));

        rig.Tap(Key.F6);
        Assert.Equal(SongSelectScene.Name, rig.Game.Engine.Scenes.ActiveScene);
        Assert.Null(EditorRuns.Of(rig.Game.Engine).Current);
        Assert.Contains("gamma.sm: no such file", select.editError.Text, StringComparison.Ordinal);
        Assert.Equal("", select.Query);

        // Another row clears the line; on the audio with no chart there is nothing to edit.
        var lone = Enumerable.Range(0, rig.List.Rows.Count).Single(r => rig.List.Rows[r].Kind == SongRowKind.NoChart);
        while (select.Selected != lone) rig.Tap(select.Selected < lone ? Key.Down : Key.Up);
        // The message belongs to the row that was refused, so moving the choice must remove it.
        Assert.Equal("", select.editError.Text);
        Assert.False(select.editButton.ActiveSelf);
        // The key has to be refused on its own account, as hiding the button does not stop it. The
        // two frames give a wrongly started scene change time to show.
        rig.Tap(Key.F6);
        rig.Frames(2);
        Assert.Equal(SongSelectScene.Name, rig.Game.Engine.Scenes.ActiveScene);
        Assert.Null(EditorRuns.Of(rig.Game.Engine).Current);
    }
}
