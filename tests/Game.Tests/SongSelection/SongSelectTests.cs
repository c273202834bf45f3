/*
 * Drives the song select screen through simulated keys, wheel turns, clicks and typed text, and
 * checks what it then holds and shows. Each test hands SongSelectRig a callback that writes the
 * song folders, sends input through the rig, and compares the screen's state with the rig's report
 * and visible row texts. Every test but the preview one starts from ThreePacks, whose layout fixes
 * the row numbers used: headings at 0, 101 and 202, songs at 1 to 100, 102 to 201 and 203 to 302.
 * Adding a pack or song there shifts those numbers.
 */
using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Game.App.Songselect;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Game.Tests.SongSelection;

public class SongSelectTests
{
    // Three packs of 100 songs each: "Pack 0" holds "Song 000" to "Song 099" and so on.
    private static void ThreePacks(string songs)
    {
        for (var p = 0; p < 3; p++)
        {
            var folder = Path.Combine(songs, "Pack " + p.ToString(CultureInfo.InvariantCulture));
            // One empty audio file per pack is enough, since the tests look at rows, texts and
            // state and never at sound.
            SongSelectRig.Put(folder, "song.ogg", "");
            for (var s = 0; s < 100; s++)
            {
                // Three digits keep title order equal to number order, and they decide what a
                // search finds: "25" occurs in 025, 125, 225 and 250 to 259. The number also runs
                // on across packs, so every title is unique.
                var n = (p * 100 + s).ToString("000", CultureInfo.InvariantCulture);
                SongSelectRig.Put(folder, n + ".sm", SongSelectRig.Sm("Song " + n));
            }
        }
    }

    [Fact]
    public void Only_the_rows_on_screen_exist_and_the_keys_and_wheel_move_through_every_pack()
    {
        using var rig = new SongSelectRig(ThreePacks);
        var report = rig.Report();
        // Headings are rows too: 3 packs + 300 charts = 303.
        Assert.Equal(303, report.GetProperty("rows").GetInt32());
        Assert.Equal(300, report.GetProperty("charts").GetInt32());
        // The number of row objects depends on how many rows fit the screen, so the test reads it
        // once and uses it below as the page size instead of fixing a number.
        var rowObjects = report.GetProperty("row_objects").GetInt32();
        Assert.InRange(rowObjects, 6, 12);
        Assert.Equal(rowObjects, rig.Select!.Owner.Children.Count(c => c.Name.StartsWith("row_", StringComparison.Ordinal)));
        // The first chart is chosen, under its pack's heading.
        Assert.Equal(1, rig.Select.Selected);
        Assert.Equal(["[Pack 0]", "Song 000 Hard", "Song 001 Hard"], rig.Visible().Take(3));
        // The moves run in sequence, each from where the last one ended. Row 0 is a heading and
        // cannot be chosen, so Up from row 1 stays there and Home gives 1, not 0. PageDown goes
        // from 1 to rowObjects, a step of rowObjects - 1 rows.
        var moves = new (Key[] Keys, int Selected)[]
        {
            ([Key.Down], 2), ([Key.Up], 1), ([Key.Up], 1), ([Key.GamepadLeftFaceDown], 2), ([Key.GamepadLeftFaceUp], 1), ([Key.End], 302), ([Key.Home], 1), ([Key.PageDown], rowObjects), ([Key.PageUp], 1),
        };
        foreach (var (keys, expected) in moves)
        {
            rig.Tap(keys);
            Assert.Equal(expected, rig.Select.Selected);
            // After any move the chosen row must lie in the window that starts at Top, or no row
            // object would show it.
            Assert.InRange(rig.Select.Selected - rig.Select.Top, 0, rowObjects - 1);
        }
        // Down from a pack's last song skips the next pack's heading.
        for (var i = 0; i < 99; i++) rig.Tap(Key.Down);
        // Row 1 plus 99 steps is row 100, "Song 099", the last of its pack; row 101 is the heading
        // of "Pack 1".
        Assert.Equal(100, rig.Select.Selected);
        rig.Tap(Key.Down);
        Assert.Equal(102, rig.Select.Selected);
        Assert.Equal("Song 100", rig.List.Chart(rig.List.Rows[102].Item).Title);
        // The wheel scrolls the list and leaves the choice where it is.
        var top = rig.Select.Top;
        // Two notches down move Top by 6, so one notch is three rows.
        rig.Wheel(-2);
        Assert.Equal((top + 6, 102), (rig.Select.Top, rig.Select.Selected));
        // A hundred notches up would go far above the list; Top stops at 0.
        rig.Wheel(100);
        Assert.Equal(0, rig.Select.Top);
    }

