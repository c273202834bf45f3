/*
 * Checks how SongListMaker hands a song list from a worker to the screen. Make either builds the
 * list at once or gives it to a worker, depending on the chart count; the screen then polls
 * Arrived and reads List. Events hold the workers at chosen points, so the tests can look at the
 * states in between. A list that is replaced or abandoned must also stop its sorting, which
 * SortingStopped reveals.
 */
using Stagebeat.Game.App.Songselect;
using Stagebeat.Platform.Services.Library;
using Xunit;

namespace Stagebeat.Game.Tests.SongSelection;

public class SongListMakerTests
{
    /// <summary>
    /// Builds a list of one chart. The title padded with zeros to 64 characters stands in the hash
    /// field, so lists with different titles differ there too.
    /// </summary>
    private static SongList List(string title) => new(
        [new LibraryChart { Path = "/songs/P/" + title + ".sm", Index = 0, Format = "sm", Title = title, Pack = "P", Sha256 = title.PadRight(64, '0') }],
        [], new Dictionary<string, Platform.Services.History.SongBest>(), "/user/made");

    /// <summary>
    /// Polls for a worker's result and fails after 10 seconds, so a worker that never ends cannot
    /// hang the test run.
    /// </summary>
    private static void Until(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 10, "the worker did not end in 10 s");
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void A_small_library_s_list_is_there_at_once_and_a_large_one_s_once_the_worker_made_it()
    {
        var maker = new SongListMaker(madeAtOnceUpTo: 10);
        var small = List("small");
        // A count of 10 equals the limit and is still made inside the call; 11 further down is the
        // first count that goes to a worker.
        maker.Make(10, () => small);
        Assert.False(maker.Busy);
        Assert.True(maker.Arrived());
        Assert.Same(small, maker.List);
        // Arrived reports a new list once. The second call is false although the list is still
        // there.
        Assert.False(maker.Arrived());

        using var gate = new ManualResetEventSlim();
        var large = List("large");
        maker.Make(11, () =>
        {
            // The worker stays here until the gate is set, which makes the busy state certain and
            // not a matter of timing.
            gate.Wait();
            return large;
        });
        Assert.True(maker.Busy);
        Assert.False(maker.Arrived());
        // Until the new list is there, the one before is the list.
        Assert.Same(small, maker.List);
        gate.Set();
        Until(maker.Arrived);
        Assert.Same(large, maker.List);
        // Taking over the large list stops the sorting of the one it replaces.
        Assert.True(small.SortingStopped);
        Assert.False(large.SortingStopped);
    }

    // The older making ends after the newer one is asked for, once before the newer one ends and once after it: either
    // way the older list is never handed out and its sorting is stopped.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_list_replaced_while_it_is_being_made_is_never_shown_and_stops_sorting(bool olderEndsFirst)
    {
        // With a limit of 0 even a count of 1 goes to a worker, so the makings can overlap.
        var maker = new SongListMaker(madeAtOnceUpTo: 0);
        using var older = new ManualResetEventSlim();
        using var newer = new ManualResetEventSlim();
        var (stale, fresh) = (List("stale"), List("fresh"));
        var staleMade = false;
        maker.Make(1, () =>
        {
            older.Wait();
            staleMade = true;
            return stale;
        });
        maker.Make(1, () =>
        {
            newer.Wait();
            return fresh;
        });
        (olderEndsFirst ? older : newer).Set();
        // The flag is set on the worker's thread, hence the volatile read. In this case the newer
        // making is still blocked, so a true from Arrived could only mean the stale list.
        if (olderEndsFirst) Until(() => Volatile.Read(ref staleMade));
        Assert.False(maker.Arrived());
        (olderEndsFirst ? newer : older).Set();
        Until(maker.Arrived);
        Assert.Same(fresh, maker.List);
        // Arrived may turn true while the older making is still finishing, so its end and the stop
        // of its sorting are waited for separately.
        Until(() => Volatile.Read(ref staleMade) && stale.SortingStopped);
        Assert.False(maker.Arrived());
        Assert.Same(fresh, maker.List);
        Assert.False(fresh.SortingStopped);

        // Leaving song select stops both the making under way and the list shown.
        var last = List("last");
        maker.Make(1, () => last);
        maker.Stop();
        // Stop does not wait for the worker, so the abandoned list's sorting may end a little
        // later, while the shown list's must already have stopped.
        Until(() => last.SortingStopped);
        Assert.True(fresh.SortingStopped);
        Assert.False(maker.Arrived());
        Assert.Same(fresh, maker.List);
    }

    [Fact]
    public void A_making_that_fails_keeps_the_list_before()
    {
        var maker = new SongListMaker(madeAtOnceUpTo: 0);
        var before = List("before");
        maker.Make(1, () => before);
        Until(maker.Arrived);
        maker.Make(1, () => throw new InvalidDataException("broken chart"));
        // Arrived is checked on each poll until the worker is idle, so a failed making cannot
        // announce a list even briefly.
        Until(() =>
        {
            Assert.False(maker.Arrived());
            return !maker.Busy;
        });
        Assert.Same(before, maker.List);
        // A failure replaces nothing, so the earlier list stays in use and goes on sorting.
        Assert.False(before.SortingStopped);
    }
}
