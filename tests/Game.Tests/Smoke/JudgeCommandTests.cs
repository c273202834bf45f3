/*
 * Plays charts with the built program, then runs it again with --judge on the recorded replays and
 * compares the two outcomes. Judge starts that second run and returns its JSON lines keyed by
 * replay path, and AssertSame holds one of them against the report of the live play. Chart
 * generates a chart together with the script that plays it, for endings the test wants to control.
 * A play must have ended before its replay is judged, because both the replay and the report come
 * from it.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Stagebeat.Game.Tests.Content;
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>
/// <c>Stagebeat --judge</c>: each replay judged by the model alone gives exactly the score and counts its live play
/// showed, on every shipped chart at two frame rates, and on charts that run past their song or end on a full section.
/// </summary>
public class JudgeCommandTests
{
    [Fact]
    public void Every_shipped_chart_played_with_errors_at_60_and_144_fps_judges_to_its_live_score_and_counts()
    {
        // Up to four plays add their results at the same time, hence a concurrent bag. It keeps no
        // order, so verdicts are matched to plays by replay path and not by position.
        var plays = new ConcurrentBag<(string Replay, JsonElement Report)>();
        var runs = ChartFiles.Songs.SelectMany(s => ChartFiles.Difficulties.SelectMany(d => new[] { (s, d, 60), (s, d, 144) })).ToList();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = 4 }, run =>
        {
            var dir = Directory.CreateTempSubdirectory("judge-" + run.s).FullName;
            // The seed depends only on the song name's length and the frame rate, so a failing run
            // can be repeated: "headache" at 60 fps gives 8 * 7 + 60 = 116, at 144 fps 200.
            var replay = ReplayRuns.Record(dir, run.s, run.d, run.Item3, 1f, seed: run.s.Length * 7 + run.Item3);
            plays.Add((replay, ReplayRuns.ReadReport(Path.Combine(dir, "played.json"))));
        });

        // One process judges all the replays together, so this also covers many files on a single
        // command line.
        var lines = Judge(plays.Select(p => p.Replay), out var exit);

        Assert.Equal(0, exit);
        foreach (var (replay, report) in plays) AssertSame(report, lines[replay]);
    }

    // (what the chart does at its end, how far off the presses are) → the live play and its judgement agree; the
    // careless player's late presses on the last notes come after the battle's end and count for nothing in either.
    [Theory]
    [InlineData("past the song", 0)]
    [InlineData("full last section", 0)]
    [InlineData("full last section", 60)]
    public void A_chart_that_runs_past_its_song_or_ends_on_a_full_section_judges_to_its_live_score(string ending, int spreadMs)
    {
        var dir = Directory.CreateTempSubdirectory("judge-end").FullName;
        var data = Path.Combine(dir, "data");
        // The chart is overwritten in a copy of the data, which leaves the shipped chart as it is
        // for other tests.
        ReplayRuns.CopyData(data);
        // Sections last 1.6 s, so 80 of them make 128 s with a note every 400 ms, and 12 make 19.2
        // s with a note every 100 ms.
        var (chart, script) = ending == "past the song" ? Chart(80, 4, spreadMs) : Chart(12, 16, spreadMs);
        File.WriteAllText(Path.Combine(data, "Notes", "headache-hard.json"), chart);
        File.WriteAllText(Path.Combine(dir, "play.txt"), script);
        var report = Path.Combine(dir, "played.json");
        var run = ProgramRunner.Run(["--headless", "--battle", "headache", "--difficulty", "2", "--mode", "2", "--seconds", "200",
            "--data-folder", data, "--script", Path.Combine(dir, "play.txt"), "--user-dir", Path.Combine(dir, "u"), "--report", report],
            timeoutSeconds: 300);
        Assert.True(run.ExitCode == 0, run.Errors);
        var played = ReplayRuns.ReadReport(report);
        var replay = played.GetProperty("replay").GetString()!;

        // The judge gets the same altered data folder as the play; with other data it would look
        // at a different headache chart.
        var lines = Judge([replay], out var exit, data);

        Assert.Equal(0, exit);
        AssertSame(played, lines[replay]);
        // Presses exactly on time must hit every note. With a spread, misses are possible, so
        // there only the agreement is checked.
        if (spreadMs == 0) Assert.Equal(0, lines[replay].GetProperty("counts").GetProperty("miss").GetInt32());
    }

    [Fact]
    public void A_file_that_is_not_a_replay_is_refused_with_its_line_and_the_others_are_still_judged()
    {
        var dir = Directory.CreateTempSubdirectory("judge-bad").FullName;
        var bad = Path.Combine(dir, "bad.sbr");
        File.WriteAllText(bad, "not a replay");
        var good = ReplayRuns.Record(dir, "tutorial", "easy", 60, 1f, seed: 3);

        var lines = Judge([bad, good], out var exit);

        // One refused file is enough for exit code 2, even though the good replay after it still
        // gets its full verdict.
        Assert.Equal(2, exit);
        Assert.False(lines[bad].GetProperty("ok").GetBoolean());
        Assert.Equal("replay bad.sbr is damaged (not a replay file); it is not played", lines[bad].GetProperty("error").GetString());
        Assert.True(lines[good].GetProperty("ok").GetBoolean());
        Assert.Equal("tutorial", lines[good].GetProperty("song").GetString());
        Assert.Equal("easy", lines[good].GetProperty("difficulty").GetString());
        Assert.EndsWith("-0", lines[good].GetProperty("chart").GetString(), StringComparison.Ordinal);
    }

    private static void AssertSame(JsonElement played, JsonElement judged)
    {
        Assert.True(judged.GetProperty("ok").GetBoolean(), judged.GetRawText());
        Assert.Equal(played.GetProperty("total_points").GetInt32(), judged.GetProperty("score").GetInt32());
        // The report nests its counts under battle.results, while a verdict has them at its top
        // level; the score differs in name too, total_points against score.
        var counts = played.GetProperty("battle").GetProperty("results").GetProperty("counts");
        foreach (var grade in new[] { "sick", "good", "bad", "miss" })
            Assert.Equal(counts.GetProperty(grade).GetInt32(), judged.GetProperty("counts").GetProperty(grade).GetInt32());
    }

    private static Dictionary<string, JsonElement> Judge(IEnumerable<string> replays, out int exit, string? data = null)
    {
        // Without a data folder the option is left out altogether, so the program falls back on
        // its own choice.
        var run = ProgramRunner.Run(["--judge", .. replays, .. data is null ? Array.Empty<string>() : ["--data-folder", data]]);
        exit = run.ExitCode;
        // Each non-empty output line has to be one JSON object with its own "file" value: other
        // text fails in Parse, and a repeated file fails in ToDictionary. The documents are not
        // disposed, since the returned elements read from them.
        return run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement).ToDictionary(e => e.GetProperty("file").GetString()!);
    }

    // A chart of 1.6-second player sections at 150 bpm with its notes spread evenly to each section's very end, and a
    // script that presses every note on its time, or up to <paramref name="spreadMs"/> either side of it.
    private static (string Chart, string Script) Chart(int sections, int notesPerSection, int spreadMs)
    {
        // A fixed seed gives the same press errors on each run of a case.
        var random = new Random(sections);
        var keys = new[] { "Left", "Down", "Up", "Right" };
        var chart = new StringBuilder("{\"sections\":" + sections + ",\"bpm\":150,\"speed\":1,\"notes\":[");
        var script = new StringBuilder();
        for (var s = 0; s < sections; s++)
        {
            chart.Append(s == 0 ? "" : ",").Append("{\"lengthInSteps\":16,\"bpm\":150,\"changeBPM\":false,\"mustHitSection\":true,\"typeOfSection\":0,\"destroy\":false,\"sectionNotes\":[");
            for (var n = 0; n < notesPerSection; n++)
            {
                // Counting from n + 1 puts the last note on the section's end: with 4 notes,
                // section 0 has them at 400, 800, 1200 and 1600 ms, and section 1 starts with
                // 2000.
                var ms = 1600.0 * s + 1600.0 * (n + 1) / notesPerSection;
                var text = ms.ToString("0.###", CultureInfo.InvariantCulture);
                chart.Append(n == 0 ? "" : ",").Append("{\"startTime\":" + text + ",\"arrow\":" + (n % 4) + ",\"noteLength\":0,\"altAnim\":false}");
                // The draw is stretched from 0..1 to -1..1, scaled by the spread and turned into
                // seconds. For a note at 400 ms with spread 60, a draw of 0.75 adds 30 ms and
                // gives 0.43.
                var at = (ms + (random.NextDouble() * 2 - 1) * spreadMs) / 1000;
                // Each key is let go after 30 ms. A lane comes round again only every fourth note,
                // at least 400 ms later, so even with 60 ms errors it is up before its next press.
                script.Append(CultureInfo.InvariantCulture, $"song:{at:F4} down {keys[n % 4]}\nsong:{at + 0.03:F4} up {keys[n % 4]}\n");
            }
            chart.Append("]}");
        }
        return (chart.Append("]}").ToString(), script.ToString());
    }
}
