namespace Stagebeat.Platform;

/// <summary>
/// Work that may block (a database, a large file) run in order on a worker, never on the frame thread; each
/// result is handed back on the frame loop of the engine that asked for it.
/// </summary>
public sealed class BackgroundQueue
{
    private readonly object gate = new();
    private Task tail = Task.CompletedTask;

    /// <summary>True when every job asked for so far has run.</summary>
    public bool IsIdle
    {
        get
        {
            lock (gate) return tail.IsCompleted;
        }
    }

    /// <summary>Waits at most <paramref name="wait"/> for every job asked for so far; false when some are still running.</summary>
    public bool WaitIdle(TimeSpan wait)
    {
        Task last;
        lock (gate) last = tail;
        return last.Wait(wait);
    }

    /// <summary>Runs <paramref name="job"/> after the jobs before it; <paramref name="done"/> gets its result in a later frame.</summary>
    public void Run<T>(Engine engine, Func<T> job, Action<T> done) => Ask(() =>
    {
        var result = job();
        engine.PostFromAnyThread(() => done(result));
        return result;
    });

    /// <summary>
    /// Runs <paramref name="job"/> after the jobs before it; the task ends with its result, for a caller that waits.
    /// The lines it logs reach the asking thread's listeners in a later frame.
    /// </summary>
    public Task<T> Ask<T>(Func<T> job)
    {
        var route = Log.Route();
        lock (gate)
        {
            var asked = tail.ContinueWith(_ => Log.RoutedTo(route, job), CancellationToken.None, TaskContinuationOptions.None,
                System.Threading.Tasks.TaskScheduler.Default);
            tail = asked;
            return asked;
        }
    }
}
