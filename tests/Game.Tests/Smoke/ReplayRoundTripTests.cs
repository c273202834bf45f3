using System.Globalization;
using System.Text.Json;
using Stagebeat.Game.Tests.Content;
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>A scripted play of each shipped chart, then its replay file played back with --replay.</summary>
public class ReplayRoundTripTests
{
    private static readonly float[] DifficultyValues = [0.5f, 1f, 2f];

    public static IEnumerable<object[]> Charts() => ChartFiles.All();

    [Theory]
    [MemberData(nameof(Charts))]
    public void A_replay_gives_the_same_judgements_score_and_health_as_the_play(string song, string difficulty)
    {
        var (played, replayed) = PlayThenReplay(song, difficulty, 60, 60, 1f, seed: song.Length * 31 + difficulty.Length);
        Assert.Equal(Judgements(played), Judgements(replayed));
        Assert.Equal(played.GetProperty("total_points").GetInt32(), replayed.GetProperty("total_points").GetInt32());
        Assert.Equal(Health(played), Health(replayed));
        Assert.NotEmpty(Judgements(played));
    }

    [Theory]
    [InlineData("headache", "hard")]
    [InlineData("fading", "normal")]
    [InlineData("release", "easy")]
    public void At_rate_three_quarters_the_replay_matches_and_no_best_is_kept(string song, string difficulty)
    {
        var (played, replayed) = PlayThenReplay(song, difficulty, 60, 60, 0.75f, seed: 7);
        Assert.Equal(Judgements(played), Judgements(replayed));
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

    private static (JsonElement Played, JsonElement Replayed) PlayThenReplay(string song, string difficulty, int fps,
        int replayFps, float rate, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("replay-" + song + "-" + difficulty).FullName;
        var replay = Record(dir, song, difficulty, fps, rate, seed);
        var played = ReadReport(Path.Combine(dir, "played.json"));
        var report = Path.Combine(dir, "replayed.json");
        var result = ProgramRunner.Run(["--replay", replay, "--fps", replayFps.ToString(CultureInfo.InvariantCulture),
            "--user-dir", Path.Combine(dir, "u2"), "--report", report]);
        Assert.True(result.ExitCode == 0, result.Errors);
        return (played, ReadReport(report));
    }

    // Plays the chart with the random script and returns the replay file it wrote.
    private static string Record(string dir, string song, string difficulty, int fps, float rate, int seed)
    {
        var chart = Path.Combine(ChartFiles.Folder(), song + "-" + difficulty + ".json");
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, RandomPlayScript.For(chart, seed, rate));
        var report = Path.Combine(dir, "played.json");
        var value = DifficultyValues[Array.IndexOf(ChartFiles.Difficulties, difficulty)];
        var result = ProgramRunner.Run(["--headless", "--fps", fps.ToString(CultureInfo.InvariantCulture),
            "--battle", song, "--difficulty", value.ToString(CultureInfo.InvariantCulture), "--mode", "2",
            "--rate", rate.ToString(CultureInfo.InvariantCulture), "--seconds", "150", "--script", script,
            "--user-dir", Path.Combine(dir, "u1"), "--report", report]);
        Assert.True(result.ExitCode == 0, result.Errors);
        var replay = ReadReport(report).GetProperty("replay").GetString();
        Assert.True(File.Exists(replay), "no replay written");
        return replay!;
    }

    private static JsonElement ReadReport(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    private static List<string> Judgements(JsonElement report) =>
        report.GetProperty("battle").GetProperty("judgements").EnumerateArray().Select(j => j.GetRawText()).ToList();

    private static double Health(JsonElement report) => report.GetProperty("battle").GetProperty("health").GetDouble();

    private static void CopyData(string target)
    {
        var source = Path.Combine(Path.GetDirectoryName(ProgramRunner.ProgramDll)!, "data");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    private static void Damage(string replay)
    {
        var bytes = File.ReadAllBytes(replay);
        bytes[bytes.Length / 2] ^= 0x01;
        File.WriteAllBytes(replay, bytes);
    }
}
