/*
 * Plays whole songs with scripted key presses and checks the timing errors the battle records.
 * Play builds the game with a simulated audio device, writes a chart from Times, installs an input
 * script made from the same Times, runs past the last note and returns the graded presses from the
 * static BattleJournal. Other tests use Normal and drive the keys by hand around a chosen song
 * time. Chart and script must share times and lanes, or the presses would miss their notes.
 */
using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

/// <summary>Presses on the beat, scripted as the player hears the song, at several frame rates, screens and devices.</summary>
public class SyncTests
{
    /// <summary>
    /// The index is the lane number used in the chart, so the order must match the lanes passed to
    /// Note.
    /// </summary>
    private static readonly string[] Lanes = ["Left", "Down", "Up", "Right"];
    private static readonly string[] None = [];

    // Player notes from 1 s to about 7 s in every lane, some inside one frame of each other.
    private static readonly float[] Times = [1000, 1500, 2003, 2250, 2777, 3100, 3333, 4000, 4016, 4500, 5125, 5900, 6400, 7050];

    private static string[] NotesSections()
    {
        // Lanes go round by index, so neighbouring notes differ in lane. The pair at 4000 and 4016
        // ms falls in lanes 3 and 0 and can share one 33 ms frame at 30 fps.
        var notes = Times.Select((t, i) => Note(t, i % 4)).ToArray();
        // In the first section, whose notes are scheduled with the countdown, so none is created late.
        return [Section(true, 64, 0, notes), Section(true, 64, 0, None), Section(true, 64, 0, None), Section(true, 64, 0, None)];
    }

    /// <summary>
    /// Writes one line per note with the time in seconds. With late = 0.03 the note at 1500 ms
    /// becomes "song:1.53 tap Down"; a negative value presses early.
    /// </summary>
    private static string Script(double late = 0) =>
        string.Join('\n', Times.Select((t, i) => $"song:{(t / 1000 + late).ToString(System.Globalization.CultureInfo.InvariantCulture)} tap {Lanes[i % 4]}"));

    /// <summary>
    /// Runs one song and returns the presses graded sick, good or bad. Misses are filtered out, so
    /// callers compare the count with Times.Length to notice a note that was not hit.
    /// </summary>
    private static List<JudgementEntry> Play(int fps, int width, int height, float difficulty, string sim = "", int? offset = null,
        double late = 0, float speed = 1)
    {
        var audio = new SilentAudioDevice(SilentAudioDevice.HeadlessName, SimulatedAudio.Parse(sim));
        using var f = new BattleEndToEndGame(fps, width: width, height: height, audio: audio);
        // The word selects the chart file that the battle will look for at this difficulty, so it
        // has to agree with the value passed to Load.
        var word = difficulty switch { 0.5f => "easy", 2f => "hard", _ => "normal" };
        f.WithChart("headache", word, Chart(4, 150, speed, NotesSections()));
        f.Game.Engine.PlayerSettings.AudioOffsetOverrideMs = offset;
        var script = InputScript.Parse(Script(late));
        // The script asks how long ago a song time was heard, which lets a press carry its own age
        // instead of the frame's time. The filter runs before the battle exists, hence the null
        // answer.
        script.SongAge = t => Component.IsNull(ManagementBattle.instance) ? null : ManagementBattle.instance!.SongHeardAge(t);
        f.Game.Engine.InputFilter = input => script.Apply(input, 0);
        f.Load("headache", difficulty, 2);
        // The last note is at 7.05 s, so waiting past 8 s leaves room for late presses to be
        // judged. Both conditions are needed, as the script could finish first.
        var ran = f.RunUntil(() => script.Finished && f.Battle.SongTime > 8, 20000);
        Assert.True(ran, $"scale {Time.TimeScale} over {f.Battle.panel_game_over.ActiveSelf} health {f.Battle.progress_bar.FillAmount} grades {string.Join(",", BattleJournal.Judgements.Select(j => j.grade + j.offset_ms))} finished {script.Finished} song {f.Battle.SongTime} judged {BattleJournal.Judgements.Count} errors {string.Join(" | ", f.Game.Errors)}");
        return BattleJournal.Judgements.Where(j => j.grade is "sick" or "good" or "bad").ToList();
    }

    /// <summary>
    /// Crosses five frame rates, two screens and three difficulties into 30 cases.
    /// </summary>
    public static TheoryData<int, int, int, float> Exact()
    {
        var data = new TheoryData<int, int, int, float>();
        foreach (var fps in new[] { 30, 60, 144, 240, 500 })
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
                foreach (var difficulty in new[] { 0.5f, 1f, 2f })
                    data.Add(fps, w, h, difficulty);
        return data;
    }

    [Theory]
    [MemberData(nameof(Exact))]
    public void PressesOnTheBeatAreSickWithinTwoMillisecondsAtEveryFrameRateScreenAndDifficulty(int fps, int width, int height, float difficulty)
    {
        var presses = Play(fps, width, height, difficulty);
        Assert.Equal(Times.Length, presses.Count);
        Assert.All(presses, p => Assert.Equal("sick", p.grade));
        // A frame at 30 fps lasts 33 ms, so a 2 ms limit can hold only if presses are judged by
        // their own time and not by the frame that reads them.
        Assert.All(presses, p => Assert.InRange(p.offset_ms, -2, 2));
    }

