/*
 * Feeds hand-built chart JSON to a headless battle and checks what the loader logs, which notes
 * come on and when the results panel opens. Each test gives a BattleFixture its chart text before
 * Load, steps frames, then reads the logs, errors, arrow lists or animator triggers. Song time is
 * song_progress minus a 3 s countdown, and 16 steps at tempo 150 last 1.6 s, which is where the
 * expected times come from. Charts with nothing to play share EndsWithEmptyResults, which proves
 * that the battle still reaches its results.
 */
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

public class ChartTests
{
    private static readonly string[] None = [];

    [Theory]
    [InlineData(false, "LoadSongNotes -> read from the folder")]
    [InlineData(true, "LoadSongNotes -> requested by URL")]
    public void LoadsAChartDirectlyOrThroughAUrl(bool asUrl, string branch)
    {
        // The count passed to Chart on the next line must match these 40 sections, or the loader
        // would add an error and the empty-errors check at the end would fail.
        var sections = Enumerable.Range(0, 40).Select(_ => Section(true, 16, 0, None)).ToArray();
        using var f = new BattleFixture();
        f.WithChart(Chart(40, 150, 1, sections));
        // A file URL to the same folder sends the loader down its URL branch without a server. It
        // has to be set before Load, which reads the chart.
        if (asUrl) f.Game.Engine.DataFolder = new Platform.AppDataFolder(new Uri(f.DataFolder).AbsoluteUri);
        f.Load();
        // Ten frames are the limit for becoming ready, and progress must still round to 0.0 then,
        // so loading uses up no noticeable song time.
        Assert.True(f.RunUntil(() => f.Battle.Loader.GetIsReady(), 10));
        Assert.Equal(0f, f.Battle.song_progress, 1);
        Assert.Contains(branch, f.Game.Logs);
        Assert.Contains("LoadSongNotes -> List contains: 40 positions, sections: 40 , bpm: 150", f.Game.Logs);
        Assert.Equal(40, f.Battle.Loader.song_notes.Count);
        Assert.Empty(f.Game.Errors);
    }

    /// <summary>
    /// A declared count smaller than the notes array limits what is played, not what is read.
    /// </summary>
    [Fact]
    public void SectionsPastTheCountAreLoadedButNotPlayed()
    {
        var chart = Chart(1, 142.5f, 1, Section(true, 16, 0, None), Section(true, 4, 0, [Note(4000, 0)]));
        using var f = new BattleFixture().WithChart(chart).Load();
        // "positions" counts the sections read (2) and "sections" repeats the declared number (1),
        // so the two differ here on purpose.
        Assert.Contains("LoadSongNotes -> List contains: 2 positions, sections: 1 , bpm: 142.5", f.Game.Logs);
        Assert.True(f.RunUntil(() => f.Battle.panel_score.ActiveSelf));
        // The only note, lane 0 at 4000 ms, sits in the second section, so an empty left list
        // shows that section was not played.
        Assert.Empty(f.Battle.dynamic_arrows_left);
    }

