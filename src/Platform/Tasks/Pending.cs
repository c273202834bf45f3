namespace Stagebeat.Platform;

/// <summary>A result that a worker hands to the frame loop; a frame task waits for it by yielding it.</summary>
public sealed class Pending<T> : IPending
{
    private volatile bool done;
    private T result = default!;

    public bool IsDone => done;

    /// <summary>The result; only meaningful once <see cref="IsDone"/>.</summary>
    public T Result => result;

    public void Complete(T value)
    {
        result = value;
        done = true;
    }
}
