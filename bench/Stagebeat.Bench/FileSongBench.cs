using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Stagebeat.Bench;

/// <summary>
/// "file-songs": the memory of a battle on a song decoded from an OGG file as it plays, a 1-minute song beside a
/// 10-minute one (at rate 1 and at 0.75, stretched as it plays), each played headless in looking mode by the program
/// in a process of its own. A 10-minute chart over the 1-minute song tells the chart's share from the audio's: the
/// goal is no more than a few MB more for the long song's audio. Needs sox to make the songs.
/// </summary>
public static class FileSongBench
{
    private const double GoalMb = 8;
    private const int Runs = 3;

    public static int Run(TextWriter output)
    {
        var dir = Directory.CreateTempSubdirectory("stagebeat-bench-files-").FullName;
        try
        {
            var shortSong = Song(dir, "1-min", 60, 60);
            var longChart = Song(dir, "10-min-chart", 600, 60);
            var longSong = Song(dir, "10-min", 600, 600);
            output.WriteLine("chart, song          rate   length s   run s   peak resident MB   song's audio over 1 minute MB");
            foreach (var rate in new[] { 1f, 0.75f })
            {
                Measure(output, shortSong, 60, rate, null);
                var chartOnly = Measure(output, longChart, 600, rate, null);
                Measure(output, longSong, 600, rate, chartOnly);
            }
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static double Measure(TextWriter output, string chart, double seconds, float rate, double? baseline)
    {
        var length = seconds / rate;
        var watch = Stopwatch.StartNew();
        string[] args = ["--headless", "--mode", "0", "--chart", chart, "--rate", rate.ToString(CultureInfo.InvariantCulture),
            "--seconds", (length + 8).ToString(CultureInfo.InvariantCulture), "--sign-in", "never",
            "--user-dir", Path.Combine(Path.GetDirectoryName(chart)!, "user-" + rate.ToString(CultureInfo.InvariantCulture))];
        // The median of a few runs: a collection that comes a little sooner or later moves one run's peak by MBs.
        var peak = Enumerable.Range(0, Runs).Select(_ => PeakResidentMb(args)).Order().ElementAt(Runs / 2);
        var over = baseline is { } b ? $"{peak - b,31:F1}{(peak - b > GoalMb ? "   over the goal of " + GoalMb + " MB" : "")}" : "";
        output.WriteLine($"{Path.GetFileName(Path.GetDirectoryName(chart)),-20} {rate,4:0.##} {length,10:F0} {watch.Elapsed.TotalSeconds / Runs,7:F1} {peak,18:F1}{over}");
        return peak;
    }

    // Runs the program and reads its resident high-water mark until it ends.
    private static double PeakResidentMb(string[] args)
    {
        var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DOTNET_gcConcurrent"] = "0";
        start.ArgumentList.Add(Path.Combine(GameBoot.RepoRoot(), "src", "Stagebeat", "bin", config, "net10.0", "Stagebeat.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        game.StandardOutput.ReadToEndAsync();
        double peak = 0;
        while (!game.WaitForExit(20))
        {
            try
            {
                var line = File.ReadLines($"/proc/{game.Id}/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
                if (line is not null) peak = long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
            }
            catch (IOException)
            {
                // It ended between the two looks.
            }
        }
        if (game.ExitCode != 0) throw new InvalidOperationException("the program failed: " + errors.Result);
        return peak;
    }

    // A folder with "NAME-hard.json" (a note on every beat at 120 beats a minute) and "song.ogg" (a rising tone).
    private static string Song(string dir, string name, int chartSeconds, int seconds)
    {
        var folder = Directory.CreateDirectory(Path.Combine(dir, name)).FullName;
        var sox = new ProcessStartInfo("sox") { RedirectStandardError = true };
        foreach (var a in new[] { "-n", "-r", "44100", "-c", "2", Path.Combine(folder, "song.ogg"), "synth", seconds.ToString(CultureInfo.InvariantCulture), "sine", "220-880", "vol", "0.5" })
            sox.ArgumentList.Add(a);
        using (var p = Process.Start(sox)!)
        {
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException("sox could not make the song (is sox installed?)");
        }
        var sections = Enumerable.Range(0, chartSeconds / 2).Select(s => new
        {
            lengthInSteps = 16, bpm = 120, changeBPM = false, mustHitSection = true, typeOfSection = 0, altAnim = false, destroy = false,
            sectionNotes = Enumerable.Range(0, 4).Select(k => new { startTime = s * 2000 + k * 500, arrow = k, noteLength = 0, altAnim = false }).ToList(),
        }).ToList();
        var chart = Path.Combine(folder, name + "-hard.json");
        File.WriteAllText(chart, JsonSerializer.Serialize(new { sections = sections.Count, bpm = 120, speed = 1, notes = sections }));
        return chart;
    }
}
