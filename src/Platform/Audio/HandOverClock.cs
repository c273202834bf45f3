namespace Stagebeat.Platform.Audio;

/// <summary>
/// The playing position of a stream that the device pulls in bursts (one device period at a time, possibly split
/// into several callbacks a few microseconds apart). A count of frames handed over jumps a whole period at each burst
/// and runs that far ahead of the frames being played; this clock reports instead the frames handed over before
/// the last burst (the burst itself is still queued when it is handed over) plus the time since that burst began,
/// never past the frames handed over, so it moves smoothly at the stream's rate. While the stream is paused it runs on to the frames handed over (the
/// device plays out what it holds) and waits there. The audio thread calls
/// <see cref="HandedOver"/> and never waits; any thread reads <see cref="Frames"/>. Times are in
/// <see cref="System.Diagnostics.Stopwatch"/> ticks.
/// </summary>
public sealed class HandOverClock
{
    /// <summary>Callbacks closer than this to the start of a burst belong to it (a period split into chunks).</summary>
    public const double BurstGapSeconds = 0.002;

    private readonly double rate;
    private readonly long burstGap;
    private readonly long frequency;
    private Stamp stamp;

    /// <param name="rate">Frames a second of the stream.</param>
    /// <param name="frequency">Ticks a second of the timestamps.</param>
    public HandOverClock(int rate, long frequency)
    {
        this.rate = rate;
        this.frequency = frequency;
        burstGap = (long)(BurstGapSeconds * frequency);
        stamp = new Stamp(0, 0, 0);
    }

    // Frames played when the burst began at Ticks; Ceiling: frames handed over so far; Before: the burst before it,
    // for a moment read that came before this burst.
    private sealed record Stamp(long Base, long Ceiling, long Ticks, Stamp? Before = null);

    /// <summary>Audio thread: <paramref name="frames"/> frames after <paramref name="before"/> were just handed over.</summary>
    public void HandedOver(long before, int frames, long now)
    {
        var last = Volatile.Read(ref stamp);
        var next = now - last.Ticks < burstGap && before == last.Ceiling
            ? last with { Ceiling = before + frames }
            : new Stamp(before, before + frames, now, last with { Before = null });
        // A restart from another thread meanwhile wins: this burst belongs to the old position.
        Interlocked.CompareExchange(ref stamp, next, last);
    }

    /// <summary>Starts again at <paramref name="frames"/> (play from, stop): it stays there until the next burst.</summary>
    public void Restart(long frames, long now) => Volatile.Write(ref stamp, new Stamp(frames, frames, now));

    /// <summary>
    /// Frames played at <paramref name="now"/>, in fractions of a frame; a moment just before the last burst (a frame's
    /// moment read after the device pulled again) is answered by the burst before it.
    /// </summary>
    public double Frames(long now)
    {
        var s = Volatile.Read(ref stamp);
        return FramesAt(now < s.Ticks && s.Before is { } before ? before : s, now);
    }

    private double FramesAt(Stamp s, long now)
    {
        var elapsed = Math.Max(0, now - s.Ticks) * rate / frequency;
        return Math.Min(s.Ceiling, s.Base + elapsed);
    }
}
