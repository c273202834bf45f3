namespace Stagebeat.Game.App.Songselect;

/// <summary>
/// Makes song select's <see cref="SongList"/> again as the library changes. Up to <paramref name="madeAtOnceUpTo"/>
/// charts the list is made at once; a larger library's on a worker (the making function shows its first rows there
/// too), while the list it is to replace, or none, stays shown. A newer making replaces one under way: the older list
/// is never handed out, and its sorting ends.
/// </summary>
public sealed class SongListMaker(int madeAtOnceUpTo = SongList.SortedAtOnceUpTo)
{
    private SongListMaking? making;

    /// <summary>The list made last; null before the first is there.</summary>
    public SongList? List { get; private set; }

    /// <summary>A list is being made on the worker.</summary>
    public bool Busy => making is { Done: false };

    /// <summary>Starts making the list of a library of <paramref name="charts"/> charts with <paramref name="make"/>.</summary>
    public void Make(int charts, Func<SongList> make)
    {
        making?.Stop();
        // A making at once that throws leaves none under way.
        making = null;
        making = new SongListMaking(make, onWorker: charts > madeAtOnceUpTo);
    }

    /// <summary>
    /// Takes the list being made once it is there: true the first time <see cref="List"/> is the new one (the list it
    /// replaced stops sorting). A making that failed ends here, the list before it kept.
    /// </summary>
    public bool Arrived()
    {
        if (making is not { Done: true } done) return false;
        making = null;
        if (done.Take() is not { } made) return false;
        List?.StopSorting();
        List = made;
        return true;
    }

    /// <summary>Stops the making under way and the list's sorting (song select is left).</summary>
    public void Stop()
    {
        making?.Stop();
        making = null;
        List?.StopSorting();
    }
}
