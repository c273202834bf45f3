using System.Diagnostics;
using Stagebeat.Charting.Analysis;
using Stagebeat.Charting.Audio;
using Stagebeat.Charting.Making;
using Stagebeat.Charting.Tests;

namespace Stagebeat.Bench;

/// <summary>
/// How fast charts are made from audio, on one core: 1-minute and 10-minute stereo WAVs and a 2-hour mono one
/// (one minute of drums and a melody, repeated) are analysed from disk (decoding included) and charted; speed
/// as a multiple of real time (the goal is at least 100×), and the managed memory at its peak over the start.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
[System.Runtime.Versioning.SupportedOSPlatform("windows")]
public static class AutochartBench
{
    private const double Goal = 100;

    public static void Run(TextWriter output)
    {
        var dir = Directory.CreateTempSubdirectory("stagebeat-autochart-bench").FullName;
        var process = Process.GetCurrentProcess();
        var affinity = process.ProcessorAffinity;
        try
        {
            process.ProcessorAffinity = 1;
            var minute = Path.Combine(dir, "minute.wav");
            var tenMinutes = Path.Combine(dir, "ten-minutes.wav");
            var twoHours = Path.Combine(dir, "two-hours.wav");
            Write(minute, tenMinutes, twoHours);
            Measure(output, minute, "warm-up", print: false);
            output.WriteLine("file       length s   analysis s   × real time   charts ms   peak managed MB   frames kept");
            Measure(output, minute, "1 minute", print: true);
            Measure(output, tenMinutes, "10 minutes", print: true);
            Measure(output, twoHours, "2 hours", print: true);
            AutochartAccuracy.Run(output);
        }
        finally
        {
            process.ProcessorAffinity = affinity;
            Directory.Delete(dir, recursive: true);
        }
    }

    // One minute of track (whole bars, so that it repeats on the beat), as 44.1 kHz 16-bit: stereo once and ten
    // times over, mono 120 times over.
    private static void Write(string minute, string tenMinutes, string twoHours)
    {
        using var track = new SyntheticTrack([(128, 32)], leadIn: 0);
        var mono = new float[60 * SyntheticTrack.Rate];
        track.Read(mono);
        var stereo = new float[mono.Length * 2];
        for (var i = 0; i < mono.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = mono[i];
        TestWav.Write(minute, stereo, SyntheticTrack.Rate, channels: 2);
        TestWav.Write(tenMinutes, stereo, SyntheticTrack.Rate, channels: 2, repeats: 10);
        TestWav.Write(twoHours, mono, SyntheticTrack.Rate, repeats: 120);
    }

    private static void Measure(TextWriter output, string path, string label, bool print)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var baseline = GC.GetTotalMemory(forceFullCollection: true);
        var peak = baseline;
        using var stop = new CancellationTokenSource();
        var sampler = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                peak = Math.Max(peak, GC.GetTotalMemory(false));
                Thread.Sleep(2);
            }
        });
        sampler.Start();
        var watch = Stopwatch.StartNew();
        using var source = AudioFiles.Open(path);
        var length = source.LengthFrames!.Value / (double)source.SampleRate;
        var front = SpectralFrontEnd.Analyse(source);
        var analysis = Analyzer.Analyse(front);
        var analysed = watch.Elapsed.TotalSeconds;
        watch.Restart();
        var charts = ChartMaker.Make(analysis);
        var charting = watch.Elapsed.TotalMilliseconds;
        stop.Cancel();
        sampler.Join();
        if (!print) return;
        var verdict = length / analysed >= Goal ? "" : "   below the goal of " + Goal + "×";
        output.WriteLine($"{label,-12} {length,8:F0} {analysed,12:F2} {length / analysed,13:F0} {charting,11:F0} {(peak - baseline) / 1048576.0,17:F1} {front.Count,13}{verdict}");
        GC.KeepAlive(charts);
    }
}
