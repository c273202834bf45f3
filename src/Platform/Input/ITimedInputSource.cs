namespace Stagebeat.Platform;

/// <summary>A device thread's timed presses and releases, handed over as they arrive.</summary>
public interface ITimedInputSource
{
    /// <summary>Moves every event that arrived since the last call into <paramref name="queue"/>.</summary>
    void Drain(TimedInputQueue queue);

    /// <summary>Waits up to <paramref name="ms"/> milliseconds for an event that has not been drained yet.</summary>
    void WaitForEvent(int ms);
}
