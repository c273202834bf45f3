/*
 * Runs the whole program headless through ProgramRunner and judges it by its exit code and the
 * JSON report it writes. Battle starts a run for one chart and returns the report's battle part,
 * which AllSick compares with the notes PackCharts reads from the same file. The charts are played
 * by the game itself, by a script of presses on the beat, or from a replay of an earlier run. Runs
 * write into temporary folders of their own, so their reports and user data don't mix.
 */
using System.Text.Json;
using Stagebeat.Game.Tests.Smoke;
using Xunit;

namespace Stagebeat.Game.Tests.Originals;

/// <summary>The program with the pack in its data folder: the library's report, and its charts played with --chart.</summary>
public class PackProgramTests
{
    /// <summary>
    /// Plays one chart and returns its "battle" element. The report stays in dir as report.json, so
    /// a caller can read the rest of it there. A failed exit code fails the test with the program's
    /// error output.
    /// </summary>
    private static JsonElement Battle(string chart, string dir, params string[] more)
    {
        var report = Path.Combine(dir, "report.json");
        var result = ProgramRunner.Run(["--headless", "--chart", chart, "--seconds", "185", "--user-dir", Path.Combine(dir, "u"), "--report", report, .. more], timeoutSeconds: 300);
        Assert.True(result.ExitCode == 0, result.Errors);
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("battle");
    }

    // Every note is judged once and sick; a hold's pieces come as "extra".
    private static void AllSick(JsonElement battle, string chart)
    {
        // The grades are counted against the chart's notes as well as checked, because a note that
        // was never judged would otherwise go unnoticed. Hold pieces are left out of the count.
        var grades = battle.GetProperty("judgements").EnumerateArray().Select(j => j.GetProperty("grade").GetString()).ToList();
        Assert.Equal(PackCharts.PlayerNotes(Path.GetFileName(Path.GetDirectoryName(chart))!, DifficultyOf(chart)).Count, grades.Count(g => g != "extra"));
        Assert.All(grades, g => Assert.Contains(g, new[] { "sick", "extra" }));
    }

    /// <summary>
    /// Takes what follows the last hyphen, since song names have hyphens too: harbour-lights-expert
    /// gives expert.
    /// </summary>
    private static string DifficultyOf(string chart) => Path.GetFileNameWithoutExtension(chart).Split('-')[^1];

    [Fact]
    public void The_library_reports_the_pack_of_twelve_songs_and_48_charts()
    {
        var dir = Directory.CreateTempSubdirectory("pack-scan").FullName;
        var report = Path.Combine(dir, "report.json");
        var result = ProgramRunner.Run(["--headless", "--scan", "--user-dir", Path.Combine(dir, "u"), "--report", report]);
        Assert.True(result.ExitCode == 0, result.Errors);
        var library = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("library");
        // Twelve songs with four difficulties each make the 48 charts, and the scan must report no
        // errors.
        Assert.Equal((12, 48, 0), (library.GetProperty("songs").GetInt32(), library.GetProperty("charts").GetInt32(), library.GetProperty("errors").GetArrayLength()));
        var packs = library.GetProperty("packs").EnumerateArray().Select(p => (p.GetProperty("name").GetString(), p.GetProperty("songs").GetInt32(), p.GetProperty("charts").GetInt32()));
        Assert.Equal([("Stagebeat Originals", 12, 48)], packs);
    }

    // The game plays each chart itself: every note of all 48 is sick, each on its song's own stage.
    [Fact]
    public void Looking_at_every_pack_chart_ends_with_every_note_sick()
    {
        var charts = PackCharts.All().Select(c => PackCharts.PathOf(c.Song.Name, c.Difficulty.Name)).ToList();
        // The charts run on several threads, so failures go into a concurrent bag.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(charts, new ParallelOptions { MaxDegreeOfParallelism = 6 }, chart =>
        {
            // A failed check is noted with its chart's name and the loop goes on, so one run lists
            // the charts that fail. Exceptions of other kinds still end the test.
            try
            {
                var battle = Battle(chart, Directory.CreateTempSubdirectory("pack-look").FullName, "--mode", "0", "--fps", "30");
                AllSick(battle, chart);
                Assert.Equal(DifficultyOf(chart), battle.GetProperty("chart").GetProperty("difficulty").GetString());
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or JsonException or KeyNotFoundException)
            {
                failures.Add(Path.GetFileName(chart) + ": " + e.Message);
            }
        });
        Assert.Empty(failures);
    }

    // An expert play is kept and replayed as any other: the replay, at another frame rate, grades each note the same.
    [Fact]
    public void An_expert_play_replays_note_for_note()
    {
        var dir = Directory.CreateTempSubdirectory("pack-replay").FullName;
        var chart = PackCharts.PathOf("overclock", "expert");
        var script = Path.Combine(dir, "play.txt");
        // The first run plays from a script of key presses and names its saved replay in the
        // report; the second run is given that replay and no script.
        File.WriteAllText(script, OnBeatScript.For(chart));
        var report = Path.Combine(dir, "played.json");
        var result = ProgramRunner.Run(["--headless", "--chart", chart, "--mode", "2", "--seconds", "140", "--script", script,
            "--user-dir", Path.Combine(dir, "u"), "--report", report], timeoutSeconds: 300);
        Assert.True(result.ExitCode == 0, result.Errors);
        var played = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        var watched = Battle(chart, Path.Combine(dir, "w"), "--replay", played.GetProperty("replay").GetString()!, "--fps", "144");
        // Battle returns only a part of the report, while ByNote takes the whole, so the second
        // report is read again from its folder.
        Assert.Equal(ReplayRuns.ByNote(played), ReplayRuns.ByNote(JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "w", "report.json"))).RootElement));
        AllSick(watched, chart);
    }

    // Presses on the beat, held to each hold's end: triplets, swing, the tempo change, stop time and 200 bpm.
    [Theory]
    [InlineData("harbour-lights", "expert", 60)]
    [InlineData("harbour-lights", "expert", 144)]
    [InlineData("paper-lanterns", "hard", 60)]
    [InlineData("paper-lanterns", "hard", 144)]
    [InlineData("gearshift", "expert", 60)]
    [InlineData("gearshift", "expert", 144)]
    [InlineData("midnight-static", "normal", 144)]
    [InlineData("final-lap", "expert", 60)]
    [InlineData("final-lap", "expert", 144)]
    [InlineData("slow-burn", "easy", 60)]
    public void On_beat_presses_of_a_pack_chart_are_all_sick(string song, string difficulty, int fps)
    {
        // The same presses are tried at 60 and 144 frames a second for several charts, so a grade
        // that depends on the frame rate would show here.
        var dir = Directory.CreateTempSubdirectory("pack-beat").FullName;
        var chart = PackCharts.PathOf(song, difficulty);
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, OnBeatScript.For(chart));
        AllSick(Battle(chart, dir, "--mode", "2", "--fps", fps.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", script), chart);
    }
}
