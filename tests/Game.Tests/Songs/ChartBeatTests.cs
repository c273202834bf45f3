/*
 * Checks how ChartBeat turns a chart's tempo into the speed of the dance and the length of a beat,
 * first on plain numbers and then in a running battle. The dance is at speed 1 at 150 bpm; other
 * tempos are doubled or halved to stay near it, so 60 bpm gives 0.4 and then 0.8.
 */
using Stagebeat.Game.Battle;
using Stagebeat.Game.Tests.Battle;
using Stagebeat.Platform.Animation;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Songs;

public sealed class ChartBeatTests
{
    [Theory]
    [InlineData(150, 1, 1)]
    [InlineData(120, 1, 0.8)]
    [InlineData(120, 0.75, 0.6)]
    [InlineData(75, 1, 0.5)]
    [InlineData(300, 1, 1)]
    [InlineData(60, 1, 0.8)]
    [InlineData(0, 1, 1)]
    [InlineData(double.NaN, 1, 1)]
    public void The_dance_lands_on_the_charts_beat_or_a_multiple_of_it(double bpm, float rate, double speed) =>
        Assert.Equal(speed, ChartBeat.Speed(bpm, rate), 4);

    /// <summary>
    /// The points are out of time order, and the one at 1000 has no tempo, only a stop. At 1500 ms
    /// the beat is therefore still 60 / 150 = 0.4 s, and at rate 2 half of that.
    /// </summary>
    private static readonly TimingPoint[] Points = [new(2000, 100, 0), new(0, 150, 0), new(1000, 0, 500), new(6000, 300, 0)];

    // (ms of the chart, song rate) → the seconds of a beat then: the tempo points in time order, a stop left out.
    [Theory]
    [InlineData(-500, 1f, 0.4)]
    [InlineData(1500, 1f, 0.4)]
    [InlineData(2000, 1f, 0.6)]
    [InlineData(5999, 1f, 0.6)]
    [InlineData(6000, 1f, 0.2)]
    [InlineData(1500, 2f, 0.2)]
    [InlineData(2500, 2f, 0.3)]
    public void The_beat_is_the_tempo_point_s_in_force_at_the_song_time(double ms, float rate, double beat) =>
        Assert.Equal(beat, ChartBeat.BeatSeconds(ChartBeat.Tempos(Points), ms / 1000 / rate, rate)!.Value, 6);

    [Fact]
    public void A_chart_without_tempo_points_has_no_beat_of_its_own() =>
        Assert.Null(ChartBeat.BeatSeconds(ChartBeat.Tempos([new(0, 0, 300)]), 1, 1f));

    // The cast dances at 150 bpm (speed 1), then at 75 (speed 0.5) from the tempo change at 3 s, at every frame rate.
    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void The_cast_s_dance_follows_the_chart_s_tempo_changes(int fps)
    {
        var chart = Chart(150, Section(true, 64, 0, [Note(5000, 0)]), Section(true, 64, 0, []));
        // Cuts the chart's closing brace to append the timing list, then closes it again.
        chart = chart[..^1] + ",\"timing\":[{\"time_ms\":0,\"bpm\":150},{\"time_ms\":3000,\"bpm\":75}]}";
        using var f = new BattleFixture(fps: fps).WithChart(chart).Load();
        float Speed() => f.Battle.opponent!.GetComponentInChildren<Animator>(includeInactive: true)!.Speed;
        Assert.True(f.RunUntil(() => f.Battle.SongTime >= 1));
        Assert.Equal(1f, Speed(), 4);
        Assert.True(f.RunUntil(() =>
        {
            // Checked on every frame before 3 s, so a change that comes early fails too.
            if (f.Battle.SongTime < 3) Assert.Equal(1f, Speed(), 4);
            return f.Battle.SongTime >= 3;
        }));
        Assert.Equal(0.5f, Speed(), 4);
    }
}
