namespace Stagebeat.Platform;

/// <summary>
/// Presses and releases with the times their device gave them, waiting to be matched to the presses and releases a
/// frame polls without times: a polled press takes the earliest waiting press of its key (several taps in one frame
/// each take their own), a polled release the latest waiting release (only the last one counts). Events no poll
/// claimed within <see cref="KeepMs"/> are dropped, so a key pressed while the window had no focus never lends its
/// time to a later press.
/// </summary>
public sealed class TimedInputQueue
{
    /// <summary>How long an event waits for its poll, in milliseconds.</summary>
    public const double KeepMs = 500;

    // A mapped time may run up to this far ahead of the clock read at the poll.
    private const double AheadMs = 2;

    private readonly List<TimedInputEvent> events = new(64);

    public int Count => events.Count;

    public void Add(TimedInputEvent e) => events.Add(e);

    public void Clear() => events.Clear();

    /// <summary>
    /// Takes the waiting event of <paramref name="code"/> going the way of <paramref name="down"/> at or before
    /// <paramref name="nowMs"/>, after dropping the events older than <see cref="KeepMs"/>; false when none waits.
    /// Taking a press drops the releases of its key before it: they belonged to taps the poll saw whole.
    /// </summary>
    public bool Take(int code, bool down, double nowMs, out double ms)
    {
        Prune(nowMs);
        var found = -1;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Code != code || e.Down != down || e.Ms > nowMs + AheadMs) continue;
            found = i;
            if (down) break;
        }
        ms = found < 0 ? double.NaN : events[found].Ms;
        if (found < 0) return false;
        events.RemoveAt(found);
        if (down) RemoveWhere(code, false, ms);
        return true;
    }

    /// <summary>Drops the events that waited longer than <see cref="KeepMs"/> before <paramref name="nowMs"/>.</summary>
    public void Prune(double nowMs) => RemoveWhere(null, null, nowMs - KeepMs);

    // Removes the events (of a code and direction, when given) before a time, keeping the order of the rest.
    private void RemoveWhere(int? code, bool? down, double beforeMs)
    {
        var kept = 0;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var drop = e.Ms < beforeMs && (code is null || e.Code == code) && (down is null || e.Down == down);
            if (!drop) events[kept++] = e;
        }
        events.RemoveRange(kept, events.Count - kept);
    }
}