    // (fps, device, audio offset, how late the press is heard) → the mean error, and how far any may be from it.
    [Theory]
    [InlineData(30, "rate=1.002,step=10", null, 0.0, 0.0, 5.0)]
    [InlineData(144, "rate=1.002,step=10", null, 0.0, 0.0, 5.0)]
    [InlineData(60, "rate=0.998,step=10", null, 0.0, 0.0, 5.0)]
    [InlineData(500, "rate=0.998,step=10", null, 0.0, 0.0, 5.0)]
    [InlineData(60, "latency=40", null, 0.0, 40.0, 2.0)]
    [InlineData(144, "latency=40", 40, 0.0, 0.0, 2.0)]
    [InlineData(60, "", 40, 0.0, -40.0, 2.0)]
    [InlineData(60, "", null, 0.030, 30.0, 2.0)]
    [InlineData(240, "", null, -0.025, -25.0, 2.0)]
    public void ErrorsFollowTheDeviceTheOffsetAndThePress(int fps, string sim, int? offset, double late, double mean, double spread)
    {
        // The expected mean is the latency plus the lateness minus the offset override: latency 40
        // alone gives +40, latency 40 with offset 40 gives 0, and offset 40 alone gives −40.
        var presses = Play(fps, 1920, 1080, 1f, sim, offset, late);
        Assert.Equal(Times.Length, presses.Count);
        Assert.InRange(presses.Average(p => p.offset_ms), mean - 2, mean + 2);
        // The spread is wider for devices with stepped reports, where the estimated position
        // wavers between steps.
        Assert.All(presses, p => Assert.InRange(p.offset_ms, mean - spread, mean + spread));
    }

    [Theory]
    [InlineData(1.2f)]
    [InlineData(2f)]
    public void ChartSpeedKeepsArrivalsExact(float speed)
    {
        var presses = Play(144, 1920, 1080, 2f, speed: speed);
        Assert.Equal(Times.Length, presses.Count);
        Assert.All(presses, p => Assert.InRange(p.offset_ms, -2, 2));
    }

    /// <summary>
    /// Loads the shared notes at normal difficulty in mode 2 at 60 fps. The caller owns the result
    /// and must dispose it.
    /// </summary>
    private static BattleEndToEndGame Normal()
    {
        var f = new BattleEndToEndGame(60);
        f.WithChart("headache", "normal", Chart(4, 150, 1, NotesSections()));
        f.Load("headache", 1f, 2);
        return f;
    }

    [Fact]
    public void NoLanePressIsJudgedWhilePausedOrAfterGameOver()
    {
        using var f = Normal();
        // The first note is in the left lane at 1 s, so a left tap here is about 50 ms early and
        // has a note near enough to make a wrong judgement visible.
        Assert.True(f.RunUntil(() => f.Battle.SongTime > 0.95));
        f.Battle.ShowPause();
        f.Tap(Key.Left);
        f.Frames(3);
        Assert.Empty(BattleJournal.Judgements);
        // The pause is lifted before game over is shown, so the second half tests game over alone.
        f.Battle.HidePause();
        f.Battle.ShowGameOver();
        f.Tap(Key.Left);
        f.Frames(3);
        Assert.Empty(BattleJournal.Judgements);
    }

    [Fact]
    public void ATapThatWentDownAndUpBetweenTwoFramesIsJudgedAtItsOwnTime()
    {
        using var f = Normal();
        Assert.True(f.RunUntil(() => f.Battle.SongTime > 0.99));
        // Raylib's queue: the key is up again by the poll, and went down at song time 1.0, inside the next frame.
        var age = f.Battle.SongTime + 1.0 / 60 - 1.0;
        // The age is counted back from the coming frame: at song time 0.995 that frame lies at
        // about 1.0117, so a press at 1.0 is 0.0117 s old.
        f.Game.Engine.InputFilter = input => input.Press(Key.Left, age);
        f.Frames(1);
        // Without clearing the filter, later frames would press the key again.
        f.Game.Engine.InputFilter = null;
        var press = Assert.Single(BattleJournal.Judgements);
        Assert.Equal("sick", press.grade);
        Assert.InRange(press.offset_ms, -0.5, 0.5);
    }

    [Fact]
    public void LookingModeRecordsNoPressErrorsAndSoNoSuggestion()
    {
        using var f = new BattleEndToEndGame(60);
        f.WithChart("headache", "normal", Chart(4, 150, 1, NotesSections()));
        f.Load("headache", 1f, 0);
        Assert.True(f.RunUntil(() => f.Battle.SongTime > 8, 20000));
        // Judgements are still written in this mode, so the empty result below comes from how
        // SyncHealth selects them and not from an empty journal.
        Assert.NotEmpty(BattleJournal.Judgements);
        Assert.Empty(SyncHealth.PressErrors(BattleJournal.Judgements));
        Assert.Equal(0, SyncHealth.Of(f.Battle, BattleJournal.Judgements).presses);
    }
}
