using System.Text.Json;
using Stagebeat.Charting.Analysis;
using Stagebeat.Charting.Making;
using Stagebeat.Game.Tests.Smoke;
using Xunit;

namespace Stagebeat.Charting.Tests;

/// <summary>
/// A chart made from a song's audio, played by the game on that song: every note pressed on its time is sick.
/// Until charts can be played from a file, the made chart stands in for the song's own in a copy of the data folder.
/// </summary>
public class MadeChartPlayTests
{
    [Theory]
    [InlineData("headache", 60)]
    [InlineData("headache", 144)]
    [InlineData("nerves", 60)]
    [InlineData("nerves", 144)]
    public void On_beat_presses_of_a_made_hard_chart_are_all_sick(string name, int fps)
    {
        var dir = Directory.CreateTempSubdirectory("made-play").FullName;
        var data = Path.Combine(dir, "data");
        Copy(Path.Combine(ProgramRunner.RepoRoot(), "src", "Game", "data"), data);
        using var song = new SongAudio(name);
        var analysis = Analyzer.Analyse(song);
        var hard = ChartMaker.Make(analysis)[2];
        var chart = Path.Combine(data, "Notes", name + "-hard.json");
        File.WriteAllText(chart, ChartWriter.Write(hard, analysis, name, "song:" + name, new string('0', 64)));
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, OnBeatScript.For(chart));
        var report = Path.Combine(dir, "report.json");

        var result = ProgramRunner.Run(["--headless", "--fps", fps.ToString(), "--battle", name, "--difficulty", "2", "--mode", "2",
            "--seconds", "95", "--data-folder", data, "--script", script, "--user-dir", Path.Combine(dir, "u"), "--report", report]);

        Assert.True(result.ExitCode == 0, result.Errors);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var grades = doc.RootElement.GetProperty("battle").GetProperty("judgements").EnumerateArray()
            .Select(j => j.GetProperty("grade").GetString()).ToList();
        // Each note is judged once, and each hold's pieces (one every 100 ms) once each.
        var pieces = hard.Notes.Sum(n => (int)Math.Floor(Math.Round(n.HoldSeconds * 1000) / 100));
        Assert.True(pieces > 0);
        Assert.Equal(hard.Notes.Count + pieces, grades.Count);
        Assert.All(grades, g => Assert.Contains(g, new[] { "sick", "extra" }));
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
