using System.Globalization;
using System.Text.Json;
using Stagebeat.Game.Tests.Content;
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>Plays a shipped chart with <see cref="RandomPlayScript"/> through the program, then its replay with --replay.</summary>
internal static class ReplayRuns
{
    private static readonly float[] DifficultyValues = [0.5f, 1f, 2f];

    /// <summary>The reports of a scripted play and of its replay, and checks that both match where they must.</summary>
    public static void AssertSame(string song, string difficulty)
    {
        var (played, replayed) = PlayThenReplay(song, difficulty, 60, 60, 1f, seed: song.Length * 31 + difficulty.Length);
        Assert.Equal(Judgements(played), Judgements(replayed));
        Assert.Equal(played.GetProperty("total_points").GetInt32(), replayed.GetProperty("total_points").GetInt32());
        Assert.Equal(Health(played), Health(replayed));
        Assert.NotEmpty(Judgements(played));
    }

    public static (JsonElement Played, JsonElement Replayed) PlayThenReplay(string song, string difficulty, int fps,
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
    public static string Record(string dir, string song, string difficulty, int fps, float rate, int seed)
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

    public static JsonElement ReadReport(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    public static List<string> Judgements(JsonElement report) =>
        report.GetProperty("battle").GetProperty("judgements").EnumerateArray().Select(j => j.GetRawText()).ToList();

    public static double Health(JsonElement report) => report.GetProperty("battle").GetProperty("health").GetDouble();

    public static void CopyData(string target)
    {
        var source = Path.Combine(Path.GetDirectoryName(ProgramRunner.ProgramDll)!, "data");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    public static void Damage(string replay)
    {
        var bytes = File.ReadAllBytes(replay);
        bytes[bytes.Length / 2] ^= 0x01;
        File.WriteAllBytes(replay, bytes);
    }
}
