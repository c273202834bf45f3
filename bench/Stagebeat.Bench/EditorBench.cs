using System.Diagnostics;
using System.Text.Json;
using Stagebeat.Game.App;
using Stagebeat.Game.App.Files;
using Stagebeat.Game.Editor;
using Stagebeat.Platform;

namespace Stagebeat.Bench;

/// <summary>
/// "editor": the frame times of the chart editor on a 10-minute song with 10,000 notes (waveform and onsets read,
/// the cursor moving on as in playback, once zoomed in and once zoomed out to a lot of notes on screen), beside a
/// battle watched on the same chart, headless at 60 frames a second with a renderer that takes every shape (and
/// draws none, so the figures are the game's own work for a frame, not the GPU's). The goal: the editor's p99 frame at most 1.5
/// times the battle's. Needs sox to make the song.
/// </summary>
public static class EditorBench
{
    private const int Fps = 60;
    private const int Frames = 3600;
    private const int Notes = 10_000;
    private const double SongSeconds = 600;
    private const double Goal = 1.5;

    public static int Run(TextWriter output)
    {
        var dir = Directory.CreateTempSubdirectory("stagebeat-bench-editor-").FullName;
        try
        {
            var chart = Song(dir);
            var battle = Battle(dir, chart);
            output.WriteLine($"10-minute song, {Notes:N0} notes, {Frames} frames at {Fps} fps headless    p50 ms   p99 ms   max ms");
            Row(output, "battle (watching)", battle);
            var worst = 0.0;
            foreach (var zoom in new[] { 0.3f, 0.03f })
            {
                var editor = Editor(dir, chart, zoom);
                Row(output, $"editor, zoom {zoom:0.00} units/ms", editor);
                worst = Math.Max(worst, Percentile(editor, 0.99));
            }
            var ratio = worst / Percentile(battle, 0.99);
            output.WriteLine($"editor p99 / battle p99: {ratio:F2} (goal at most {Goal:F1}){(ratio > Goal ? "   OVER THE GOAL" : "")}");
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static double[] Battle(string dir, string chart)
    {
        var play = ChartFiles.Open(chart, null);
        var engine = GameBoot.Start(new HeadlessBackend(Fps) { Renderer = new RecordingRenderer() }, Path.Combine(dir, "user-battle"), GameBoot.ShippedData,
            new GameStartOptions(play.Identity, 2f, 0f) { Chart = play });
        if (!GameBoot.UntilBattle(engine)) throw new InvalidOperationException("the battle did not start");
        // Into the song, where arrows are on screen.
        for (var i = 0; i < 10 * Fps; i++) engine.Tick();
        return Times(engine, Frames, () => { });
    }

    private static double[] Editor(string dir, string chart, float zoom)
    {
        var user = Path.Combine(dir, "user-editor-" + zoom.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        var document = EditorOpen.Open(chart, user);
        var engine = GameBoot.Start(new HeadlessBackend(Fps) { Renderer = new RecordingRenderer() }, user, GameBoot.ShippedData, new GameStartOptions { Edit = document });
        for (var i = 0; i < 20000 && EditorRuns.Of(engine).Current is null; i++) engine.Tick();
        var run = EditorRuns.Of(engine).Current ?? throw new InvalidOperationException("the editor did not open");
        var wait = Stopwatch.StartNew();
        while (run.Analysis.Done is null && wait.Elapsed.TotalSeconds < 120) engine.Tick();
        if (run.Analysis.Done is null) throw new InvalidOperationException("the song was not read");
        run.Zoom = zoom;
        run.Session.MoveTo(60_000);
        for (var i = 0; i < Fps; i++) engine.Tick();
        return Times(engine, Frames, () => run.Session.MoveTo(run.Session.CursorMs + 1000.0 / Fps));
    }

    private static double[] Times(Engine engine, int frames, Action before)
    {
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            before();
            var start = Stopwatch.GetTimestamp();
            engine.Tick();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return times;
    }

    private static void Row(TextWriter output, string name, double[] times) =>
        output.WriteLine($"{name,-72}{Percentile(times, 0.5),8:F3} {Percentile(times, 0.99),8:F3} {times.Max(),8:F3}");

    private static double Percentile(double[] times, double p)
    {
        var sorted = times.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(p * sorted.Length))];
    }

    // "long-hard.json": 10,000 notes, one every 60 ms across the four lanes, a hold every 16th; "song.ogg": a tone
    // that swells twice a second, 10 minutes.
    private static string Song(string dir)
    {
        var sox = new ProcessStartInfo("sox") { RedirectStandardError = true };
        foreach (var a in new[] { "-n", "-r", "44100", "-c", "2", Path.Combine(dir, "song.ogg"), "synth", SongSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "sine", "220", "tremolo", "2", "90", "vol", "0.5" })
            sox.ArgumentList.Add(a);
        using (var p = Process.Start(sox)!)
        {
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException("sox could not make the song (is sox installed?)");
        }
        var perSection = Notes / (int)(SongSeconds / 2);
        var sections = Enumerable.Range(0, (int)(SongSeconds / 2)).Select(s => new
        {
            lengthInSteps = 16, bpm = 120, changeBPM = false, mustHitSection = true, typeOfSection = 0, altAnim = false, destroy = false,
            sectionNotes = Enumerable.Range(0, perSection).Select(k => s * perSection + k)
                .Select(n => new { startTime = n * 60, arrow = n % 4, noteLength = n % 16 == 15 ? 180 : 0, altAnim = false }).ToList(),
        }).ToList();
        var chart = Path.Combine(dir, "long-hard.json");
        File.WriteAllText(chart, JsonSerializer.Serialize(new { sections = sections.Count, bpm = 120, speed = 1, title = "Long", notes = sections }));
        return chart;
    }
}
