using System.Diagnostics;
using Stagebeat.Game.Content.Music;
using Stagebeat.Game.Content.Music.Synth;

namespace Stagebeat.Bench;

/// <summary>
/// How fast each song renders, as a multiple of its playing time (the goal is at least 50×), and how
/// fast a cached render loads from its WAV file, at the written tempo and at the song rates 0.75 and 1.25.
/// </summary>
public static class SongRenderBench
{
    private const double Goal = 50;
    private static readonly float[] Rates = [1f, 0.75f, 1.25f];

    public static void Run(TextWriter output)
    {
        var cache = Path.Combine(Path.GetTempPath(), "stagebeat-bench-" + Environment.ProcessId);
        try
        {
            // Warm up the tables and the JIT on the shortest song so the first figure is fair.
            SongRenderer.Render(SongBook.Find("tutorial")!);
            output.WriteLine("song       rate   length s   render s   × real time   cached load ms   × real time");
            foreach (var name in SongLibrary.Names)
                foreach (var rate in Rates) Measure(output, name, rate, cache);
        }
        finally
        {
            if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
        }
    }

    private static void Measure(TextWriter output, string name, float rate, string cache)
    {
        var song = SongBook.Find(name)!;
        var watch = Stopwatch.StartNew();
        SongRenderer.Render(song, rate);
        var render = watch.Elapsed.TotalSeconds;
        var length = SongRenderer.FrameCount(song, rate) / (double)SongRenderer.SampleRate;
        _ = SongLibrary.Song(name, cache, rate).Samples;
        watch.Restart();
        _ = SongLibrary.Song(name, cache, rate).Samples;
        var load = watch.Elapsed.TotalSeconds;
        var verdict = length / render >= Goal ? "" : "   below the goal of " + Goal + "×";
        output.WriteLine($"{name,-10} {SongRate.Label(rate),4} {length,9:F1} {render,10:F3} {length / render,13:F0} {load * 1000,16:F1} {length / load,13:F0}{verdict}");
    }
}
