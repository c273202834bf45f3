using Stagebeat.Platform.Services.History;
using Stagebeat.Platform.Services.Library;

namespace Stagebeat.Game.App.Songselect;

/// <summary>
/// The rows of song select over the library as it is now: the charts grouped by pack ("Stagebeat Originals" first,
/// made charts with the pack of the audio they were made from), each pack in the chosen order, with its audio files
/// that have no chart yet after them; only the charts that match the search and both filters. Each order is sorted
/// once (<see cref="SongOrders"/>): a large library sorts them on a worker once its first order is shown, and until the
/// order asked for is there the rows keep the order they have (<see cref="SortArrived"/> says when to show again).
/// Searching and filtering happen at each keystroke; the rows' list is reused, so a rebuild makes no garbage of its own
/// beyond the search's matches.
/// </summary>
public sealed class SongList
{
    public const string OriginalsPack = LibraryRoot.BuiltInPack;
    public const string MadePack = "Made charts";

    /// <summary>Up to this many charts an order is sorted when it is asked for; above, on a worker.</summary>
    public const int SortedAtOnceUpTo = 5_000;

    private readonly IReadOnlyList<LibraryChart> charts;
    private readonly IReadOnlyList<UnchartedAudio> uncharted;
    private readonly string[] identities;
    private readonly int[] packOf;
    private readonly double[] bestAccuracy;
    private readonly SongBest?[] bests;
    private readonly DifficultyBand[] difficulty;
    private readonly LengthBand[] length;
    private readonly SongOrders orders;
    private readonly List<string> packs;
    private readonly List<int>[] unchartedOf;
    private readonly string[] unchartedText;
    private readonly LibrarySearch search;
    private readonly List<SongRow> rows = [];
    private readonly bool[] matched;
    private SongOrder? shown;
    private SongSort? sorted;
    private SongSort? wanted;
    private SongRow[]? everyRow;
    private (DifficultyBand, LengthBand) everyRowFor;

