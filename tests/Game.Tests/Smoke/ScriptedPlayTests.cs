/*
 * Runs the headless program once through a whole session and judges it by its JSON report. Script
 * surrounds the on-beat key presses from OnBeatScript with timed menu clicks, and the test writes
 * that text to a file in a new user directory. The assertions run only after the process has
 * ended, since the report is read from disk.
 */
using System.Text.Json;
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>The program played as a player would, headless: loading, menu, a song, results, back to the menu.</summary>
public class ScriptedPlayTests
{
    // Menu clicks, every player note pressed on the beat (holds held), then back to the menu from the results.
    private static string Script(string chartPath) =>
        "2.2 click button_skip_intro\n2.5 click headache\n3.0 click button_difficulty_normal\n"
        + "3.4 click button_mode_play\n3.8 click button_play_song\n" + OnBeatScript.For(chartPath) + "song:70 click button_menu\n";

    /// <summary>
    /// The user directory starts empty, so the best score in the report can only come from this
    /// play.
    /// </summary>
    [Fact]
    public void APlayerGoesFromTheMenuThroughASongBackToTheMenuWithTheBestScoreReported()
    {
        var dir = Directory.CreateTempSubdirectory("scripted").FullName;
        var chart = Path.Combine(ProgramRunner.RepoRoot(), "src", "Game", "data", "Notes", "headache-normal.json");
        var scriptPath = Path.Combine(dir, "play.txt");
        File.WriteAllText(scriptPath, Script(chart));
        var report = Path.Combine(dir, "report.json");

        var result = ProgramRunner.Run(["--headless", "--seconds", "85", "--user-dir", dir, "--script", scriptPath, "--report", report]);

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.DoesNotContain("ERROR", result.Output);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        // Ending in the menu would also be true of a run that never left it, so the finished
        // script and the score are checked as well.
        Assert.Equal("Menu", root.GetProperty("scene").GetString());
        Assert.True(root.GetProperty("script_finished").GetBoolean());
        var best = root.GetProperty("songs_score").GetProperty("headache").GetInt32();
        Assert.Equal(24000, best);
        var board = root.GetProperty("services").GetProperty("leaderboards").GetProperty("leaderboard_headache");
        // The first leaderboard entry must equal the saved best, which ties the score sent to the
        // service to the one kept locally.
        Assert.Equal(best, board.GetProperty("scores")[0].GetProperty("score").GetInt32());
        Assert.All(root.GetProperty("battle").GetProperty("judgements").EnumerateArray(),
            j => Assert.Contains(j.GetProperty("grade").GetString(), new[] { "sick", "extra" }));
    }
}
