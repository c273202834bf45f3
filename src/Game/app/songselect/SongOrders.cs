using Stagebeat.Platform.Services.Library;

namespace Stagebeat.Game.App.Songselect;

/// <summary>
/// Song select's orders of one library, each sorted once and kept: the charts grouped by pack, then by the order's
/// key, then by title (the same order every time). The keys are read once per chart; the title order is sorted first
/// and every other order breaks its ties by a chart's place in it, so only the title and artist orders compare texts.
/// A large library sorts its orders on a worker (<see cref="SortAll"/>), so changing the order costs a frame only its rows.
/// </summary>
internal sealed class SongOrders
{
    private readonly IReadOnlyList<LibraryChart> charts;
    private readonly int[] packOf;
    private readonly int packs;
    private readonly DifficultyBand[] difficulty;
    private readonly double[] bestAccuracy;
    private readonly double[] bpm;
    private readonly double[] lengthMs;
    private readonly int[] meter;
    private readonly double[] notesPerSecond;
    private readonly long[] fileTicks;
    private readonly SongOrder?[] sorted = new SongOrder?[Enum.GetValues<SongSort>().Length];
    private Task? sorting;
    private volatile bool stopped;

    public SongOrders(IReadOnlyList<LibraryChart> charts, int[] packOf, int packs, DifficultyBand[] difficulty, double[] bestAccuracy)
    {
        (this.charts, this.packOf, this.packs, this.difficulty, this.bestAccuracy) = (charts, packOf, packs, difficulty, bestAccuracy);
        bpm = [.. charts.Select(c => c.BpmMax)];
        lengthMs = [.. charts.Select(c => c.LengthMs)];
        meter = [.. charts.Select(c => c.Meter)];
        notesPerSecond = [.. charts.Select(SongBands.NotesPerSecond)];
        fileTicks = [.. charts.Select(c => c.FileTicks)];
    }

    /// <summary>The order is sorted and kept.</summary>
    public bool Has(SongSort sort) => Volatile.Read(ref sorted[(int)sort]) is not null;

    /// <summary>The order, sorted here when it is not kept yet.</summary>
    public SongOrder Of(SongSort sort)
    {
        if (Volatile.Read(ref sorted[(int)sort]) is { } kept) return kept;
        var made = Sort(sort);
        return Interlocked.CompareExchange(ref sorted[(int)sort], made, null) ?? made;
    }

    /// <summary>Starts sorting every order not kept yet on a worker (once); <see cref="Stop"/> ends it between two orders.</summary>
    public void SortAll() => sorting ??= Task.Run(() =>
    {
        foreach (var sort in Enum.GetValues<SongSort>())
            if (!stopped) Of(sort);
    });

    /// <summary>The worker has ended (every order kept, stopped, or failed), or was never started.</summary>
    public bool Idle => sorting is null || sorting.IsCompleted;

    public void Stop() => stopped = true;

    private SongOrder Sort(SongSort sort)
    {
        var order = new int[charts.Count];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, sort == SongSort.Title ? ByPackThen(Tie) : Keyed(sort, Of(SongSort.Title).Charts));
        var packStart = new int[packs + 1];
        foreach (var c in order) packStart[packOf[c] + 1]++;
        for (var p = 0; p < packs; p++) packStart[p + 1] += packStart[p];
        return new SongOrder(order, packStart);
    }

    private Comparison<int> Keyed(SongSort sort, int[] titleOrder)
    {
        var place = new int[titleOrder.Length];
        for (var k = 0; k < titleOrder.Length; k++) place[titleOrder[k]] = k;
        Comparison<int> key = sort switch
        {
            SongSort.Artist => (a, b) => string.Compare(charts[a].Artist, charts[b].Artist, StringComparison.OrdinalIgnoreCase),
            SongSort.Bpm => (a, b) => bpm[a].CompareTo(bpm[b]),
            SongSort.Length => (a, b) => lengthMs[a].CompareTo(lengthMs[b]),
            SongSort.Difficulty => (a, b) => difficulty[a] != difficulty[b] ? difficulty[a].CompareTo(difficulty[b])
                : meter[a] != meter[b] ? meter[a].CompareTo(meter[b])
                : notesPerSecond[a].CompareTo(notesPerSecond[b]),
            SongSort.DateAdded => (a, b) => fileTicks[b].CompareTo(fileTicks[a]),
            SongSort.BestAccuracy => (a, b) => bestAccuracy[b].CompareTo(bestAccuracy[a]),
            _ => throw new ArgumentOutOfRangeException(nameof(sort)),
        };
        return ByPackThen((a, b) =>
        {
            var byKey = key(a, b);
            return byKey != 0 ? byKey : place[a].CompareTo(place[b]);
        });
    }

    private Comparison<int> ByPackThen(Comparison<int> within) => (a, b) =>
    {
        var byPack = packOf[a].CompareTo(packOf[b]);
        return byPack != 0 ? byPack : within(a, b);
    };

    // Title, then the easier chart first, then where the chart is: the same order every time.
    private int Tie(int a, int b)
    {
        var x = charts[a];
        var y = charts[b];
        var c = string.Compare(x.Title, y.Title, StringComparison.OrdinalIgnoreCase);
        if (c == 0) c = string.Compare(x.Subtitle, y.Subtitle, StringComparison.OrdinalIgnoreCase);
        if (c == 0) c = difficulty[a].CompareTo(difficulty[b]);
        if (c == 0) c = x.Meter.CompareTo(y.Meter);
        if (c == 0) c = x.Notes.CompareTo(y.Notes);
        if (c == 0) c = string.CompareOrdinal(x.Path, y.Path);
        return c != 0 ? c : x.Index.CompareTo(y.Index);
    }
}