    /// <param name="madeRoot">the folder of made charts, whose charts take the pack of the audio they were made from</param>
    /// <param name="builtInRoot">the built-in packs' folder, whose charts are all "Stagebeat Originals"; null when there is none</param>
    public SongList(IReadOnlyList<LibraryChart> charts, IReadOnlyList<UnchartedAudio> uncharted, IReadOnlyDictionary<string, SongBest> bests,
        string madeRoot, string? builtInRoot = null)
    {
        this.charts = charts;
        var made = Folder(madeRoot);
        var builtIn = builtInRoot is null ? null : Folder(builtInRoot);
        var withCharts = charts.Select(c => c.AudioPath).Where(a => a.Length > 0).ToHashSet(StringComparer.Ordinal);
        var audioPack = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var a in uncharted) audioPack.TryAdd(a.Path, a.Pack);
        this.uncharted = [.. uncharted.Where(a => !withCharts.Contains(a.Path))];
        var packNames = new string[charts.Count];
        identities = new string[charts.Count];
        for (var i = 0; i < charts.Count; i++)
        {
            var c = charts[i];
            identities[i] = c.Identity;
            packNames[i] = c.Path.StartsWith(made, StringComparison.Ordinal) ? audioPack.GetValueOrDefault(c.AudioPath) ?? MadePack
                : builtIn is not null && c.Path.StartsWith(builtIn, StringComparison.Ordinal) ? OriginalsPack : c.Pack;
        }
        packs = [.. packNames.Concat(this.uncharted.Select(a => a.Pack)).Distinct(StringComparer.Ordinal).Order(PackOrder.Instance)];
        var rank = packs.Select((p, i) => (p, i)).ToDictionary(x => x.p, x => x.i, StringComparer.Ordinal);
        packOf = [.. packNames.Select(p => rank[p])];
        this.bests = [.. identities.Select(id => bests.GetValueOrDefault(id))];
        bestAccuracy = [.. this.bests.Select(b => b?.Accuracy ?? -1)];
        difficulty = [.. charts.Select(SongBands.Difficulty)];
        length = [.. charts.Select(SongBands.Length)];
        unchartedOf = [.. packs.Select(_ => new List<int>())];
        for (var i = 0; i < this.uncharted.Count; i++) unchartedOf[rank[this.uncharted[i].Pack]].Add(i);
        unchartedText = [.. this.uncharted.Select(a => (Path.GetFileNameWithoutExtension(a.Path) + "\n" + a.Pack).ToLowerInvariant())];
        search = new LibrarySearch(charts);
        matched = new bool[charts.Count];
        orders = new SongOrders(charts, packOf, packs.Count, difficulty, bestAccuracy);
    }

    public IReadOnlyList<SongRow> Rows => rows;
    public int ChartCount => charts.Count;

    /// <summary>The order the rows are in; null before the first <see cref="Show"/>.</summary>
    public SongSort? ShownSort => sorted;

    /// <summary>The order last asked for, sorted on the worker since, is there to be shown.</summary>
    public bool SortArrived => wanted is { } w && w != sorted && (orders.Has(w) || orders.Idle);

    /// <summary>Stops the worker's sorting (the list is left for a newer one).</summary>
    public void StopSorting() => orders.Stop();

    public LibraryChart Chart(int item) => charts[item];
    public string Identity(int item) => identities[item];
    public SongBest? Best(int item) => bests[item];
    public string Pack(int item) => packs[item];
    public UnchartedAudio Audio(int item) => uncharted[item];

    /// <summary>
    /// The row of the chart of <paramref name="identity"/>, else of the audio at <paramref name="audioPath"/> (which,
    /// once its charts are made, is the first of them), or -1.
    /// </summary>
    public int RowOf(string? identity, string? audioPath)
    {
        for (var r = 0; identity is not null && r < rows.Count; r++)
            if (rows[r].Kind == SongRowKind.Chart && identities[rows[r].Item] == identity) return r;
        if (identity is not null || audioPath is null) return -1;
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.Kind == SongRowKind.NoChart && uncharted[row.Item].Path == audioPath) return r;
            if (row.Kind == SongRowKind.Chart && charts[row.Item].AudioPath == audioPath) return r;
        }
        return -1;
    }

    /// <summary>
    /// Shows the charts that match <paramref name="query"/> and the filters, in <paramref name="sort"/>'s order, or,
    /// while the worker sorts that, in the order they were in.
    /// </summary>
    public void Show(string query, SongSort sort, DifficultyBand difficultyBand, LengthBand lengthBand)
    {
        wanted = sort;
        if (sorted != sort && (sorted is null || orders.Has(sort) || charts.Count <= SortedAtOnceUpTo || orders.Idle)) SortBy(sort);
        if (charts.Count > SortedAtOnceUpTo) orders.SortAll();
        var words = query.ToLowerInvariant().Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        rows.Clear();
        // No search: the rows of this order and these filters, as made the last time.
        if (words.Length == 0 && everyRow is not null && everyRowFor == (difficultyBand, lengthBand))
        {
            rows.AddRange(everyRow);
            return;
        }
        Array.Fill(matched, words.Length == 0);
        if (words.Length > 0)
            foreach (var i in search.Find(query)) matched[i] = true;
        for (var p = 0; p < packs.Count; p++) AddPack(p, words, difficultyBand, lengthBand);
        if (words.Length > 0) return;
        everyRow = [.. rows];
        everyRowFor = (difficultyBand, lengthBand);
    }

    private static string Folder(string path) => Path.GetFullPath(path).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;

    private void AddPack(int pack, string[] words, DifficultyBand band, LengthBand lengthBand)
    {
        rows.Add(new SongRow(SongRowKind.Pack, pack));
        var heading = rows.Count;
        var (order, packStart) = (shown!.Charts, shown.PackStart);
        for (var k = packStart[pack]; k < packStart[pack + 1]; k++)
        {
            var c = order[k];
            if (matched[c] && (band == DifficultyBand.All || difficulty[c] == band) && (lengthBand == LengthBand.All || length[c] == lengthBand))
                rows.Add(new SongRow(SongRowKind.Chart, c));
        }
        // An audio file without a chart has neither a difficulty nor a length yet: a filter leaves it out.
        if (band == DifficultyBand.All && lengthBand == LengthBand.All)
            foreach (var a in unchartedOf[pack])
                if (words.All(w => unchartedText[a].Contains(w, StringComparison.Ordinal))) rows.Add(new SongRow(SongRowKind.NoChart, a));
        if (rows.Count == heading) rows.RemoveAt(heading - 1);
    }

    private void SortBy(SongSort sort)
    {
        shown = orders.Of(sort);
        sorted = sort;
        everyRow = null;
    }
}