    // Chart text → the fault named in the single error line.
    [Theory]
    [InlineData("{\"notes\": [", "it is not valid JSON")]
    [InlineData("[1, 2]", "the chart must be an object")]
    [InlineData("{\"notes\":[],\"sections\":\"3\",\"bpm\":150,\"speed\":1}", "sections must be a whole number")]
    [InlineData("{\"notes\":[],\"bpm\":150,\"speed\":1}", "sections is missing")]
    [InlineData("{\"notes\":{},\"sections\":1,\"bpm\":150,\"speed\":1}", "notes must be an array")]
    [InlineData("{\"notes\":[{\"lengthInSteps\":16,\"bpm\":0,\"changeBPM\":false,\"mustHitSection\":1,\"sectionNotes\":[],\"typeOfSection\":0,\"destroy\":false}],\"sections\":1,\"bpm\":150,\"speed\":1}",
        "notes[0].mustHitSection must be true or false")]
    [InlineData("{\"notes\":[{\"lengthInSteps\":16,\"bpm\":0,\"changeBPM\":false,\"mustHitSection\":true,\"sectionNotes\":[{\"startTime\":1000,\"arrow\":0,\"noteLength\":0}],\"typeOfSection\":0,\"destroy\":false}],\"sections\":1,\"bpm\":150,\"speed\":1}",
        "notes[0].sectionNotes[0].altAnim is missing")]
    [InlineData("{\"notes\":[{\"lengthInSteps\":16,\"bpm\":0,\"changeBPM\":false,\"mustHitSection\":true,\"sectionNotes\":[{\"startTime\":\"1000\",\"arrow\":0,\"noteLength\":0,\"altAnim\":false}],\"typeOfSection\":0,\"destroy\":false}],\"sections\":1,\"bpm\":150,\"speed\":1}",
        "notes[0].sectionNotes[0].startTime must be a number")]
    [InlineData("{\"notes\":[{\"lengthInSteps\":16.5,\"bpm\":0,\"changeBPM\":false,\"mustHitSection\":true,\"sectionNotes\":[],\"typeOfSection\":0,\"destroy\":false}],\"sections\":1,\"bpm\":150,\"speed\":1}",
        "notes[0].lengthInSteps must be a whole number")]
    public void ABadChartIsOneErrorAndAnEmptyBattle(string text, string fault)
    {
        using var f = new BattleFixture().WithChart(text).Load();
        // Single both demands exactly one error and returns it. StartsWith then leaves room for
        // further detail after the fault.
        var error = Assert.Single(f.Game.Errors);
        Assert.StartsWith("LoadSongNotes -> Bad chart headache-normal.json: " + fault, error);
        Assert.Empty(f.Battle.Loader.song_notes);
        EndsWithEmptyResults(f);
    }

    // Charts that load but hold nothing to play, with the error line each gives.
    [Theory]
    [InlineData("", "LoadSongNotes -> Cannot find file!")]
    [InlineData("{\"notes\":[],\"sections\":0,\"bpm\":150,\"speed\":1}", "LoadSongNotes -> Chart headache-normal.json: notes holds no section; nothing is played")]
    [InlineData("{\"notes\":[SECTION],\"sections\":0,\"bpm\":150,\"speed\":1}", "LoadSongNotes -> Chart headache-normal.json: sections is 0; nothing is played")]
    [InlineData("{\"notes\":[SECTION],\"sections\":1,\"bpm\":0,\"speed\":1}", "track -> Chart headache-normal.json: section 0 has a tempo of 0 and is skipped")]
    public void AChartWithNothingToPlayEndsAfterTheCountdown(string text, string error)
    {
        using var f = new BattleFixture();
        // An empty text stands for no chart file at all, so WithChart is skipped. Otherwise the
        // SECTION mark becomes a real section with a note at 1000 ms, so that a count or tempo of
        // 0 is what keeps the note from playing.
        if (text.Length > 0) f.WithChart(text.Replace("SECTION", Section(true, Note(1000, 0)), StringComparison.Ordinal));
        f.Load();
        Assert.Equal(error, Assert.Single(f.Game.Errors));
        EndsWithEmptyResults(f);
    }

    /// <summary>
    /// Expects a loaded fixture that has not been stepped yet and already holds its one error,
    /// because the frame counts below start at the countdown.
    /// </summary>
    private static void EndsWithEmptyResults(BattleFixture f)
    {
        Assert.True(f.Battle.Loader.GetIsReady());
        // At 60 frames a second, 170 frames are 2.83 s and 190 are 3.17 s, so the panel must open
        // around the end of the 3 s countdown, neither during it nor much later.
        f.Frames(170);
        Assert.False(f.Battle.panel_score.ActiveSelf);
        f.Frames(20);
        Assert.True(f.Battle.panel_score.ActiveSelf);
        Assert.Equal(0, f.App.total_points);
        Assert.Empty(f.Battle.dynamic_arrows_left);
        // Checked again after the run, so that an error repeated on later frames would be caught.
        Assert.Single(f.Game.Errors);
    }

