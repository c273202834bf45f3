using Stagebeat.Charting.Analysis;
using Stagebeat.Charting.Making;
using Stagebeat.Charting.Tests;

namespace Stagebeat.Bench;

/// <summary>
/// How close the analysis comes to what is known: on the test's synthetic tracks the tempo's error and the
/// furthest beat from a true one; on the game's songs the largest tempo error of a steady stretch and the share
/// of hard-chart notes within 25 ms of a sound the score starts.
/// </summary>
public static class AutochartAccuracy
{
    public static void Run(TextWriter output)
    {
        output.WriteLine("track        tempo   error %   furthest beat ms");
        foreach (var bpm in new[] { 70.0, 100, 128, 150, 174 })
        {
            using var track = new SyntheticTrack([(bpm, 24)]);
            var a = Analyzer.Analyse(track);
            var furthest = track.Beats.Max(b => a.Beats.Min(x => Math.Abs(x - b)));
            output.WriteLine($"{bpm + " bpm",-10} {a.Bpm,7:F3} {Error(a.Bpm!.Value, bpm),9:F3} {furthest * 1000,18:F1}");
        }
        output.WriteLine("song       stretches   worst tempo error %   hard notes on an onset %");
        foreach (var name in Game.Content.Music.SongBook.Names)
        {
            using var song = new SongAudio(name);
            var a = Analyzer.Analyse(song);
            var steady = a.Stretches.Where(s => s.Steady).ToList();
            var worst = steady.Max(s => Error(s.Bpm, song.BpmAt((s.StartSeconds + s.EndSeconds) / 2)));
            var onsets = song.Onsets();
            var hard = ChartMaker.Make(a)[2].Notes.Select(n => n.Seconds).Distinct().ToList();
            var near = hard.Count(t => onsets.Min(o => Math.Abs(o - t)) <= 0.025);
            output.WriteLine($"{name,-10} {steady.Count + "/" + a.Stretches.Count,9} {worst,21:F3} {100.0 * near / hard.Count,26:F1}");
        }
    }

    private static double Error(double found, double truth) => 100 * Math.Abs(found - truth) / truth;
}
