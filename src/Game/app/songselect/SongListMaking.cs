using Stagebeat.Platform;

namespace Stagebeat.Game.App.Songselect;

/// <summary>
/// One song list being made, at once or on a worker. Stopped, it is never handed out, and the list (once it is made)
/// stops its own sorting, whether it was made before or after the stop.
/// </summary>
internal sealed class SongListMaking
{
    private readonly Lock gate = new();
    private readonly Task<SongList> task;
    private bool stopped;
    private SongList? made;

    public SongListMaking(Func<SongList> make, bool onWorker) =>
        task = onWorker ? Task.Run(() => Made(make)) : Task.FromResult(Made(make));

    /// <summary>The list is made, or its making failed.</summary>
    public bool Done => task.IsCompleted;

    /// <summary>The list once it is made and while it is not stopped; null otherwise (a failure is said in the log).</summary>
    public SongList? Take()
    {
        if (!task.IsCompleted) return null;
        if (task.IsFaulted)
        {
            Log.Error("song select: the song list could not be made: " + (task.Exception?.InnerException?.Message ?? "no reason given"));
            return null;
        }
        lock (gate) return stopped ? null : made;
    }

    public void Stop()
    {
        lock (gate)
        {
            stopped = true;
            made?.StopSorting();
        }
    }

    private SongList Made(Func<SongList> make)
    {
        var list = make();
        lock (gate)
        {
            made = list;
            if (stopped) list.StopSorting();
        }
        return list;
    }
}
