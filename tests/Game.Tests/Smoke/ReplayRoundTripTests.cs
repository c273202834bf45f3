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
        var (played, replayed) = PlayThenReplay(song, difficulty, 60, 60, 0.75f, seed: 7);
        Assert.Equal(0.75, played.GetProperty("battle").GetProperty("rate").GetDouble(), 5);
        Assert.True(played.GetProperty("total_points").GetInt32() > 0);
        Assert.Equal(0, played.GetProperty("songs_score").GetProperty(song).GetInt32());
        Assert.Equal(0, replayed.GetProperty("songs_score").GetProperty(song).GetInt32());
    }

    [Theory]
    [InlineData("changed", "was recorded on the chart headache-easy.json, which changed since; it is not played")]
    [InlineData("damaged", "is damaged (its checksum does not match); it is not played")]
    public void A_replay_that_cannot_be_played_is_refused_with_one_line(string fault, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("replay-refused").FullName;
        var replay = Record(dir, "headache", "easy", 60, 1f, 3);
        var data = Path.Combine(dir, "data");
        CopyData(data);
        var chart = Path.Combine(data, "Notes", "headache-easy.json");
        if (fault == "changed") File.WriteAllText(chart, File.ReadAllText(chart).Replace("\"speed\"", " \"speed\"", StringComparison.Ordinal));
        else Damage(replay);

        var result = ProgramRunner.Run(["--replay", replay, "--user-dir", Path.Combine(dir, "u2"), "--data-folder", data]);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal("Stagebeat: replay " + Path.GetFileName(replay) + " " + expected, result.Errors.Trim());
    }
}
