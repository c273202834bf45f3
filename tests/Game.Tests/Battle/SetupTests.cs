/*
 * Checks the state a battle is in straight after loading: chart file, travel time, labels,
 * characters, icons, timers and the arrows' step per frame. A test builds a BattleFixture, hands
 * it a chart through WithChart, calls Load, then reads the fields of f.Battle and the captured
 * logs. Whatever loading reads has to be set before Load, and the using declaration disposes the
 * fixture when the test ends.
 */
using Stagebeat.Game.Battle;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

public class SetupTests
{
    private static readonly string OneSection = Chart(150, Section(true));

    /// <summary>
    /// Difficulty picks both the chart suffix and the travel time: 0.5 gives easy and 3 s, 1 gives
    /// normal and 2.5 s, 2 gives hard and 2 s. Mode picks only the word: 0 looking, 1 practicing, 2
    /// playing.
    /// </summary>
    [Theory]
    [InlineData("headache", 1f, 2f, "headache-normal.json", 2.5f, "headache - normal", "playing")]
    [InlineData("headache", 0.5f, 1f, "headache-easy.json", 3f, "headache - easy", "practicing")]
    [InlineData("tutorial", 2f, 0f, "tutorial-hard.json", 2f, "tutorial - hard", "looking")]
    public void ChoosesChartTravelTimeAndLabels(string entry, float difficulty, float mode, string chart,
        float travel, string title, string modeWord)
    {
        using var f = new BattleFixture(entry, difficulty, mode).WithChart(OneSection).Load();
        var b = f.Battle;
        Assert.Equal(chart, b.ChartFile);
        Assert.Equal(travel, b.time_move_arrow);
        Assert.Equal(title, b.text_song.Text);
        Assert.Equal(modeWord, b.text_mode.Text);
        // The numbers are formatted with the invariant culture, so 0.5 is expected as "0.5" even
        // on a machine that writes a decimal comma.
        Assert.Contains("awake management battle / Battle Difficulty:" + difficulty.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " Battle Mode:" + mode.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Game.Logs);
        Assert.Contains("start management battle", f.Game.Logs);
        Assert.Empty(f.Game.Errors);
    }

    [Fact]
    public void WeekPlaysTheSongOfItsCurrentStep()
    {
        // The step is stored as text and counts from 1, so "2" selects the second song and shows
        // as "(2/2)". It is changed in BeforeLoad because the chart file and title are chosen
        // during Load.
        using var f = new BattleFixture("week1") { BeforeLoad = app => app.battle_parameters["week1"]["current"] = "2" };
        f.WithChart(OneSection, "nerves-normal.json").Load();
        var b = f.Battle;
        Assert.Equal("nerves-normal.json", b.ChartFile);
        Assert.Equal("week1 (2/2) - normal", b.text_song.Text);
        Assert.NotNull(b.opponent);
        Assert.Equal("zd_nerve_sick", b.image_opponent.Picture?.Name);
        Assert.Equal("zd_nerve_shit", b.icon_opponent_shit?.Name);
        Assert.Equal("BF_sick", b.image_bf.Picture?.Name);
        Assert.Equal("BF_shit", b.icon_bf_shit?.Name);
        Assert.Equal("nerves", b.SongAudio()?.Clip?.Name);
        Assert.NotNull(b.game_over_animatior.Overrides);
        Assert.Empty(f.Game.Errors);
    }

    [Fact]
    public void TutorialHasNoOpponentAndOneIconForBothOpponentStates()
    {
        using var f = new BattleFixture("tutorial").WithChart(OneSection).Load();
        var b = f.Battle;
        Assert.Null(b.opponent);
        Assert.Equal("GF", b.image_opponent.Picture?.Name);
        // Same compares references: both states must share one picture object, not two with equal
        // names.
        Assert.Same(b.icon_opponent_sick, b.icon_opponent_shit);
        Assert.Equal("GF", b.icon_opponent_sick?.Name);
    }

    [Fact]
    public void CharactersStandWhereTheCatalogueSaysAndTimersStart()
    {
        using var f = new BattleFixture().WithChart(OneSection).Load();
        var b = f.Battle;
        Assert.Equal(new System.Numerics.Vector3(-1, -0.5f, 0), b.gf!.Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(2, -1.5f, 0), b.bf!.Transform.Position);
        Assert.Equal(-1, b.next_check_showrewarded);
        Assert.Equal(1, b.next_check_idle_arrows);
        Assert.NotNull(b.readySetGo);
    }

    /// <summary>
    /// The step is the distance divided by the frames it takes. At 1080 high that is (1080 + 120) /
    /// (2 s × 60) = 10. At 720 high the arrow scales by 720/1080 to 80, giving (720 + 80) / (2.5 s
    /// × 30) = 800/75.
    /// </summary>
    [Theory]
    [InlineData(60, 1080, 120f, 2f, 10f, 60f)]
    [InlineData(30, 720, 120f, 1f, 800f / 75f, 30f)]
    public void MeasuresTheTravelStepAtTheFrameRate(int fps, int height, float arrowHeight, float difficulty,
        float step, float shownFps)
    {
        using var f = new BattleFixture(difficulty: difficulty, fps: fps, height: height, width: height * 16 / 9,
            arrowHeight: arrowHeight).WithChart(OneSection).Load();
        Assert.Equal(step, f.Battle.time_repetitions, 3);
        // Single also fails if the rate is logged twice; the slice below drops the five characters
        // of "fps: ".
        var line = f.Game.Logs.Single(l => l.StartsWith("fps: ", StringComparison.Ordinal));
        Assert.Equal(shownFps, float.Parse(line[5..], System.Globalization.CultureInfo.InvariantCulture), 3);
        Assert.Contains(f.Game.Logs, l => l.StartsWith("time_repetitions: ", StringComparison.Ordinal));
    }
}
