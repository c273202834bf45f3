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

    // (when each key's timed event reaches the thread, ms after the poll began; negative: before it) → which key of a
    // chord pressed at 100 ms gets its own time. Every key may wait until the same deadline; no poll waits past it by
    // more than the whole millisecond a wait is given in.
    [Theory]
    [InlineData(0.6, 0.7, true, true)]
    [InlineData(-1, 2.5, true, true)]
    [InlineData(0.5, 4.5, true, false)]
    [InlineData(4.5, 0.5, false, true)]
    [InlineData(4.5, 5, false, false)]
    public void EveryKeyOfAChordWaitsForItsOwnEventUntilThePollsDeadline(double leftArrives, double downArrives, bool left, bool down)
    {
        const double poll = 110;
        var source = new LateSource(poll, (poll + leftArrives, new TimedInputEvent(Left, true, 100)),
            (poll + downArrives, new TimedInputEvent((int)Key.Down, true, 100)));
        var matcher = new TimedPressMatcher(source, () => source.Now);
        matcher.BeginPoll(poll, focused: true);
        Assert.Equal((left, down), (matcher.Take(Left, true, out _), matcher.Take((int)Key.Down, true, out _)));
        Assert.InRange(source.Now, poll, poll + TimedPressMatcher.LateMs + 1);
    }

    [Fact]
    public void AnEventMappedJustPastThePollIsTakenWithoutWaiting()
    {
        var source = new LateSource(200, (190, new TimedInputEvent(A, true, 202.5)));
        var matcher = new TimedPressMatcher(source, () => source.Now);
        matcher.BeginPoll(200, focused: true);
        Assert.True(matcher.Take(A, true, out var ms));
        Assert.Equal((202.5, 200.0), (ms, source.Now));
    }

    [Fact]
    public void WithoutTheFocusAPollForgetsWhatArrived()
    {
        var source = new LateSource(50, (40, new TimedInputEvent(A, true, 40)));
        var matcher = new TimedPressMatcher(source, () => source.Now);
        matcher.BeginPoll(50, focused: false);
        Assert.False(matcher.TakeArrived(A, true, out _));
    }

    // Events that reach the reading thread at given moments of a clock that only waiting moves.
    private sealed class LateSource(double now, params (double Arrives, TimedInputEvent Event)[] events) : ITimedInputSource
    {
        private readonly List<(double Arrives, TimedInputEvent Event)> pending = [.. events.OrderBy(e => e.Arrives)];

        public double Now { get; private set; } = now;

        public void Drain(TimedInputQueue queue)
        {
            while (pending.Count > 0 && pending[0].Arrives <= Now)
            {
                queue.Add(pending[0].Event);
                pending.RemoveAt(0);
            }
        }

        public void WaitForEvent(int ms) => Now = pending.Count > 0 ? Math.Min(Math.Max(Now, pending[0].Arrives), Now + ms) : Now + ms;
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
