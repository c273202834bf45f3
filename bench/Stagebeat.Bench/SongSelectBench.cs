using System.Diagnostics;
using Stagebeat.Game.App;
using Stagebeat.Game.App.Songselect;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.History;
using Stagebeat.Platform.Services.Library;

namespace Stagebeat.Bench;

/// <summary>
/// Song select over a library: making its rows, each order, search per keystroke through the rows (p99), and the
/// game's song select scene open on that library, warm from its index: frames until it is usable, and a quiet
/// frame's time and allocated bytes.
/// </summary>
internal static class SongSelectBench
{
    private const int QuietFrames = 600;

    public static void Run(TextWriter output, string work, string root, string index, IReadOnlyList<LibraryChart> charts, IReadOnlyList<UnchartedAudio> uncharted)
    {
        var made = Path.Combine(work, "made");
        var build = Stopwatch.StartNew();
        var list = new SongList(charts, uncharted, new Dictionary<string, SongBest>(), made);
        list.Show("", SongSort.Title, DifficultyBand.All, LengthBand.All);
        build.Stop();
        var sorts = Enum.GetValues<SongSort>().Select(s =>
        {
            var clock = Stopwatch.StartNew();
            list.Show("", s, DifficultyBand.All, LengthBand.All);
            return s + " " + clock.Elapsed.TotalMilliseconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms";
        }).ToList();
        output.WriteLine($"song select {charts.Count:N0}: rows made in {build.Elapsed.TotalMilliseconds:0} ms ({list.Rows.Count:N0} rows); each order: {string.Join(", ", sorts)}");
        output.WriteLine($"song select {charts.Count:N0}: search, filter and rows per keystroke p99 {KeystrokeP99(list):0.00} ms (goal ≤ 10 ms)");
        Scene(output, work, root, index, charts.Count);
    }

    // Typing in the title order (sorted once before the clock runs, as song select is when the player types).
    private static double KeystrokeP99(SongList list)
    {
        list.Show("", SongSort.Title, DifficultyBand.All, LengthBand.All);
        var times = new List<double>();
        foreach (var query in new[] { "night drive", "artist 42", "song 9999", "pack 0", "zzz" })
            for (var n = 0; n <= query.Length; n++)
            {
                var clock = Stopwatch.StartNew();
                list.Show(query[..n], SongSort.Title, DifficultyBand.All, LengthBand.All);
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
        times.Sort();
        return times[(int)Math.Ceiling(times.Count * 0.99) - 1];
    }

    // The game booted on the library (its index already there), song select opened once the menu is up.
    private static void Scene(TextWriter output, string work, string root, string index, int songs)
    {
        var user = Path.Combine(work, "select-user-" + songs);
        Directory.CreateDirectory(user);
        File.Copy(index, Path.Combine(user, LibraryStore.FileName), overwrite: true);
        var engine = GameBoot.Start(new HeadlessBackend(60), user, GameBoot.ShippedData, new GameStartOptions { Songs = root });
        var wall = Stopwatch.StartNew();
        Until(engine, () => engine.Scenes.ActiveScene == MenuScene.Name);
        engine.Scenes.Load(SongSelectScene.Name);
        Until(engine, () => Select(engine)?.List is { ChartCount: var n } && n == songs);
        var usable = wall.Elapsed;
        Until(engine, () => !GameRun.Current.Library.Scanning);
        for (var i = 0; i < 60; i++) engine.Tick();
        GC.Collect();
        var select = Select(engine)!;
        var rowObjects = select.rows.Count;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < QuietFrames; i++) engine.Tick();
        var ms = clock.Elapsed.TotalMilliseconds / QuietFrames;
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)QuietFrames;
        output.WriteLine($"song select {songs:N0}: boot to a usable song select {usable.TotalMilliseconds:N0} ms; {rowObjects} row objects; " +
            $"a quiet frame {ms:0.00} ms and {bytes:N0} bytes allocated (every component's update; headless, so nothing is drawn)");
        engine.Shutdown();
    }

    private static SongSelect? Select(Engine engine) =>
        engine.Roots.Select(r => r.GetComponentInChildren<SongSelect>()).FirstOrDefault(s => s is not null);

    private static void Until(Engine engine, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > 120) throw new TimeoutException("song select bench: the game did not get there in 120 s");
            engine.Tick();
        }
    }
}
