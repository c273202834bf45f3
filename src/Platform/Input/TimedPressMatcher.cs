namespace Stagebeat.Platform;

/// <summary>
/// Matches the presses and releases a frame polls without times to the timed events of a device thread. The window
/// may see an event before the thread has read it (both read the same server, each at its own pace), so a poll waits
/// for the ones it misses, but only until <see cref="LateMs"/> after its start: every key of a chord gets that same
/// chance, and a key that has no timed event at all costs the frame that much once.
/// </summary>
public sealed class TimedPressMatcher(ITimedInputSource source, Func<double> monotonicMs)
{
    /// <summary>How long after its start a poll waits at most for the thread to read the events the window already has.</summary>
    public const double LateMs = 3;

    private readonly TimedInputQueue queue = new();
    private double pollMs;

    /// <summary>The moment of the poll under way, in monotonic milliseconds.</summary>
    public double PollMs => pollMs;

    /// <summary>Starts the poll of <paramref name="atMs"/>: takes the events that arrived, or forgets them when the window has no focus.</summary>
    public void BeginPoll(double atMs, bool focused)
    {
        pollMs = atMs;
        source.Drain(queue);
        if (!focused) queue.Clear();
    }

    /// <summary>The time of the polled event of <paramref name="code"/> going the way of <paramref name="down"/>; false when none comes in time.</summary>
    public bool Take(int code, bool down, out double ms)
    {
        // An event mapped a little past the poll is the server clock's mapping, not a later press: no need to wait.
        var until = pollMs + LateMs;
        if (queue.Take(code, down, until, out ms)) return true;
        for (var now = monotonicMs(); now < until; now = monotonicMs())
        {
            source.WaitForEvent((int)Math.Ceiling(until - now));
            source.Drain(queue);
            if (queue.Take(code, down, until, out ms)) return true;
        }
        return false;
    }

    /// <summary>Takes a polled event only if its timed event has already arrived (no waiting).</summary>
    public bool TakeArrived(int code, bool down, out double ms) => queue.Take(code, down, pollMs, out ms);
}
