/*
 * Drives song select over audio files that have no chart and follows the making of charts from key
 * press to playable rows. The rig builds a songs folder, sends keys and runs frames; the making
 * goes on in the background, so the tests wait with UntilReal before they look at the results.
 * Charts land in the user folder under a name taken from the audio's hash, and the songs folder
 * must stay as it was.
 */
using Stagebeat.Game.App;
using Stagebeat.Game.App.Songselect;
using Stagebeat.Game.Tests.Menu;
using Stagebeat.Platform;
using Stagebeat.Platform.Tests.Audio;
using Xunit;

namespace Stagebeat.Game.Tests.SongSelection;

public class MakeChartsTests
{
    /// <summary>
    /// Clicks at 1, 1.5, 2 and so on up to 11.5: 22 of them, half a second apart, which is a steady
    /// 120 beats per minute for the analysis to find.
    /// </summary>
    private static readonly double[] Beats = [.. Enumerable.Range(0, 22).Select(i => 1 + 0.5 * i)];

    /// <summary>
    /// Paths with their lengths in a fixed order, so that two listings can be compared to show that
    /// no file was added, removed or resized.
    /// </summary>
    private static List<(string, long)> Listing(string folder) =>
        [.. Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(f => (f, new FileInfo(f).Length))];

    [Fact]
    public void Audio_with_no_chart_gets_its_charts_made_in_the_background_and_they_play_as_any_chart()
    {
        using var rig = new SongSelectRig(songs =>
        {
            var folder = Directory.CreateDirectory(Path.Combine(songs, "Mine", "Track")).FullName;
            AudioFixtures.Wav(folder, "My Track.wav", 2, AudioFixtures.Clicks(12, Beats));
        });
        // The question mark is how the rig shows a row with no chart; the first row is the pack
        // heading, so the audio is row 1.
        Assert.Equal(["[Mine]", "?My Track"], rig.Visible());
        var library = Listing(rig.Songs);
        var row = rig.Select!.rows[1];
        Assert.True(row.make.ActiveSelf);
        Assert.Equal("No chart yet", row.under.Text);

        rig.Tap(Key.Enter);
        Assert.True(row.bar.ActiveSelf);
        Assert.False(row.make.ActiveSelf);
        Assert.StartsWith("Making charts ", row.barText.Text);
        // Four rows mean the heading and three charts in place of the single audio row.
        rig.UntilReal(() => rig.Visible().Count == 4);

        Assert.Equal(["[Mine]", "My Track easy", "My Track normal", "My Track hard"], rig.Visible());
        // The selection stays at index 1, which is now the easy chart, so the next Enter plays
        // that one.
        Assert.Equal(1, rig.Select.Selected);
        Assert.Equal(library, Listing(rig.Songs));
        var audio = Path.Combine(rig.Songs, "Mine", "Track", "My Track.wav");
        // The folder is named after the SHA-256 of the audio's bytes, not after its path or title.
        var sha = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(audio)));
        var made = Path.Combine(rig.Game.UserDir, "made", sha);
        // Ordinal order puts capitals before small letters, so the charts come ahead of
        // analysis.json and made.json.
        Assert.Equal(["My Track-easy.json", "My Track-hard.json", "My Track-normal.json", "analysis.json", "made.json"],
            Directory.GetFiles(made).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Contains(rig.Game.Logs, l => l.StartsWith("charts made of " + audio + " into " + made, StringComparison.Ordinal));

        rig.Tap(Key.Enter);
        Assert.Equal(MenuRig.StubBattleLoading, rig.Game.Engine.Roots.Last().Name);
        var play = rig.Game.App.file_chart!;
        Assert.Equal((Path.Combine(made, "My Track-easy.json"), audio), (play.Path, play.AudioPaths.Single()));
        Assert.Equal(play.Identity, rig.Game.App.battle_name_selected);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void Making_again_keeps_a_chart_changed_since_and_audio_that_cannot_be_charted_says_why()
    {
        using var rig = new SongSelectRig(songs =>
        {
            var folder = Directory.CreateDirectory(Path.Combine(songs, "Mine")).FullName;
            AudioFixtures.Wav(folder, "beats.wav", 2, AudioFixtures.Clicks(12, Beats));
            // A new float array is all zeros, so this file is pure silence and the analysis has
            // nothing to work on.
            AudioFixtures.Wav(folder, "quiet.wav", 2, new float[44100 * 2 * 6]);
        });
        var beats = Path.Combine(rig.Songs, "Mine", "beats.wav");
        var job = rig.Run.Making.Start(beats, rig.Game.UserDir);
        // The five rows are the heading, three charts for beats and the row for quiet, which still
        // has none.
        rig.UntilReal(() => job.Current != MakingState.Making && rig.Visible().Count == 5);
        var hard = Path.Combine(job.Result!.Folder, "beats-hard.json");
        // One added space leaves the JSON's meaning alone but changes the file's bytes, and that
        // is enough for the chart to count as edited.
        File.WriteAllText(hard, File.ReadAllText(hard).Replace("\"speed\":", "\"speed\": ", StringComparison.Ordinal));
        var edited = File.ReadAllBytes(hard);
        var again = rig.Run.Making.Start(beats, rig.Game.UserDir);
        // The first job has ended, so asking again starts a new one instead of handing back the
        // old result.
        Assert.NotSame(job, again);
        rig.UntilReal(() => again.Current != MakingState.Making);
        Assert.Equal(edited, File.ReadAllBytes(hard));
        Assert.Equal(["beats-hard.json"], again.Result!.KeptEdited);

        rig.Tap(Key.End);
        Assert.Equal("?quiet", rig.Visible().Last());
        rig.Tap(Key.Enter);
        // Enter on the last row started this job, and Of looks it up by the audio's path.
        var quiet = rig.Run.Making.Of(Path.Combine(rig.Songs, "Mine", "quiet.wav"))!;
        rig.UntilReal(() => quiet.Current != MakingState.Making);
        // The job's state can change between frames, so two more are run before reading what the
        // game shows and logs.
        rig.Frames(2);
        Assert.Equal(MakingState.Failed, quiet.Current);
        Assert.Contains(rig.Game.Errors, e => e == "quiet.wav: no charts made: the audio is silent: there is nothing to chart");
        var row = rig.Select!.rows.Single(r => r.Row is { Kind: SongRowKind.NoChart });
        // The button is back after the failure, so the player can try again. The row carries a
        // shorter text than the logged error.
        Assert.True(row.make.ActiveSelf);
        Assert.Equal("Charts could not be made: is silent: there is nothing to chart", row.under.Text);
    }
}
