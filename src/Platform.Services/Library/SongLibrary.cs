using System.Diagnostics;
using System.Globalization;

namespace Stagebeat.Platform.Services.Library;

/// <summary>
/// The songs of the library, in memory, filled by a scan on a thread of its own: what the index held is there at
/// once, files read since then replace theirs as each batch is done, files gone are dropped. The scan alone
/// touches its working state and publishes snapshots, so the frame thread reads <see cref="Charts"/>,
/// <see cref="Progress"/> and <see cref="Errors"/> without ever waiting for it. One scan at a time.
/// </summary>
public sealed class SongLibrary
{
    private const int Batch = 512;

    // Half the cores read files: the frame thread and the audio keep theirs.
    private static readonly ParallelOptions Workers = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };

    private readonly Dictionary<string, IndexedFile> files = new(StringComparer.Ordinal);
    private readonly List<LibraryError> folderErrors = [];
    private volatile IReadOnlyList<LibraryChart> charts = [];
    private volatile IReadOnlyList<LibraryError> errors = [];
    private volatile IReadOnlyList<UnchartedAudio> uncharted = [];
    private volatile string progress = "";
    private int running;
    private int version;

    /// <summary>Grows by one each time the charts change.</summary>
    public int Version => Volatile.Read(ref version);

    /// <summary>"Scanning songs 1,234 / 10,000" while a scan reads, else empty.</summary>
    public string Progress => progress;

    public bool Scanning => Volatile.Read(ref running) != 0;

    /// <summary>Every playable chart known now, in the order they were found (a song list sorts them its own way).</summary>
    public IReadOnlyList<LibraryChart> Charts => charts;

    /// <summary>The audio files of the player's library folders that hold no chart file, as the last walk found them.</summary>
    public IReadOnlyList<UnchartedAudio> Uncharted => uncharted;

    /// <summary>Every file or folder that cannot be used, with its reason.</summary>
    public IReadOnlyList<LibraryError> Errors => errors;

    /// <summary>Starts a scan on a thread of its own; the task ends with what it found.</summary>
    public Task<LibraryScanResult> StartScan(IReadOnlyList<LibraryRoot> roots, string indexPath, Action<string>? progress = null) =>
        Task.Factory.StartNew(() => Scan(roots, indexPath, progress), CancellationToken.None, TaskCreationOptions.LongRunning, System.Threading.Tasks.TaskScheduler.Default);

    /// <summary>
    /// Scans on the calling thread: the index is loaded and shown, the roots walked, files whose size or modification
    /// time changed (or that are new) read in parallel batches and written to the index, files gone dropped from it.
    /// <paramref name="report"/> hears the progress line now and then.
    /// </summary>
    public LibraryScanResult Scan(IReadOnlyList<LibraryRoot> roots, string indexPath, Action<string>? report = null)
    {
        if (Interlocked.Exchange(ref running, 1) != 0) throw new InvalidOperationException("the library is being scanned already");
        try
        {
            return Run(roots, indexPath, report);
        }
        finally
        {
            progress = "";
            Volatile.Write(ref running, 0);
        }
    }

    private LibraryScanResult Run(IReadOnlyList<LibraryRoot> roots, string indexPath, Action<string>? report)
    {
        var clock = Stopwatch.StartNew();
        using var store = LibraryStore.Open(indexPath);
        var indexed = store.LoadAll();
        var inRoots = indexed.Values.Where(f => roots.Any(r => IsUnder(f.Path, r.Folder))).ToList();
        foreach (var f in inRoots) files[f.Path] = f;
        Publish(0, 0);
        var walkErrors = new List<LibraryError>();
        var audio = new List<UnchartedAudio>();
        var found = LibraryWalk.Find(roots, walkErrors, audio);
        uncharted = audio;
        var seen = found.Select(f => f.Path).ToHashSet(StringComparer.Ordinal);
        var gone = inRoots.Where(f => !seen.Contains(f.Path)).Select(f => f.Path).ToList();
        store.Apply([], gone);
        var toRead = found.Where(f => !(indexed.TryGetValue(f.Path, out var known) && known.IsSameAs(f.Size, f.ModifiedTicks))).ToList();
        foreach (var path in gone) files.Remove(path);
        folderErrors.Clear();
        folderErrors.AddRange(walkErrors);
        Publish(0, toRead.Count);
        report?.Invoke(progress);
        var lastReport = Stopwatch.StartNew();
        for (var start = 0; start < toRead.Count; start += Batch)
        {
            var batch = toRead.GetRange(start, Math.Min(Batch, toRead.Count - start));
            var read = new IndexedFile[batch.Count];
            Parallel.For(0, batch.Count, Workers, i => read[i] = LibraryFileReader.Read(batch[i]));
            store.Apply(read, []);
            foreach (var f in read) files[f.Path] = f;
            Publish(start + batch.Count, toRead.Count);
            if (report is not null && (lastReport.ElapsedMilliseconds >= 250 || start + batch.Count == toRead.Count))
            {
                report(progress);
                lastReport.Restart();
            }
        }
        var current = charts;
        return new LibraryScanResult(LibraryPack.SongsOf(current), current.Count, found.Count - toRead.Count, clock.ElapsedMilliseconds, errors)
        {
            packs = LibraryPack.Of(current),
        };
    }

    private void Publish(int scanned, int total)
    {
        charts = [.. files.Values.SelectMany(f => f.Charts)];
        errors = [.. folderErrors, .. files.Values.Where(f => f.Error is not null).OrderBy(f => f.Path, StringComparer.Ordinal).Select(f => new LibraryError(f.Path, f.Error!))];
        progress = "Scanning songs " + scanned.ToString("N0", CultureInfo.InvariantCulture) + " / " + total.ToString("N0", CultureInfo.InvariantCulture);
        Interlocked.Increment(ref version);
    }

    private static bool IsUnder(string path, string folder) =>
        path.StartsWith(folder.TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
