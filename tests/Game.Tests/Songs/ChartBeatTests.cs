using Stagebeat.Game.Battle;
using Xunit;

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
}
