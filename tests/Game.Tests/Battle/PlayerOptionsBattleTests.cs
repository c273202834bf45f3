/*
 * Plays a fixed chart with scripted key presses under different player settings and checks the
 * grades and offsets in the journal. Play builds the battle, applies the settings, ties an input
 * script to the song's clock and returns the hits; most tests compare their count, grade and
 * offset with the chart. Windows loads the same chart without input to read the timing windows.
 * Settings and input filter must be in place before Load, as the battle starts from them.
 */
using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

/// <summary>The player's keys, scroll speed and downscroll in a scripted battle pressing on the beat.</summary>
public class PlayerOptionsBattleTests
{
    /// <summary>
    /// Arrival times in ms. Uneven values such as 2003 and 2777 fall between frames, and 4000 and
    /// 4016 lie about one 60 fps frame apart in different lanes.
    /// </summary>
    private static readonly float[] Times = [1000, 1500, 2003, 2250, 2777, 3100, 3333, 4000, 4016, 4500, 5125, 5900, 6400, 7050];

    /// <summary>
    /// Note i goes to lane i % 4, so lane 0 gets notes 0, 4, 8 and 12. Play picks the keys by the
    /// same rule; change both together.
    /// </summary>
    private static string[] Sections()
    {
        string[] none = [];
        return [Section(true, 64, 0, [.. Times.Select((t, i) => Note(t, i % 4))]), Section(true, 64, 0, none), Section(true, 64, 0, none), Section(true, 64, 0, none)];
    }

    /// <summary>
    /// Returns the sick, good and bad judgements. Misses and extra presses are dropped, so a missed
    /// note shows up as a smaller count.
    /// </summary>
    private static List<JudgementEntry> Play(PlayerSettings settings, string[] laneKeys, int fps = 60, float difficulty = 1f,
        Action<BattleEndToEndGame>? midway = null)
    {
        using var f = new BattleEndToEndGame(fps);
        f.Game.Engine.PlayerSettings = PlayerSettingsFile.InMemory(settings);
        PlayerOptions.ApplyAll(f.Game.Engine);
        // The word must match the difficulty passed to Load, or the battle would not find this
        // chart.
        var word = difficulty switch { 0.5f => "easy", 2f => "hard", _ => "normal" };
        f.WithChart("headache", word, Chart(4, 150, 1, Sections()));
        // One line per note, such as "song:2.003 tap Up" for the third. The invariant culture
        // keeps the decimal point where the machine's language would write a comma.
        var script = InputScript.Parse(string.Join('\n',
            Times.Select((t, i) => $"song:{(t / 1000).ToString(CultureInfo.InvariantCulture)} tap {laneKeys[i % 4]}")));
        // The script follows the song as heard, not the frame count; until a battle exists there
        // is no age to give.
        script.SongAge = t => Component.IsNull(ManagementBattle.instance) ? null : ManagementBattle.instance!.SongHeardAge(t);
        f.Game.Engine.InputFilter = input => script.Apply(input, 0);
        f.Load("headache", difficulty, 2);
        if (midway is not null)
        {
            // 2.5 s lies between the notes at 2250 and 2777 ms: four notes are played before the
            // change and ten after it.
            Assert.True(f.RunUntil(() => f.Battle.SongTime > 2.5));
            midway(f);
        }
        // The last note arrives at 7.05 s, so at 8 s its judgement is in the journal.
        Assert.True(f.RunUntil(() => script.Finished && f.Battle.SongTime > 8, 20000));
        Assert.Equal(settings.Downscroll, f.Battle.canvas_transform.Owner.GetComponent<Canvas>()!.MirrorY);
        return BattleJournal.Judgements.Where(j => j.grade is "sick" or "good" or "bad").ToList();
    }

