using Xunit;

namespace Stagebeat.Platform.Tests;

/// <summary>Presses timed by the display server: the server's clock mapped to ours, and each polled press matched to its event.</summary>
public class TimedPressTests
{
    private const int A = (int)Key.A;
    private const int Left = (int)Key.Left;

    [Fact]
    public void EachPolledPressTakesTheEarliestWaitingPressOfItsKey()
    {
        var queue = new TimedInputQueue();
        queue.Add(new TimedInputEvent(Left, true, 100));
        queue.Add(new TimedInputEvent(A, true, 103));
        queue.Add(new TimedInputEvent(Left, false, 104));
        queue.Add(new TimedInputEvent(Left, true, 108));
        Assert.True(queue.Take(A, true, 110, out var a));
        Assert.True(queue.Take(Left, true, 110, out var first));
        Assert.True(queue.Take(Left, true, 110, out var second));
        Assert.Equal((103.0, 100.0, 108.0), (a, first, second));
        // The release between the two taps went with the second press: the key is up only with a newer release.
        Assert.False(queue.Take(Left, false, 110, out _));
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void AReleaseTakesTheLatestWaitingOne()
    {
        var queue = new TimedInputQueue();
        queue.Add(new TimedInputEvent(A, false, 50));
        queue.Add(new TimedInputEvent(A, false, 60));
        Assert.True(queue.Take(A, false, 70, out var ms));
        Assert.Equal(60, ms);
    }

    // (event ms, poll ms) → whether the poll may take it: not from the future, not after it waited too long.
    [Theory]
    [InlineData(100, 101, true)]
    [InlineData(101.5, 100, true)]
    [InlineData(105, 100, false)]
    [InlineData(100, 100 + TimedInputQueue.KeepMs + 1, false)]
    public void APollTakesOnlyEventsNearItsMoment(double eventMs, double pollMs, bool taken)
    {
        var queue = new TimedInputQueue();
        queue.Add(new TimedInputEvent(A, true, eventMs));
        Assert.Equal(taken, queue.Take(A, true, pollMs, out _));
    }

    [Fact]
    public void TheServerClockFollowsTheShortestRoundTripsAndItsWrap()
    {
        var clock = new ServerClock();
        // The server reads 4999 in the middle of each quick round trip (our 12,000): as it truncates, its millisecond
        // 5000 runs from our 12,000.5, and an event stamped 5000 lies in its middle. One slow answer says otherwise.
        clock.Add(11_999.5, 4999, 12_000.5);
        clock.Add(13_999.5, 6999, 14_000.5);
        clock.Add(15_990, 8999, 16_030);
        Assert.Equal(12_001, clock.ToMonotonicMs(5000), 6);
        Assert.Equal(1.0, clock.BestRoundTripMs, 6);
        var wrapped = new ServerClock();
        wrapped.Add(99.5, uint.MaxValue - 9, 100.5);
        Assert.Equal(120, wrapped.ToMonotonicMs(10), 6);
    }
}
