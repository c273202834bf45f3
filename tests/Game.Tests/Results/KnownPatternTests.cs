using System.Globalization;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Tests.Battle;
using Stagebeat.Platform;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Results;

/// <summary>A scripted play with a known pattern: presses on time, 50 ms late, early presses and notes left alone.</summary>
public class KnownPatternTests
{
    private static readonly string[] Lanes = ["Left", "Down", "Up", "Right"];

    // Eight notes a second apart, lanes 0 1 2 3 0 1 2 3.
    private static string[] Sections()
    {
        var notes = Enumerable.Range(0, 8).Select(i => Note(1000 * (i + 1), i % 4)).ToArray();
        string[] none = [];
        return [Section(true, 64, 0, notes), Section(true, 64, 0, none), Section(true, 64, 0, none), Section(true, 64, 0, none)];
    }

    // Notes 1-3 and 7 on time, 4 and 5 late by 50 ms, 6 and 8 never pressed; early presses at 4.0 s in lane 1
    // (note 6's arrow, 2 s away) and at 6.5 s in lane 3 (note 8's arrow, 1.5 s away): both beyond the bad window.
    private static readonly (double At, int Lane)[] Presses =
        [(1.0, 0), (2.0, 1), (3.0, 2), (4.0, 1), (4.05, 3), (5.05, 0), (6.5, 3), (7.0, 2)];

    private static string Script() => string.Join('\n', Presses.Select(p =>
        "song:" + p.At.ToString(CultureInfo.InvariantCulture) + " tap " + Lanes[p.Lane]));

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    [InlineData(500)]
    public void The_summary_is_what_a_hand_calculation_gives(int fps)
    {
        using var f = new BattleEndToEndGame(fps);
        f.WithChart("headache", "normal", Chart(4, 150, 1, Sections()));
        var script = InputScript.Parse(Script());
        script.SongAge = t => Component.IsNull(ManagementBattle.instance) ? null : ManagementBattle.instance!.SongHeardAge(t);
        f.Game.Engine.InputFilter = input => script.Apply(input, 0);
        f.Load("headache", 1, 1);
        Assert.True(f.RunUntil(() => f.Battle.panel_score.ActiveSelf, 20000));
        var s = Assert.Single(f.App.song_results).summary;
        Assert.Equal((6, 0, 0, 2, 2), (s.sick, s.good, s.bad, s.miss, s.early_presses));
        Assert.Equal(600.0 / 8, s.accuracy, 6);
        Assert.Equal(3, s.longest_run);
        var mean = 100.0 / 6;
        Assert.InRange(s.mean_error_ms, mean - 2, mean + 2);
        var sd = Math.Sqrt((4 * mean * mean + 2 * (50 - mean) * (50 - mean)) / 6);
        Assert.InRange(s.sd_error_ms, sd - 2, sd + 2);
        Assert.Equal(6, s.histogram.Total);
        // Practice: six sicks of 100 points and no combo (the section has misses); misses cost no health.
        Assert.Equal((600, 1f), (f.Battle.score.Points, f.Battle.Health));
    }
}