    [Theory]
    [InlineData(0.5, false, 60, 1f)]
    [InlineData(2.0, false, 60, 1f)]
    [InlineData(1.0, true, 60, 1f)]
    [InlineData(2.0, true, 144, 2f)]
    [InlineData(0.5, true, 30, 0.5f)]
    public void OnBeatPressesStaySickWithinTwoMillisecondsAtEveryScrollSpeedAndInDownscroll(double speed, bool downscroll, int fps, float difficulty)
    {
        var presses = Play(new PlayerSettings { ScrollSpeed = speed, Downscroll = downscroll }, ["Left", "Down", "Up", "Right"], fps, difficulty);
        Assert.Equal(Times.Length, presses.Count);
        Assert.All(presses, p => Assert.Equal("sick", p.grade));
        Assert.All(presses, p => Assert.InRange(p.offset_ms, -2, 2));
    }

    [Theory]
    [InlineData(1.0, 2.0, 60)]
    [InlineData(2.0, 0.5, 144)]
    [InlineData(0.5, 1.5, 30)]
    public void AScrollSpeedChangedInTheBattleMovesTheArrowsInFlightAtOnceAndPressesStaySick(double from, double to, int fps)
    {
        var presses = Play(new PlayerSettings { ScrollSpeed = from }, ["Left", "Down", "Up", "Right"], fps, midway: f =>
        {
            f.Game.Engine.PlayerSettings.Change("scroll_speed", s => s with { ScrollSpeed = to });
            f.Game.Frames(1);
            // Takes an arrow that has yet to arrive, since one past its arrival would not show the
            // new speed on its way in.
            var travel = Enumerable.Range(0, 4).SelectMany(f.Battle.LaneList).Where(a => !SceneObject.IsNull(a))
                .Select(a => a.GetComponent<ArrowTravel>()!).First(t => t.arrival > f.Battle.SongTime);
            var pixelsPerSecond = travel.position_final * to / f.Battle.chart_travel_time;
            // The height follows from the time left: with 0.5 s to go the arrow is half a second's
            // travel at the new speed from the receptor. Half a pixel of difference is allowed.
            var expected = travel.ReceptorY - (travel.arrival - f.Battle.SongTime) * pixelsPerSecond;
            Assert.Equal(expected, travel.JudgedHeight, 0.5);
        });
        Assert.Equal(Times.Length, presses.Count);
        Assert.All(presses, p => Assert.Equal("sick", p.grade));
        Assert.All(presses, p => Assert.InRange(p.offset_ms, -2, 2));
    }

    /// <summary>
    /// Gives the windows in milliseconds and the sick window in pixels, read from a running battle
    /// at that scroll speed.
    /// </summary>
    private static (TimingWindows Ms, float SickPixels) Windows(double speed)
    {
        using var f = new BattleEndToEndGame(60);
        f.Game.Engine.PlayerSettings = PlayerSettingsFile.InMemory(new PlayerSettings { ScrollSpeed = speed });
        f.WithChart("headache", "normal", Chart(4, 150, 1, Sections()));
        f.Load("headache", 1f, 2);
        Assert.True(f.RunUntil(() => f.Battle.SongTime > 0.5));
        return (f.Battle.WindowsFor(2, 1f), f.Battle.arrows.arrow_pj_left.GetComponent<PjArrow>()!.time_collision_offset_sick);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(2.0)]
    public void TheWindowsKeepTheirTimeWidthAtAnyScrollSpeed(double speed)
    {
        var (normalMs, normalPixels) = Windows(1);
        var (ms, pixels) = Windows(speed);
        Assert.Equal(normalMs, ms);
        // Arrows at speed 2 cover twice the pixels in the same time, so the pixel window must
        // double for the milliseconds to stay equal.
        Assert.Equal(normalPixels * speed, pixels, 3);
    }

    [Fact]
    public void ALaneBoundToAIsPlayedWithAAndNoLongerWithItsArrowKey()
    {
        var bindings = new PlayerBindings { Lane0 = ["A"] };
        var withA = Play(new PlayerSettings { Bindings = bindings }, ["A", "Down", "Up", "Right"]);
        Assert.Equal(Times.Length, withA.Count);
        var withArrow = Play(new PlayerSettings { Bindings = bindings }, ["Left", "Down", "Up", "Right"]);
        // Lane 0 holds 4 of the 14 notes, so 10 hits remain when its old key is pressed.
        Assert.Equal(Times.Where((_, i) => i % 4 != 0).Count(), withArrow.Count);
        Assert.DoesNotContain(withArrow, p => p.lane == 0);
    }
}
