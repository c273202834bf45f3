using Stagebeat.Platform.Audio;
using Xunit;

namespace Stagebeat.Platform.Tests;

public class HandOverClockTests
{
    private const int Rate = 44100;
    private const long Frequency = 1_000_000; // microsecond ticks
    private const int Period = 826;           // what PulseAudio's null sink pulls per burst, in two callbacks

    // A device pulling a period every Period/Rate seconds, each burst late by the next lateness (ms, cycled); one that
    // falls behind pulls the next burst at once.
    private sealed class Device(HandOverClock clock, params double[] lateMs)
    {
        public long Handed { get; private set; }
        private int burst;
        private double last;

        public double NextBurstAt() => Math.Max(last, burst * (double)Period / Rate + lateMs[burst % lateMs.Length] / 1000);

        public void Burst(long now)
        {
            last = NextBurstAt();
            foreach (var chunk in new[] { 512, Period - 512 })
            {
                clock.HandedOver(Handed, chunk, now);
                Handed += chunk;
            }
            burst++;
        }
    }

    private static long Ticks(double seconds) => (long)Math.Round(seconds * Frequency);

    // Runs the device for a second, reading the clock every 0.1 ms; returns (time, frames, handed) readings.
    private static List<(double T, double Frames, long Handed)> Run(HandOverClock clock, Device device, double seconds = 1)
    {
        var readings = new List<(double, double, long)>();
        for (var t = 0.0; t < seconds; t += 0.0001)
        {
            while (device.NextBurstAt() <= t) device.Burst(Ticks(device.NextBurstAt()));
            readings.Add((t, clock.Frames(Ticks(t)), device.Handed));
        }
        return readings;
    }

    [Fact]
    public void RegularBurstsGiveAPositionThatMovesAtTheStreamsRateAPeriodBehindTheFramesHandedOver()
    {
        var clock = new HandOverClock(Rate, Frequency);
        var readings = Run(clock, new Device(clock, 0));
        foreach (var (t, frames, _) in readings)
            Assert.InRange(frames - t * Rate, -1, 1);
    }

    [Theory]
    [InlineData(new[] { 0.0, 4, -3, 9, 0.5, 2 })]    // jitter of a few ms either way
    [InlineData(new[] { 0.0, 0, 30, 30, 30, 0 })]    // a stall, then a burst on time: the device catches up
    [InlineData(new[] { 0.0, 15, 0.01, 0, 0, 0 })]   // a late burst followed at once by the next
    public void IrregularBurstsNeverMoveThePositionBackNorPastTheFramesHandedOver(double[] lateMs)
    {
        var clock = new HandOverClock(Rate, Frequency);
        var readings = Run(clock, new Device(clock, lateMs));
        for (var i = 1; i < readings.Count; i++)
        {
            Assert.True(readings[i].Frames >= readings[i - 1].Frames, $"back at {readings[i].T:F4} s");
            Assert.True(readings[i].Frames <= readings[i].Handed, $"ahead at {readings[i].T:F4} s");
        }
        var (tEnd, framesEnd, _) = readings[^1];
        Assert.InRange(framesEnd - tEnd * Rate, -2 * Period, Period); // a merged catch-up burst lags until the next one
    }

    [Fact]
    public void ARestartWaitsAtItsFrameUntilTheDevicePullsAndThenMovesOnFromIt()
    {
        var clock = new HandOverClock(Rate, Frequency);
        var device = new Device(clock, 0);
        Run(clock, device, 0.1);
        clock.Restart(Rate * 10, Ticks(0.1));
        Assert.Equal(Rate * 10, clock.Frames(Ticks(0.5)));
        clock.HandedOver(Rate * 10, Period, Ticks(0.5));
        Assert.Equal(Rate * 10, clock.Frames(Ticks(0.5)));
        Assert.Equal(Rate * 10 + Rate / 100.0, clock.Frames(Ticks(0.51)), 3);
        Assert.Equal(Rate * 10 + Period, clock.Frames(Ticks(0.9)));
    }

    [Fact]
    public void APauseRunsOnToTheFramesHandedOverAndTheResumeGoesOnFromThereWithoutAJump()
    {
        var clock = new HandOverClock(Rate, Frequency);
        clock.HandedOver(0, Period, Ticks(0));
        Assert.Equal(Period, clock.Frames(Ticks(5)));
        clock.HandedOver(Period, Period, Ticks(5));
        Assert.Equal(Period, clock.Frames(Ticks(5)));
        Assert.Equal(Period + Rate / 1000.0, clock.Frames(Ticks(5.001)), 3);
    }

    // The window reads a song's position at its frame's poll; the device may have pulled again since.
    [Theory]
    [InlineData(0.010, 0.010 * Rate)]              // before the second burst: by the first, at the stream's rate
    [InlineData(0.0185, 0.0185 * Rate)]
    [InlineData(0.0190, Period)]                   // the second burst's own moment
    [InlineData(0.0200, Period + 0.001 * Rate)]
    public void A_moment_before_the_last_burst_is_answered_by_the_burst_before_it(double at, double frames)
    {
        var clock = new HandOverClock(Rate, Frequency);
        clock.HandedOver(0, Period, Ticks(0));
        clock.HandedOver(Period, Period, Ticks(0.019));

        Assert.Equal(frames, clock.Frames(Ticks(at)), 1);
    }
}
