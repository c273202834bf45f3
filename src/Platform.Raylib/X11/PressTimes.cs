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

    private readonly XRawInput? raw;
    private readonly TimedPressMatcher? matcher;

    private PressTimes(XRawInput? raw)
    {
        this.raw = raw;
        if (raw is not null) matcher = new TimedPressMatcher(raw, () => WallClock.MonotonicMs);
    }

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

    /// <summary>Starts the poll of <paramref name="atMs"/> (monotonic): takes the raw events that arrived, or forgets them without the focus.</summary>
    public void BeginPoll(double atMs, bool focused) => matcher?.BeginPoll(atMs, focused);

    /// <summary>Seconds before this poll at which <paramref name="key"/> went down; <paramref name="fallback"/> when unknown.</summary>
    public double PressAge(Key key, double fallback) => Age((int)key, true, fallback);

    /// <summary>Seconds before this poll at which <paramref name="key"/> went up; 0 when unknown.</summary>
    public double ReleaseAge(Key key) => Age((int)key, false, 0);

    /// <summary>Whether the pointer's main button went down since the last poll, by the raw events; with its age.</summary>
    public bool PointerPressed(out double age)
    {
        age = 0;
        if (matcher is null || !matcher.TakeArrived(TimedInputEvent.PointerButton, true, out var ms)) return false;
        age = Math.Max(0, (matcher.PollMs - ms) / 1000);
        matcher.TakeArrived(TimedInputEvent.PointerButton, false, out _);
        return true;
    }

    public void Dispose() => raw?.Dispose();

    private double Age(int code, bool down, double fallback)
    {
        if (matcher is null || !matcher.Take(code, down, out var ms)) return fallback;
        // With --verbose, each time taken, so that a driver's presses can be checked against the server's.
        if (Log.Verbose)
            Log.Info(FormattableString.Invariant($"{(Key)code} {(down ? "down" : "up")} at monotonic {ms:F1} ms by the X server, {matcher.PollMs - ms:F1} ms before its poll"));
        return Math.Max(0, (matcher.PollMs - ms) / 1000);
    }
}
