using Stagebeat.Game.Battle;
using Xunit;

namespace Stagebeat.Game.Tests.Battle;

public class ReportWindowTests
{
    // (frames a second, seconds the window looks back, capacity) → at every frame, with the slope changing now and
    // then, the window's highest is the plain maximum over the leads it should still hold (the closest ones merged).
    [Theory]
    [InlineData(60, 3.0, 4096)]
    [InlineData(2000, 1.0, 4096)]
    [InlineData(144, 3.0, 100)]
    public void TheHighestIsTheMaximumOfTheLeadsInTheWindowCarriedAtTheSlope(int fps, double window, int capacity)
    {
        var random = new Random(fps);
        var reports = new ReportWindow(capacity);
        var kept = new List<(double Seen, double Lead)>();
        var slope = 0.0;
        for (var frame = 0; frame < fps * 10; frame++)
        {
            var clock = (double)frame / fps;
            if (random.Next(200) == 0) slope = (random.NextDouble() - 0.5) * 0.004;
            var lead = -random.NextDouble() * 0.01;
            reports.Add(clock, lead, 0.001, slope);
            if (kept.Count > 0 && clock - kept[^1].Seen < 0.001) kept[^1] = lead > kept[^1].Lead ? (clock, lead) : kept[^1];
            else kept.Add((clock, lead));
            if (kept.Count > capacity) kept.RemoveAt(0);
            kept.RemoveAll(k => k.Seen < clock - window);
            var expected = kept.Max(k => k.Lead + slope * (clock - k.Seen));
            Assert.Equal(expected, reports.Highest(clock - window, clock), 12);
        }
    }
}
