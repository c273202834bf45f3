using Stagebeat.Game.Battle;
using Xunit;

namespace Stagebeat.Game.Tests.Battle;

public class SongClockTests
{
    // (gap between the audio and the clock, ms) → snapped or eased by one 60 fps frame toward it.
    [Theory]
    [InlineData(30, false)]
    [InlineData(-49, false)]
    [InlineData(51, true)]
    [InlineData(-300, true)]
    public void TheClockEasesTowardTheAudioAndSnapsOnlyBeyondFiftyMilliseconds(double gapMs, bool snaps)
    {
        var clock = new SongClock();
        clock.Set(10);
        clock.Follow(10 + gapMs / 1000, 1.0 / 60);
        var moved = (clock.Value - 10) * 1000;
        // Dividing by the gap cancels its sign, so a clock moving the wrong way gives a negative
        // ratio and fails. A gap of 30 ms must close by 3 to 6 ms in this frame.
        if (snaps) Assert.Equal(gapMs, moved, 6);
        else Assert.InRange(moved / gapMs, 0.1, 0.2);
        Assert.Equal(snaps ? 1 : 0, clock.Snaps);
        Assert.Equal(Math.Abs(gapMs), clock.DriftMax * 1000, 6);
    }

    [Fact]
    public void ADoubleClockDoesNotDriftOverALongSongAt500Fps()
    {
        var clock = new SongClock();
        clock.Set(0);
        // That is 36,500 additions. A float total would round at each one and the errors could add
        // up past the tolerance.
        for (var i = 0; i < 73 * 500; i++) clock.Advance(1f / 500);
        Assert.Equal(73, clock.Value, 3);
    }

    // (rate, step ms, fps) → the estimate stays within a millisecond or two under the exact position; a device
    // running slow is led by at most its lag over a second until its rate is known, and the rate found from stepped
    // reports may carry them a few tenths of a millisecond past the exact position.
    [Theory]
    [InlineData(1.0, 0, 60, 0.001, 0.001)]
    [InlineData(1.002, 10, 60, 2.5, 0.3)]
    [InlineData(0.998, 10, 30, 2.5, 2.01)]
    [InlineData(1.0, 23, 144, 2.5, 0.3)]
    public void SteppedReportsGiveAnEstimateJustBelowTheExactPosition(double rate, double stepMs, int fps, double withinMs, double aheadMs)
    {
        var filter = new AudioPositionFilter();
        var sim = new Stagebeat.Platform.Audio.SimulatedAudio(rate, 0, stepMs);
        var exact = 0.0;
        var errors = new List<double>();
        for (var frame = 0; frame < fps * 20; frame++)
        {
            exact += rate / fps;
            var estimate = filter.Observe(sim.Report(exact), 1.0 / fps);
            if (frame > fps) errors.Add((exact - estimate) * 1000);
        }
        Assert.InRange(errors.Min(), -aheadMs, withinMs);
        Assert.InRange(errors.Max(), -0.001, withinMs + 1);
    }

    [Fact]
    public void AReportThatJumpsBackRestartsTheEstimate()
    {
        var filter = new AudioPositionFilter();
        filter.Observe(10, 0);
        Assert.Equal(10.1, filter.Observe(10.1, 0.1), 6);
        // Going from 10.1 to 2 is a seek, not jitter, so the new report is taken as it is instead
        // of being smoothed.
        Assert.Equal(2, filter.Observe(2, 0.016), 6);
    }
}
