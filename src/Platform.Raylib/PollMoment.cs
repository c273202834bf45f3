using System.Diagnostics;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>
/// The moment this frame's input was polled, at which the songs report their position: a press's age counts back
/// from that moment, and the battle's clock pairs the position with the frame, so a position read later in the frame
/// (after a hitch in its updates) must not stand for the frame's moment. Before the first poll it is always now.
/// </summary>
internal sealed class PollMoment
{
    private long ticks;

    /// <summary>In <see cref="Stopwatch"/> ticks.</summary>
    public long Ticks => Volatile.Read(ref ticks) is var t and not 0 ? t : Stopwatch.GetTimestamp();

    public void Mark(long now) => Volatile.Write(ref ticks, now);
}
