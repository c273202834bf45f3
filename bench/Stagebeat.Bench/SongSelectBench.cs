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
        var sorts = Enum.GetValues<SongSort>().Skip(1).Select(s => s + " " + OrderChange(list, s)).ToList();
        output.WriteLine($"song select {charts.Count:N0}: rows made in {build.Elapsed.TotalMilliseconds:0} ms ({list.Rows.Count:N0} rows); " +
            $"each order, one after the other from the title order: {string.Join(", ", sorts)}");
        list.Show("", SongSort.Title, DifficultyBand.All, LengthBand.All);
        var again = Enum.GetValues<SongSort>().Select(s => s + " " + Ms(() => list.Show("", s, DifficultyBand.All, LengthBand.All))).ToList();
        output.WriteLine($"song select {charts.Count:N0}: each order again, once sorted: {string.Join(", ", again)}");
        output.WriteLine($"song select {charts.Count:N0}: search, filter and rows per keystroke p99 {KeystrokeP99(list):0.00} ms (goal ≤ 10 ms)");
        Scene(output, work, root, index, charts.Count);
    }

    // The key change as song select makes it: the list asked for the order (on the frame thread), then asked again on
    // each later frame it says the order is there; the time of the first call, when the order is shown and that call's.
    private static string OrderChange(SongList list, SongSort sort)
    {
        var wall = Stopwatch.StartNew();
        var asked = Ms(() => list.Show("", sort, DifficultyBand.All, LengthBand.All));
        var shown = "";
        while (list.ShownSort != sort)
        {
            if (list.SortArrived) shown = Ms(() => list.Show("", sort, DifficultyBand.All, LengthBand.All));
            else Thread.Sleep(1);
        }
        return shown.Length == 0 ? asked + " (sorted on the frame)" : $"asked {asked}, there after {wall.Elapsed.TotalMilliseconds:0} ms on the worker, shown {shown}";
    }

    private static string Ms(Action action)
    {
        var clock = Stopwatch.StartNew();
        action();
        return clock.Elapsed.TotalMilliseconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " ms";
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
        output.WriteLine($"song select {songs:N0}: the sort key changed (Tab) on a fresh song select, longest frame until its order shows: {SortFrames(engine)}");
        engine.Shutdown();
    }

    // Song select opened again (a fresh list, only its first order sorted), then the order stepped through every key.
    private static string SortFrames(Engine engine)
    {
        engine.Scenes.Load(MenuScene.Name);
        Until(engine, () => engine.Scenes.ActiveScene == MenuScene.Name);
        engine.Scenes.Load(SongSelectScene.Name);
        Until(engine, () => Select(engine)?.List is not null);
        var select = Select(engine)!;
        var changes = new List<string>();
        for (var k = 1; k < Enum.GetValues<SongSort>().Length; k++)
        {
            var longest = 0.0;
            var frames = 0;
            var wall = Stopwatch.StartNew();
            do
            {
                var clock = Stopwatch.StartNew();
                // As Tab does, in the frame's update.
                if (frames == 0) select.NextSort(1);
                engine.Tick();
                longest = Math.Max(longest, clock.Elapsed.TotalMilliseconds);
                frames++;
            }
            while (select.List!.ShownSort != select.Sort);
            changes.Add($"{select.Sort} {longest:0.0} ms (shown after {frames} frames, {wall.Elapsed.TotalMilliseconds:0} ms, {select.List.Rows.Count:N0} rows)");
        }
        return string.Join(", ", changes);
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
