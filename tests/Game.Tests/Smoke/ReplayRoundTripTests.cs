/*
 * These tests record plays with the helpers of ReplayRuns and the scripts of RandomPlayScript,
 * then look at what playing them again does. They cover a slower rate, where no best may be kept,
 * the results' own replay button within one run, and replays the program must refuse with exit
 * code 2 and one line.
 */
using Xunit;
using static Stagebeat.Game.Tests.Smoke.ReplayRuns;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>Replays at another rate, and replays that are refused.</summary>
public class ReplayRoundTripTests
{
    [Theory]
    [InlineData("headache", "hard")]
    [InlineData("fading", "normal")]
    [InlineData("release", "easy")]
    public void At_rate_three_quarters_the_replay_matches_and_no_best_is_kept(string song, string difficulty)
    {
        AssertSame(song, difficulty, 0.75f);
        // A second pair of runs, with seed 7, gives the reports that the checks on rate and best
        // need.
        var (played, replayed) = PlayThenReplay(song, difficulty, 60, 60, 0.75f, seed: 7);
        Assert.Equal(0.75, played.GetProperty("battle").GetProperty("rate").GetDouble(), 5);
        // Points above zero make the next checks count: a best of 0 after a play worth nothing
        // would prove nothing.
        Assert.True(played.GetProperty("total_points").GetInt32() > 0);
        Assert.Equal(0, played.GetProperty("songs_score").GetProperty(song).GetInt32());
        Assert.Equal(0, replayed.GetProperty("songs_score").GetProperty(song).GetInt32());
    }

    // The results' "Watch replay" plays the battle again in the same run: the same judgements, no second replay file.
    [Fact]
    public void Watch_replay_on_the_results_plays_the_battle_again_with_the_same_judgements()
    {
        var dir = Directory.CreateTempSubdirectory("watch-replay").FullName;
        var chart = System.IO.Path.Combine(Stagebeat.Game.Tests.Content.ChartFiles.Folder(), "tutorial-normal.json");
        var script = System.IO.Path.Combine(dir, "play.txt");
        // The presses are timed by the song, while the click has no "song:" and comes at 80
        // seconds, when the results must be showing.
        File.WriteAllText(script, RandomPlayScript.For(chart, 5) + "80 click button_watch_replay\n");
        var report = System.IO.Path.Combine(dir, "report.json");
        var result = ProgramRunner.Run(["--headless", "--battle", "tutorial", "--difficulty", "1", "--mode", "2", "--seconds", "150",
            "--script", script, "--user-dir", System.IO.Path.Combine(dir, "u"), "--report", report]);

        Assert.True(result.ExitCode == 0, result.Errors);
        var judgements = Judgements(ReadReport(report));
        // The report lists the judgements of the play and of the watch one after the other, so 48
        // would split into 24 played and 24 watched; an odd count means the two differ.
        Assert.True(judgements.Count > 10 && judgements.Count % 2 == 0);
        var (played, watched) = (judgements.Take(judgements.Count / 2), judgements.Skip(judgements.Count / 2));
        Assert.Equal(played.Select(WithoutFrameTime), watched.Select(WithoutFrameTime));
        // Watching must not record a replay of its own.
        Assert.Single(Directory.GetFiles(System.IO.Path.Combine(dir, "u", "replays")));
    }

    // A judgement as JSON text less its song_position (the frame's time, which the watch may see at other frames).
    private static string WithoutFrameTime(string judgement)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(judgement)!.AsObject();
        node.Remove("song_position");
        return node.ToJsonString();
    }

    [Theory]
    [InlineData("changed", "was recorded on the chart headache-easy.json, which changed since; it is not played")]
    [InlineData("damaged", "is damaged (its checksum does not match); it is not played")]
    public void A_replay_that_cannot_be_played_is_refused_with_one_line(string fault, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("replay-refused").FullName;
        var replay = Record(dir, "headache", "easy", 60, 1f, 3);
        var data = Path.Combine(dir, "data");
        // The chart is changed in a copy, so the data other tests use stays as it is.
        CopyData(data);
        var chart = Path.Combine(data, "Notes", "headache-easy.json");
        // The added space leaves the JSON's meaning alone and changes only the text, so even a
        // chart with the same notes must be refused.
        if (fault == "changed") File.WriteAllText(chart, File.ReadAllText(chart).Replace("\"speed\"", " \"speed\"", StringComparison.Ordinal));
        else Damage(replay);

        var result = ProgramRunner.Run(["--replay", replay, "--user-dir", Path.Combine(dir, "u2"), "--data-folder", data]);

        Assert.Equal(2, result.ExitCode);
        // The line names the replay by its file name, without the folder, and must be the only
        // text on the error stream.
        Assert.Equal("Stagebeat: replay " + Path.GetFileName(replay) + " " + expected, result.Errors.Trim());
    }
}