    [Fact]
    public void Typing_searches_as_it_goes_and_escape_clears_the_search_before_it_goes_back()
    {
        using var rig = new SongSelectRig(ThreePacks);
        rig.Type("song 2");
        rig.Type("5");
        Assert.Equal("song 25", rig.Select!.Query);
        Assert.Equal(["[Pack 0]", "Song 025 Hard", "[Pack 1]", "Song 125 Hard", "[Pack 2]", "Song 225 Hard", "Song 250 Hard"], rig.Visible().Take(7));
        // 13 songs match (025, 125, 225 and 250 to 259), and the three packs keep their headings:
        // 16 rows.
        Assert.Equal(16, rig.Report().GetProperty("rows").GetInt32());
        rig.Type("9");
        // Packs without a match lose their headings as well, so one song leaves two rows.
        Assert.Equal(["[Pack 2]", "Song 259 Hard"], rig.Visible());
        rig.Tap(Key.Backspace);
        Assert.Equal("song 25", rig.Select.Query);
        Assert.Equal(16, rig.Report().GetProperty("rows").GetInt32());
        // Held, Backspace repeats after a moment: 0.45 s, then every 0.04 s (20 frames a second here).
        rig.Game.Engine.InputFilter = input => input.SetKey(Key.Backspace, true);
        // Frames are 0.05 s apart, so the eleventh comes 0.5 s after the press. One character goes
        // at the press and one each for the repeats due at 0.45 s and 0.49 s: "song 25" becomes
        // "song".
        rig.Frames(11);
        // The release needs a frame of its own, or Backspace would still count as held while the
        // next text is typed.
        rig.Game.Engine.InputFilter = input => input.SetKey(Key.Backspace, false);
        rig.Frames(1);
        Assert.Equal("song", rig.Select.Query);
        rig.Type(" 25");
        // Lane keys typed as letters are search text, not plays: "dfjk" finds nothing.
        rig.Type("dfjk");
        // The query is now "song 25dfjk".
        Assert.Equal(0, rig.Report().GetProperty("rows").GetInt32());
        rig.Tap(Key.Escape);
        Assert.Equal("", rig.Select.Query);
        Assert.Equal(303, rig.Report().GetProperty("rows").GetInt32());
        rig.Tap(Key.Escape);
        // The change of scene takes some frames, so the test waits for the menu instead of
        // checking at once.
        rig.Until(() => rig.Game.Engine.Scenes.ActiveScene == MenuScene.Name);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void Ctrl_minus_and_ctrl_equal_change_the_chosen_charts_own_offset_and_say_so()
    {
        using var rig = new SongSelectRig(ThreePacks);
        // Row 1 is the first chart and the chosen one, so its identity is the key under which the
        // offset must be stored.
        var identity = rig.List.Identity(rig.List.Rows[1].Item);
        for (var i = 0; i < 3; i++) rig.Tap(Key.LeftControl, Key.Equal);
        rig.Tap(Key.RightControl, Key.Minus);
        // Three steps up and one down leave two. The label's +10 ms makes a step 5 ms, and both
        // Ctrl keys must work for the sum to come out.
        Assert.Equal(2 * SongSelect.OffsetStepMs, rig.Game.Engine.PlayerSettings.Current.SongOffsets[identity]);
        Assert.Equal("Song offset: +10 ms", rig.Select!.offset.Text);
        // Read from disk while the game is still running: the change has to be saved when it is
        // made, not on exit.
        Assert.Contains("\"" + identity + "\": 10", File.ReadAllText(Path.Combine(rig.Game.UserDir, "settings.json")), StringComparison.Ordinal);
        // Plain minus and equal are search text; back at 0 the entry goes.
        rig.Tap(Key.LeftControl, Key.Minus);
        rig.Tap(Key.LeftControl, Key.Minus);
        Assert.False(rig.Game.Engine.PlayerSettings.Current.SongOffsets.ContainsKey(identity));
        Assert.Equal("Song offset: 0 ms", rig.Select.offset.Text);
        // Without Ctrl the keys are what they type: the search.
        rig.Game.Engine.InputFilter = input =>
        {
            input.Press(Key.Equal, 0);
            input.Type('=');
        };
        // The filter feeds input in each frame that runs while it is set, so it is set for one
        // frame and then removed; otherwise more than one "=" could reach the query.
        rig.Frames(1);
        rig.Game.Engine.InputFilter = null;
        rig.Frames(1);
        Assert.Equal("=", rig.Select.Query);
        Assert.False(rig.Game.Engine.PlayerSettings.Current.SongOffsets.ContainsKey(identity));
    }

    [Fact]
    public void The_files_that_could_not_be_read_are_counted_and_listed_with_their_reasons()
    {
        using var rig = new SongSelectRig(songs =>
        {
            ThreePacks(songs);
            SongSelectRig.Put(Path.Combine(songs, "Broken"), "no-bpm.sm", "#TITLE:x;");
            // The tempo "0=120" becomes "0=0", which gives a file that has its #BPMS but no usable
            // beat, unlike the file above that lacks the tag.
            SongSelectRig.Put(Path.Combine(songs, "Broken"), "zero.sm", SongSelectRig.Sm("Zero").Replace("0=120", "0=0", StringComparison.Ordinal));
        });
        var button = rig.Select!.errorsButton;
        Assert.True(button.ActiveSelf);
        Assert.Equal("2 files could not be read", button.Find("Text")!.GetComponent<Platform.UI.Label>()!.Text);
        rig.Tap(Key.F4);
        var lines = rig.Report().GetProperty("error_list").EnumerateArray().Select(e => e.GetString()!).ToList();
        // The order matters below: no-bpm.sm comes before zero.sm, and each line is the full path,
        // a colon and the reason.
        Assert.Equal(2, lines.Count);
        Assert.StartsWith(Path.Combine(rig.Songs, "Broken", "no-bpm.sm") + ": ", lines[0]);
        Assert.Contains("#BPMS", lines[0]);
        Assert.StartsWith(Path.Combine(rig.Songs, "Broken", "zero.sm") + ": ", lines[1]);
        Assert.Contains(rig.Select.errorList.lines, l => l.Text.Contains("no-bpm.sm", StringComparison.Ordinal));
        // While the list is up the keys are its own; Escape closes it, not song select.
        rig.Tap(Key.Down);
        // Row 1 was chosen before the list opened; a Down that leaked through would have made it
        // 2.
        Assert.Equal(1, rig.Select.Selected);
        rig.Tap(Key.Escape);
        Assert.False(rig.Select.errorList.IsOpen);
        Assert.Equal(Stagebeat.Game.App.Songselect.SongSelectScene.Name, rig.Game.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void Sort_and_filter_buttons_step_through_their_choices()
    {
        using var rig = new SongSelectRig(ThreePacks);
        var labels = rig.Select!.choiceLabels;
        Assert.Equal(["Sort: Title", "Difficulty: All", "Length: All"], labels.Select(l => l.Text));
        // The click and Tab each step the sort forward and Shift+Tab steps it back, so the net
        // result is one step, from Title to Artist.
        rig.Click("button_sort");
        rig.Tap(Key.Tab);
        rig.Tap(Key.LeftShift, Key.Tab);
        rig.Click("button_filter_difficulty");
        rig.Click("button_filter_length");
        Assert.Equal(["Sort: Artist", "Difficulty: Easy", "Length: Under 2 min"], labels.Select(l => l.Text));
        // Meter 7 charts are hard: none is easy.
        Assert.Equal(0, rig.Report().GetProperty("rows").GetInt32());
        // With no rows left, the screen shows its message for an empty list.
        Assert.True(rig.Select.empty.Owner.ActiveSelf);
    }

    [Fact]
    public void The_preview_follows_the_choice_once_it_rests_and_goes_on_over_the_charts_of_one_song()
    {
        using var rig = new SongSelectRig(songs =>
        {
            var one = Path.Combine(songs, "P", "One");
            SongSelectRig.Put(one, "song.ogg", "");
            SongSelectRig.Put(one, "one.sm", SongSelectRig.Sm("One").Replace("#BPMS", "#SAMPLESTART:12.5;\n#BPMS", StringComparison.Ordinal)
                + "#NOTES:dance-single:Maker:Easy:2:0:\n1000\n;\n");
            SongSelectRig.Put(Path.Combine(songs, "P", "Two"), "song.ogg", "");
            SongSelectRig.Put(Path.Combine(songs, "P", "Two"), "two.sm", SongSelectRig.Sm("Two"));
        });
        var preview = rig.Select!.preview;
        var first = preview.Song;
        Assert.Equal(Path.Combine(rig.Songs, "P", "One", "song.ogg") + "@12500", first);
        rig.Tap(Key.Down);
        // Same, not Equal: moving to the song's other chart must leave the very same string in
        // place, so a key built anew with equal text would fail.
        Assert.Same(first, preview.Song);
        rig.Tap(Key.Down);
        Assert.Equal(Path.Combine(rig.Songs, "P", "Two", "song.ogg") + "@0", preview.Song);
        Assert.False(preview.Started);
        // 300 ms at rest (20 frames a second here) and the preview starts.
        rig.Frames(6);
        Assert.True(preview.Started);
    }
}
