/*
 * Writes a generated chart to a temporary folder, lets the game's own loader read it inside a
 * headless engine, and measures that load alone. Run loads a 10,000-note chart twice and keeps the
 * second result as the baseline for the larger charts. Each LoadChart call builds a new engine and
 * replaces the same chart file, so the loads must run one after another.
 */
using System.Diagnostics;
using Stagebeat.Game.Battle;
using Stagebeat.Platform;

namespace Stagebeat.Bench;

/// <summary>
/// Loads of big charts through the game's loader (read, parse, range checks): 100,000 and 1,000,000 notes,
/// spread over sections of 80 and all in one section; time, bytes allocated and heap kept, beside a
/// 10,000-note load measured in the same run.
/// </summary>
public static class ChartsBench
{
    /// <summary>
    /// Allocated is what the whole process allocated during the load, garbage included; Kept is how
    /// much the heap grew once that garbage was collected. Notes is counted from the loaded
    /// sections, not taken from the request.
    /// </summary>
    private readonly record struct Load(double Seconds, long Allocated, long Kept, int Notes);

    public static void Run(TextWriter output)
    {
        Log.ToConsole = false;
        var root = Directory.CreateTempSubdirectory("stagebeat-bench-charts-").FullName;
        try
        {
            // This result is dropped: the first load also pays for JIT compilation, which would
            // make the baseline look slow and the big charts look better than they are.
            LoadChart(root, 10_000, StressChart.NotesPerSection);
            var baseline = LoadChart(root, 10_000, StressChart.NotesPerSection);
            output.WriteLine($"charts  baseline  10,000 notes, spread     : {baseline.Seconds * 1000,8:F1} ms");
            foreach (var notes in new[] { 100_000, 1_000_000 })
                foreach (var perSection in new[] { StressChart.NotesPerSection, notes })
                    Print(output, LoadChart(root, notes, perSection), perSection == notes, baseline);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Print(TextWriter output, Load load, bool oneSection, Load baseline)
    {
        // Near 1 means that load time grows in step with the notes. If 10,000 notes take 10 ms and
        // 1,000,000 take 2 s, that is 1 µs against 2 µs a note, printed as 2.00.
        var perNote = load.Seconds / load.Notes / (baseline.Seconds / baseline.Notes);
        output.WriteLine($"charts  {load.Notes,9:N0} notes, {(oneSection ? "one section" : "spread     ")}: {load.Seconds * 1000,8:F1} ms"
            + $"  allocated {load.Allocated / (double)SafeFile.MB,7:F0} MB  kept {load.Kept / (double)SafeFile.MB,5:F0} MB"
            + $"  time per note {perNote,5:F2}× baseline");
    }

    private static Load LoadChart(string root, int notes, int perSection)
    {
        var folder = Path.Combine(root, "Notes");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "chart.json"), StressChart.Json(notes, perSection));
        var engine = new Engine(new HeadlessBackend(60)) { DataFolder = new AppDataFolder(root) };
        engine.Scenes.Register("Empty", () => { });
        engine.Scenes.LoadNow("Empty");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var watch = Stopwatch.StartNew();
        var loader = new SceneObject("loader").AddComponent(new SongNotesDataLoader());
        // The load runs as a frame task, so it moves on only while the engine ticks. The loop has
        // no frame limit and ends only once the loader reports ready.
        loader.StartTask(loader.LoadSongNotesMultiplatform("chart.json"));
        while (!loader.GetIsReady()) engine.Tick();
        watch.Stop();
        // The arguments are evaluated left to right, so allocated bytes are read before the forced
        // collection and the note count comes last.
        var load = new Load(watch.Elapsed.TotalSeconds, GC.GetTotalAllocatedBytes(precise: true) - allocated,
            GC.GetTotalMemory(forceFullCollection: true) - heap, loader.song_notes.Sum(s => s.sectionNotes.Count));
        // Keeps the loader and the notes it holds reachable past the forced collection, so that
        // they count as kept.
        GC.KeepAlive(loader);
        return load;
    }
}
