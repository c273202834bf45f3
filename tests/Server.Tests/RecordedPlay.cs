using System.Globalization;
using System.Text.Json;
using Stagebeat.Game.Tests.Smoke;

namespace Stagebeat.Server.Tests;

/// <summary>A play of a shipped chart made by the program with a random script, as a player's game would make it.</summary>
public sealed record RecordedPlay(string Song, string Difficulty, byte[] Replay, int Score)
{
    private static readonly Dictionary<string, string> DifficultyValues = new() { ["easy"] = "0.5", ["normal"] = "1", ["hard"] = "2" };

    /// <summary>The arguments of a headless run that plays the chart to its results with the random script in <paramref name="dir"/>.</summary>
    public static List<string> PlayArguments(string dir, string song, string difficulty, int seed)
    {
        var chart = Path.Combine(ProgramRunner.RepoRoot(), "src", "Game", "data", "Notes", $"{song}-{difficulty}.json");
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, RandomPlayScript.For(chart, seed));
        return ["--headless", "--battle", song, "--difficulty", DifficultyValues[difficulty], "--mode", "2", "--seconds", "120",
            "--script", script, "--sign-in", "never"];
    }

    /// <summary>The replay as <paramref name="player"/>'s game sends it: with their name on the server.</summary>
    public byte[] ReplayOf(string player) => (ReplayFile.Parse(Replay, "recorded") with { player_name = player }).ToBytes();

    public static RecordedPlay Record(string song, string difficulty, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("stagebeat-play-").FullName;
        try
        {
            var report = Path.Combine(dir, "report.json");
            var run = ProgramRunner.Run([.. PlayArguments(dir, song, difficulty, seed), "--user-dir", Path.Combine(dir, "user"), "--report", report]);
            if (run.ExitCode != 0) throw new InvalidOperationException(run.Errors);
            var root = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
            return new RecordedPlay(song, difficulty, File.ReadAllBytes(root.GetProperty("replay").GetString()!),
                root.GetProperty("total_points").GetInt32());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
