/*
 * Times the song library on generated song folders in a temporary directory named after the
 * process, which is deleted even when a step throws. Run first times a scan of an empty folder,
 * then calls One for each size. One is strictly ordered: it writes the songs, reads their raw
 * bytes as a baseline, scans them cold, and only then starts a second library from the index the
 * cold scan left. The warm library also feeds the search timing and SongSelectBench, so it stays
 * loaded until the size is finished.
 */
using System.Diagnostics;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Library;

namespace Stagebeat.Bench;

/// <summary>
/// The song library at 10,000 and 100,000 songs: a cold scan (empty index) per song beside reading every file's
/// bytes; a warm start from the index (until the songs are there, and until the scan is done) beside the start of an
/// empty library; search per keystroke (p99) and the memory of the index at 100,000.
/// </summary>
internal static class LibraryBench
{
    public static void Run(TextWriter output, IReadOnlyList<int>? sizes = null)
    {
        Log.ToConsole = false;
        var work = Path.Combine(Path.GetTempPath(), "stagebeat-library-bench-" + Environment.ProcessId);
        try
        {
            output.WriteLine("library: empty library start " + Ms(EmptyStart(work)));
            foreach (var songs in sizes ?? [10_000, 100_000]) One(output, work, songs);
        }
        finally
        {
            if (Directory.Exists(work)) Directory.Delete(work, recursive: true);
        }
    }

    private static void One(TextWriter output, string work, int songs)
    {
        var root = LibraryFixture.Make(Path.Combine(work, "songs-" + songs), songs);
        var index = Path.Combine(work, "user-" + songs, LibraryStore.FileName);
        var roots = new[] { new LibraryRoot(root, true) };
        // The baseline covers the same files as the scan, so what the scan takes beyond it is
        // mostly parsing and index work rather than disk reading.
        var bytes = ReadEveryFile(roots);
        var cold = Stopwatch.StartNew();
        var coldResult = new SongLibrary().Scan(roots, index);
        cold.Stop();
        // The fixture writes one chart per song, so any other count means the per-song figures
        // would divide by the wrong number; the first three scan errors go into the message.
        if (coldResult.charts != songs) throw new InvalidOperationException($"the cold scan found {coldResult.charts} charts of {songs}: {string.Join("; ", coldResult.errors.Take(3).Select(e => e.Line))}");
        output.WriteLine($"library {songs:N0}: cold scan {cold.Elapsed.TotalMilliseconds / songs:0.000} ms a song ({Ms(cold.Elapsed)} in all; goal ≤ 2 ms), " +
            $"reading every file's bytes {bytes.TotalMilliseconds / songs:0.000} ms a song ({Ms(bytes)})");

        // Clears what the fixture and the cold scan left behind, finalizable objects included.
        // Garbage freed after the "before" reading would otherwise be subtracted from the
        // library's own size.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var library = new SongLibrary();
        var warm = Stopwatch.StartNew();
        // The scan runs in the background while Charts fills, so the loop below can catch the
        // moment all songs are there. It also ends when the task completes, so a scan that fails
        // or finds too few songs cannot hang the bench; GetResult then rethrows a failure.
        var scan = library.StartScan(roots, index);
        while (library.Charts.Count < songs && !scan.IsCompleted) Thread.Sleep(1);
        var usable = warm.Elapsed;
        var warmResult = scan.GetAwaiter().GetResult();
        warm.Stop();
        var search = new LibrarySearch(library.Charts);
        var after = GC.GetTotalMemory(forceFullCollection: true);
        output.WriteLine($"library {songs:N0}: warm start: songs there after {Ms(usable)} (goal ≤ 2 s at 100,000), scan done after {Ms(warm.Elapsed)}, " +
            $"{warmResult.from_cache:N0} files from the index; index and search in memory {(after - before) / 1048576.0:0.0} MB (goal ≤ 200 MB at 100,000)");
        output.WriteLine($"library {songs:N0}: search per keystroke p99 {SearchP99(search, library.Charts):0.00} ms (goal ≤ 10 ms)");
        SongSelectBench.Run(output, work, root, index, library.Charts, library.Uncharted);
        GC.KeepAlive(library);
        GC.KeepAlive(search);
    }

    /// <summary>
    /// The folder is created before the clock starts, so the time covers only building the library
    /// and scanning nothing.
    /// </summary>
    private static TimeSpan EmptyStart(string work)
    {
        var empty = Path.Combine(work, "empty");
        Directory.CreateDirectory(empty);
        var clock = Stopwatch.StartNew();
        new SongLibrary().Scan([new LibraryRoot(empty, true)], Path.Combine(work, "user-empty", LibraryStore.FileName));
        return clock.Elapsed;
    }

    private static TimeSpan ReadEveryFile(IReadOnlyList<LibraryRoot> roots)
    {
        var clock = Stopwatch.StartNew();
        // The walk is inside the clock because a scan has to find the files too.
        var files = LibraryWalk.Find(roots, []);
        long total = 0;
        foreach (var f in files) total += File.ReadAllBytes(f.Path).Length;
        GC.KeepAlive(total);
        return clock.Elapsed;
    }

    // Typing, letter by letter, words a player would look for, then clearing the field.
    private static double SearchP99(LibrarySearch search, IReadOnlyList<LibraryChart> charts)
    {
        // A query of length n gives n + 1 timings while typing, the empty text included, and n
        // while deleting: "zzz" gives 4 + 3 = 7.
        var times = new List<double>();
        string[] queries = ["night drive", "artist 42", "song 9999", "звезда", "pack 0", "maker rain", "zzz", "노래 sky"];
        foreach (var query in queries)
        {
            for (var n = 0; n <= query.Length; n++)
            {
                var clock = Stopwatch.StartNew();
                search.Find(query[..n]);
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
            for (var n = query.Length - 1; n >= 0; n--)
            {
                var clock = Stopwatch.StartNew();
                search.Find(query[..n]);
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
        }
        GC.KeepAlive(charts);
        times.Sort();
        // Nearest-rank percentile on the sorted times: the eight queries give 128 timings, 128 *
        // 0.99 = 126.72 rounds up to 127, so index 126, the second slowest, is returned.
        return times[(int)Math.Ceiling(times.Count * 0.99) - 1];
    }

    private static string Ms(TimeSpan t) => t.TotalMilliseconds.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " ms";
}
