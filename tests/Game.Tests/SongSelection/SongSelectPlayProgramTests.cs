/*
 * Runs the whole game program headless, with a timed script of clicks and keys, and judges it only
 * by its exit code and the JSON report it writes. The script goes from the menu through song
 * select into a battle and back; Check then reads the judgements, the scene it ended on, the
 * chosen row and the play history from the report.
 */
using System.Globalization;
using System.Text.Json;
using Stagebeat.Game.Tests.Smoke;
using Stagebeat.Game.Tests.Songs;
using Xunit;

namespace Stagebeat.Game.Tests.SongSelection;

public sealed class SongSelectPlayProgramTests
{
    // The menu's "Songs", a search for the chart, Enter, every note pressed on its time, and the results' menu button.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    [InlineData(500)]
    public void A_chart_chosen_on_song_select_plays_as_from_its_file_and_its_results_come_back_to_song_select(int fps)
    {
        using var song = new FileChartFolder("wav");
        var script = Path.Combine(song.Dir + "-select.txt");
        // The chart's own on-beat script goes between choosing the chart and leaving the results.
        // The last click is timed by the song's clock, so it does not depend on when the battle
        // started.
        File.WriteAllLines(script, ["2.5 click button_skip_intro", "3.0 click button_songs", "3.5 type click study", "4.0 tap Enter",
            .. File.ReadAllLines(song.OnBeatScript()), "song:17 click button_menu"]);
        // The user folder lies beside the song folder, not inside it, so what the game writes
        // there stays out of the folder given as --songs.
        var user = song.Dir + "-user";
        var report = user + "-report.json";

        var result = ProgramRunner.Run(["--headless", "--fps", fps.ToString(CultureInfo.InvariantCulture), "--seconds", "30", "--songs", song.Dir,
            "--user-dir", user, "--script", script, "--report", report]);
        try
        {
            Check(result, report, song);
        }
        finally
        {
            Directory.Delete(user, true);
            File.Delete(report);
        }
    }

    private static void Check(ProgramRunner.Result result, string report, FileChartFolder song)
    {

        // Checked before the report is read, so that a failed run shows the program's own errors
        // and not a missing file.
        Assert.True(result.ExitCode == 0, result.Errors);
        var root = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        var presses = root.GetProperty("battle").GetProperty("judgements").EnumerateArray().Where(j => j.GetProperty("grade").GetString() != "extra").ToList();
        Assert.Equal(25, presses.Count);
        Assert.All(presses, j => Assert.Equal("sick", j.GetProperty("grade").GetString()));
        // At 30 frames a second a frame lasts about 33 ms, so staying within 2 ms requires presses
        // to be judged by their own time and not by the frame that handles them.
        Assert.All(presses, j => Assert.InRange(j.GetProperty("offset_ms").GetDouble(), -2, 2));
        Assert.Equal("SongSelect", root.GetProperty("scene").GetString());
        var select = root.GetProperty("song_select");
        Assert.Equal("click study", select.GetProperty("query").GetString());
        var chosen = select.GetProperty("selected_row");
        Assert.Equal(("Click Study", 100.0), (chosen.GetProperty("title").GetString(), chosen.GetProperty("best_accuracy").GetDouble()));
        Assert.True(chosen.GetProperty("best_score").GetInt64() > 0);
        // Kept under the chart's identity, as a play of the file from --chart is.
        var sha = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(song.Chart)));
        Assert.Equal(sha + "-0", chosen.GetProperty("identity").GetString());
        // Single also proves that the play was recorded exactly once.
        var played = root.GetProperty("battle").GetProperty("results").GetProperty("history").EnumerateArray().Single();
        Assert.Equal(sha + "-0", played.GetProperty("song").GetString());
        // Played and scored at the chart's own difficulty ("click-hard.json"), as from --chart.
        Assert.Equal(2.0, played.GetProperty("difficulty").GetDouble());
        Assert.NotNull(root.GetProperty("replay").GetString());
    }
}
