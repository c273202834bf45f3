namespace Stagebeat.Platform.RaylibBackend.X11;

/// <summary>
/// When each polled key and button press happened. With XInput2 every press the window polls takes the time the X
/// server gave its raw event (same key, earliest not taken); without it, or when no raw event matches, a press is
/// taken at the middle of its frame. Raw events only count while the window has the focus.
/// </summary>
internal sealed class PressTimes : IDisposable
{
    public const string XServer = "x-server";
    public const string Frame = "frame";

    // How long a poll waits at most for the raw thread to read a press the window already has.
    private const int LateRawMs = 3;

    private readonly XRawInput? raw;
    private readonly TimedInputQueue queue = new();
    private double nowMs;
    private bool waited;

    private PressTimes(XRawInput? raw) => this.raw = raw;

    /// <summary>"x-server" or "frame": where press times come from.</summary>
    public string Clock => raw is null ? Frame : XServer;

    /// <summary>Starts the raw input thread where XInput2 can be had, and says in one line which clock times presses.</summary>
    public static PressTimes Open()
    {
        var raw = XRawInput.TryStart(out var reason);
        Log.Info(raw is null
            ? $"press times: frame (half a frame back; {reason})"
            : "press times: x-server (XInput2 raw events)");
        return new PressTimes(raw);
    }

    /// <summary>Starts a poll at this moment: takes the raw events that arrived, or forgets them without the focus.</summary>
    public void BeginPoll(bool focused)
    {
        nowMs = WallClock.MonotonicMs;
        waited = false;
        if (raw is null) return;
        raw.Drain(queue);
        if (!focused) queue.Clear();
    }

    /// <summary>Seconds before this poll at which <paramref name="key"/> went down; <paramref name="fallback"/> when unknown.</summary>
    public double PressAge(Key key, double fallback) => Age((int)key, true, fallback);

    /// <summary>Seconds before this poll at which <paramref name="key"/> went up; 0 when unknown.</summary>
    public double ReleaseAge(Key key) => Age((int)key, false, 0);

    /// <summary>Whether the pointer's main button went down since the last poll, by the raw events; with its age.</summary>
    public bool PointerPressed(out double age)
    {
        age = 0;
        if (raw is null || !queue.Take(TimedInputEvent.PointerButton, true, nowMs, out var ms)) return false;
        age = Math.Max(0, (nowMs - ms) / 1000);
        queue.Take(TimedInputEvent.PointerButton, false, nowMs, out _);
        return true;
    }

    public void Dispose() => raw?.Dispose();

    private double Age(int code, bool down, double fallback)
    {
        if (raw is null) return fallback;
        if (!queue.Take(code, down, nowMs, out var ms) && !TakeLate(code, down, out ms)) return fallback;
        // With --verbose, each time taken, so that a driver's presses can be checked against the server's.
        if (Log.Verbose)
            Log.Info(FormattableString.Invariant($"{(Key)code} {(down ? "down" : "up")} at monotonic {ms:F1} ms by the X server, {nowMs - ms:F1} ms before its poll"));
        return Math.Max(0, (nowMs - ms) / 1000);
    }

    // The window may read a press before the raw thread does: wait for it once a poll, briefly.
    private bool TakeLate(int code, bool down, out double ms)
    {
        ms = double.NaN;
        if (waited) return false;
        waited = true;
        raw!.WaitForEvent(LateRawMs);
        raw.Drain(queue);
        return queue.Take(code, down, nowMs + LateRawMs, out ms);
    }
}
