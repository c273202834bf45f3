using System.Diagnostics;
using System.Globalization;

namespace Stagebeat.Bench;

/// <summary>
/// "judge": replays judged a second by the play model on one core, for headache-hard and for a 10,000-note chart,
/// beside the old whole-game judge (a headless --replay run of the program) in the same run; the same replay claiming
/// 2147483647 frames a second; and <c>Stagebeat --judge</c> of one replay against 200 in one process.
/// </summary>
public static class JudgeBench
{
    private static readonly TimeSpan Span = TimeSpan.FromSeconds(3);

    public static int Run(TextWriter output)
    {
        var dir = Directory.CreateTempSubdirectory("stagebeat-bench-judge-").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            Directory.CreateDirectory(Path.Combine(data, "Notes"));
            var shipped = Path.Combine(GameBoot.RepoRoot(), "src", "Game", "data", "Notes", "headache-hard.json");
            File.Copy(shipped, Path.Combine(data, "Notes", "headache-hard.json"));
            File.WriteAllText(Path.Combine(data, "Notes", "stress-hard.json"), StressChart.Json(10_000));
            var charts = ChartShelf.InDataFolder(data);
            var headache = Replay(charts, "headache-hard.json", "headache", seed: 1);
            var stress = Replay(charts, "stress-hard.json", "stress", seed: 2);
            var fast = (ReplayFile.Parse(headache, "r") with { fps = int.MaxValue }).ToBytes();

            var model = PerSecond(() => ReplayJudge.Judge(headache, charts));
            output.WriteLine($"judge: headache-hard ({Notes(charts, "headache-hard.json")} notes), the model on one core: {model:F0} replays/s");
            output.WriteLine($"judge: the same replay claiming fps 2147483647: {PerSecond(() => ReplayJudge.Judge(fast, charts)):F0} replays/s");
            output.WriteLine($"judge: a {Notes(charts, "stress-hard.json"):N0}-note chart, the model on one core: {PerSecond(() => ReplayJudge.Judge(stress, charts)):F0} replays/s");
            var old = WholeGame(dir, headache);
            output.WriteLine($"judge: headache-hard, the whole game (a headless --replay run): {1 / old:F2} replays/s ({old:F2} s a replay); the model is {model * old:F0}x that");
            Command(output, dir, data, headache);
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // A careless player's replay of a chart's player notes, as the game writes it: each press off by up to ±120 ms,
    // one in ten left alone, holds held for their length.
    private static byte[] Replay(ChartShelf charts, string name, string song, int seed)
    {
        var file = charts.Find(name)!;
        var random = new Random(seed);
        var events = new List<ReplayEvent>();
        foreach (var n in file.At(2f)!.Notes.Where(n => n.player))
        {
            if (random.Next(10) == 0) continue;
            var at = (n.time_ms + (random.NextDouble() - 0.5) * 240) / 1000;
            events.Add(new ReplayEvent(n.lane, true, at));
            events.Add(new ReplayEvent(n.lane, false, at + Math.Max(0.03, n.hold_ms / 1000)));
        }
        return new ReplayFile
        {
            chart = name, chart_hash = file.Hash, chart_id = file.Identity, song = song, difficulty = 2f, mode = 2f, fps = 60,
            difficulty_name = "hard", settings = new Dictionary<string, string> { ["intro"] = "no" },
            events = [.. events.OrderBy(e => e.song_seconds)],
        }.ToBytes();
    }

    private static int Notes(ChartShelf charts, string name) => charts.Find(name)!.At(2f)!.Notes.Count(n => n.player);

    // Judged again and again on this thread for the span, after a warm-up.
    private static double PerSecond(Func<ReplayJudgement> judge)
    {
        // Long enough for the judging code to reach its fast tier.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < TimeSpan.FromSeconds(2)) judge();
        var watch = Stopwatch.StartNew();
        var n = 0;
        while (watch.Elapsed < Span)
        {
            if (!judge().Judged) throw new InvalidOperationException("a bench replay was refused");
            n++;
        }
        return n / watch.Elapsed.TotalSeconds;
    }

    // Seconds for the program to play the replay back headless, from its start to its exit.
    private static double WholeGame(string dir, byte[] replay)
    {
        var path = Path.Combine(dir, "headache-hard-1.sbr");
        File.WriteAllBytes(path, replay);
        var watch = Stopwatch.StartNew();
        var run = Program(["--replay", path, "--user-dir", Path.Combine(dir, "user")]);
        if (run != 0) throw new InvalidOperationException("--replay exited with " + run);
        return watch.Elapsed.TotalSeconds;
    }

    private static void Command(TextWriter output, string dir, string data, byte[] replay)
    {
        var files = Enumerable.Range(0, 200).Select(i => Path.Combine(dir, "r" + i.ToString(CultureInfo.InvariantCulture) + ".sbr")).ToList();
        foreach (var f in files) File.WriteAllBytes(f, replay);
        var one = Timed(["--judge", files[0], "--data-folder", data]);
        var many = Timed(["--judge", .. files, "--data-folder", data]);
        output.WriteLine($"judge: Stagebeat --judge of 1 replay {one:F2} s, of 200 {many:F2} s ({many / one:F2}x); " +
            $"{199 / Math.Max(1e-3, many - one):F0} replays/s within one process");
    }

    private static double Timed(IEnumerable<string> args)
    {
        var watch = Stopwatch.StartNew();
        var exit = Program(args);
        if (exit != 0) throw new InvalidOperationException("--judge exited with " + exit);
        return watch.Elapsed.TotalSeconds;
    }

    private static int Program(IEnumerable<string> args)
    {
        var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(GameBoot.RepoRoot(), "src", "Stagebeat", "bin", config, "net10.0", "Stagebeat.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        _ = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }
}