    [Fact]
    public void ASectionCountBeyondTheSectionsPlaysThoseThatExist()
    {
        using var f = new BattleFixture().WithChart(Chart(5, 150, 1, Section(true, 16, 0, None), Section(true, 16, 0, None))).Load();
        Assert.Equal("LoadSongNotes -> Chart headache-normal.json: sections is 5 but notes holds 2; the 2 that exist are played",
            Assert.Single(f.Game.Errors));
        Assert.True(f.RunUntil(() => f.Battle.panel_score.ActiveSelf));
        // Two sections of 1.6 s give 3.2 s of song; the upper bound allows four frames for the
        // panel to show.
        Assert.InRange(f.Battle.song_progress - 3, 3.2f, 3.2f + 4 / 60f);
    }

    [Fact]
    public void ATimedSectionWithoutTempoIsSkippedAndTheRestPlays()
    {
        // Section 0 sets its own tempo to 0 and holds a left note; the last section holds an up
        // note. The two arrow lists at the end thus tell the skipped section from the played ones.
        var chart = Chart(150,
            Section(true, 16, 0, [Note(1000, 0)], changeBPM: true, bpm: 0),
            Section(true, 16, 1, None, changeBPM: true, bpm: 150),
            Section(true, 16, 0, None),
            Section(true, 16, 0, None), Section(true, 16, 0, None), Section(true, 16, 0, None),
            Section(true, 16, 0, [Note(9000, 2)]));
        using var f = new BattleFixture().WithChart(chart).Load();
        Assert.Equal("track -> Chart headache-normal.json: section 0 has a tempo of 0 and is skipped", Assert.Single(f.Game.Errors));
        Assert.True(f.RunUntil(() => f.Battle.panel_score.ActiveSelf));
        // 8 s is five lengths of 1.6 s, with eight frames of slack.
        Assert.InRange(f.Battle.song_progress - 3, 8f, 8f + 8 / 60f);
        Assert.Empty(f.Battle.dynamic_arrows_left);
        Assert.Single(f.Battle.dynamic_arrows_up);
    }

    [Fact]
    public void OpponentCuesWithoutAnOpponentAreDropped()
    {
        // The section carries both opponent cues, destroy and an alternate animation, plus a plain
        // lane 0 note. In the tutorial gf takes the note's SetLeft, which proves the section was
        // played while both cues were dropped.
        var chart = Chart(150, Section(false, 16, 0, [Note(3000, 0, 0, altAnim: true)], destroy: true), Section(true, 64, 0, None));
        using var f = new BattleFixture("tutorial").WithChart(chart).Load();
        // Eight seconds less the countdown reach 5 s of song, well past the note at 3 s.
        f.Frames(60 * 8);
        Assert.Empty(f.Game.Errors);
        Assert.DoesNotContain("SetAltAnim", f.Triggers(f.Battle.gf));
        Assert.DoesNotContain("SetDestroy", f.Triggers(f.Battle.gf));
        Assert.Contains("SetLeft", f.Triggers(f.Battle.gf));
    }

    [Fact]
    public void AnOpponentGetsTheDestroyCueWhenItsSectionStarts()
    {
        var chart = Chart(150, Section(true, 16, 0, None), Section(false, 16, 0, None, destroy: true), Section(true, 64, 0, None));
        using var f = new BattleFixture().WithChart(chart).Load();
        // The second section starts at 1.6 s of song. These 270 frames stop at 1.5 s, just before
        // it, and the 20 below reach about 1.83 s.
        f.Frames(60 * 3 + 90);
        Assert.DoesNotContain("SetDestroy", f.Triggers(f.Battle.opponent));
        f.Frames(20);
        // Only the last two triggers are compared, so earlier ones do not matter, but SetOut must
        // come directly before SetDestroy.
        Assert.Equal(["SetOut", "SetDestroy"], f.Triggers(f.Battle.opponent)[^2..]);
    }
}
