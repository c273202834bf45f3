using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

/// <summary>A note far ahead sleeps until shortly before its moment; it still appears in the frame of that moment, at every frame rate.</summary>
public class FarNoteTests
{
    private static readonly string[] None = [];

    // On normal at speed 2 the travel time is 1.25 s: a note at T s appears at T − 1.25 of the song.
    [Theory]
    [InlineData(30, 20000f)]
    [InlineData(60, 20000f)]
    [InlineData(144, 20000f)]
    [InlineData(240, 20000f)]
    [InlineData(500, 20000f)]
    [InlineData(60, 61000f)]
    public void AFarNoteAppearsInTheFrameOfItsMoment(int fps, float startTime)
    {
        var chart = Chart(3, 150, 2, Section(true, None), Section(true, [Note(startTime, 1)]), Section(true, 640, 0, None));
        using var f = new BattleFixture(fps: fps).WithChart(chart).Load();
        Assert.True(f.RunUntil(() => f.Battle.dynamic_arrows_down.Count > 0, fps * 90));

        var expected = startTime / 1000 - 1.25;
        Assert.InRange(f.Battle.song_progress - 3, expected - 0.0001, expected + 1.0 / fps + 0.0001);
    }
}
