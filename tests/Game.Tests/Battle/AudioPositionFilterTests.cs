using Stagebeat.Game.Battle;
using Xunit;

namespace Stagebeat.Game.Tests.Battle;

/// <summary>The playing position as a device pulled at uneven times reports it, and the estimate the battle clock follows.</summary>
public class AudioPositionFilterTests
{
    // (device rate, fps, how late its pulls come, ms) → once the device's rate is known, the estimate keeps within a
    // millisecond under the exact position and at most 0.3 ms over it; before, it is off by at most the drift over
    // the window (a device off the system clock by 100 ppm or by 0.2 %).
    [Theory]
    [InlineData(1.0, 60, 8)]
    [InlineData(1.0001, 60, 8)]
    [InlineData(0.9999, 144, 8)]
    [InlineData(1.002, 30, 12)]
    [InlineData(0.998, 240, 12)]
    [InlineData(1.0, 500, 3)]
    public void TheEstimateFollowsADriftingJitteredDeviceWithinAMillisecond(double rate, int fps, double lateMs)
    {
        var device = new PulledDevice(rate, seed: fps, late: (_, r) => r * lateMs);
        var errors = Run(device, fps, seconds: 40);
        var known = errors.Where(e => e.T > Known).Select(e => e.Ms).ToList();
        Assert.InRange(known.Min(), -0.3, 1.0);
        Assert.InRange(known.Max(), -0.3, 1.0);
        var drift = Math.Abs(rate - 1) * AudioPositionFilter.Window * 1000;
        Assert.All(errors, e => Assert.InRange(e.Ms, -drift - 0.3, drift + lateMs));
    }

    [Fact]
    public void LoadThatDelaysEveryPullForAWhileDoesNotPullTheEstimateBack()
    {
        // Two seconds in every three, no pull comes less than 4 ms late: the envelope of one second fell by that much.
        var device = new PulledDevice(1, seed: 3, late: (t, r) => (t % 3 < 2 ? 4 : 0) + r * 6);
        var errors = Run(device, 60, seconds: 30).Where(e => e.T > Known).Select(e => e.Ms).ToList();
        Assert.InRange(errors.Max() - errors.Min(), 0, 0.5);
    }

    [Fact]
    public void ADeviceThatFallsBehindIsFollowedDownWithinTheSecondAfter()
    {
        // At 12 s the device misses its pulls for 60 ms (too short to be a stall) and the sound waits that long.
        var device = new PulledDevice(1, seed: 7, late: (_, r) => r * 6) { StallFrom = 12, StallSeconds = 0.06 };
        var errors = Run(device, 144, seconds: 20);
        Assert.All(errors.Where(e => e.T > 12 + AudioPositionFilter.Recent + 0.1), e => Assert.InRange(e.Ms, -0.3, 1.0));
    }

    // (how early one pull comes at 15 s, ms; how far the device skips ahead there for good, ms) → the one early pull
    // moves the estimate nothing, while a skip is followed once it has lasted two pulls, and within a millisecond as
    // soon as a few pulls came on time after it.
    [Theory]
    [InlineData(4, 0)]
    [InlineData(20, 0)]
    [InlineData(0, 5)]
    [InlineData(0, 30)]
    public void OneEarlyPullIsNotFollowedButASkipAheadIs(double earlyMs, double skipMs)
    {
        var device = new PulledDevice(1, seed: 9, late: (due, r) => Math.Abs(due - 15) < 0.009 ? -earlyMs : r * 6)
        {
            StallFrom = 15,
            StallSeconds = -skipMs / 1000,
        };
        var errors = Run(device, 144, seconds: 25);
        Assert.All(errors.Where(e => e.T > Known && e.T is < 15 or > 15.5), e => Assert.InRange(e.Ms, -0.3, 1.0));
        Assert.All(errors.Where(e => e.T is > 15.05 and < 15.5), e => Assert.InRange(e.Ms, -0.3, 4.0));
    }

    [Fact]
    public void AStalledDeviceIsWaitedForAndFollowedAgainOnceItMoves()
    {
        var filter = new AudioPositionFilter();
        var device = new PulledDevice(1, seed: 5, late: (_, r) => r * 5) { StallFrom = 10, StallSeconds = 0.4 };
        var (t, worstWait, worstAfter) = (0.0, 0.0, 0.0);
        for (var frame = 0; frame < 60 * 14; frame++)
        {
            t += 1.0 / 60;
            var reported = device.Report(t);
            var gap = (filter.Observe(reported, 1.0 / 60) - device.Exact(t)) * 1000;
            if (t is > 10 and < 10.4) worstWait = Math.Max(worstWait, gap);
            if (t > 10.4 + 0.2) worstAfter = Math.Max(worstAfter, Math.Abs(gap));
        }
        // The estimate runs on until the reports have stood still for the stall's threshold, no further.
        Assert.InRange(worstWait, 0, AudioPositionFilter.StallSeconds * 1000 + 20);
        Assert.InRange(worstAfter, 0, 1.0);
    }

    // Once the envelope's level has been taken over a whole window for the rate's warm-up, the rate is known and the
    // window has grown to its length.
    private const double Known = 2 * AudioPositionFilter.Window + EnvelopeRate.Warmup + 1;

    // Exact − estimate in ms at each frame's time, after the first second.
    private static List<(double T, double Ms)> Run(PulledDevice device, int fps, double seconds)
    {
        var filter = new AudioPositionFilter();
        var errors = new List<(double, double)>();
        for (var frame = 1; frame <= fps * seconds; frame++)
        {
            var t = (double)frame / fps;
            var estimate = filter.Observe(device.Report(t), 1.0 / fps);
            if (t > 1) errors.Add((t, (device.Exact(t) - estimate) * 1000));
        }
        return errors;
    }

    /// <summary>
    /// A device that takes a period of samples at a time, each pull some milliseconds after it was due (late(t, r),
    /// r uniform in [0, 1)); it reports what it took before its last pull plus the time since, never past what it
    /// took. From <see cref="StallFrom"/> it stops for <see cref="StallSeconds"/>, then goes on from where it was (a
    /// negative stall skips ahead).
    /// </summary>
    private sealed class PulledDevice(double rate, int seed, Func<double, double, double> late)
    {
        private const double Period = 0.0187;
        private readonly Random random = new(seed);
        private readonly List<double> pulls = [];

        public double StallFrom { get; init; } = double.PositiveInfinity;
        public double StallSeconds { get; init; }

        /// <summary>The position the device plays at <paramref name="t"/>.</summary>
        public double Exact(double t) => rate * Playing(t);

        public double Report(double t)
        {
            while (pulls.Count == 0 || pulls[^1] <= t)
                pulls.Add(Due(pulls.Count) + late(Due(pulls.Count), random.NextDouble()) / 1000);
            var k = pulls.FindLastIndex(p => p <= t);
            if (k < 0) return 0;
            var taken = rate * Playing(Due(k));
            return Math.Min(taken + rate * (Playing(t) - Playing(pulls[k])), rate * Playing(Due(k + 1)));
        }

        // A pull is due each period of playing time; the stall adds its length to the wall time of the later ones.
        private double Due(int k) => k * Period is var played && played >= StallFrom ? played + StallSeconds : played;

        private double Playing(double t) => t < StallFrom ? t : Math.Max(StallFrom, t - StallSeconds);
    }
}
