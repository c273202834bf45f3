using System.Text.Json;
using Stagebeat.Game.Battle;

namespace Stagebeat;

/// <summary>
/// <c>Stagebeat --judge FILE...</c>: judges each replay file with the play model, no window and no game, and prints
/// one JSON line a file: its chart's identity, song, difficulty, score, accuracy and counts, or why it was refused.
/// Each chart is read once however many replays name it. Exit 0 when every file was judged, 2 when any was refused.
/// </summary>
internal static class JudgeCommand
{
    public static int Run(CommandLine options, TextWriter output)
    {
        var folder = options.DataFolder ?? Path.Combine(AppContext.BaseDirectory, "data");
        if (folder.Contains("://", StringComparison.Ordinal))
        {
            Console.Error.WriteLine("Stagebeat: --judge reads charts from a folder, not from " + folder);
            return 2;
        }
        var charts = ChartShelf.InDataFolder(folder);
        var refused = false;
        foreach (var path in options.Judge!)
        {
            var line = Judge(path, charts);
            refused |= !line.ContainsKey("score");
            output.WriteLine(JsonSerializer.Serialize(line));
        }
        return refused ? 2 : 0;
    }

    private static Dictionary<string, object> Judge(string path, ChartShelf charts)
    {
        ReplayFile file;
        try
        {
            file = Game.App.ReplayRun.Load(path);
        }
        catch (ReplayRefused refused)
        {
            return Refused(path, refused.Message);
        }
        var judged = ReplayJudge.Judge(file, charts, Path.GetFileName(path));
        if (!judged.Judged) return Refused(path, judged.Refusal!);
        var summary = ResultsSummary.From(judged.Hits, judged.Windows);
        return new Dictionary<string, object>
        {
            ["file"] = path, ["chart"] = judged.Chart, ["song"] = file.song,
            ["difficulty"] = Leaderboards.DifficultyWord(file.difficulty) ?? file.difficulty.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["score"] = judged.Score, ["accuracy"] = summary.accuracy,
            ["counts"] = new Dictionary<string, int> { ["sick"] = summary.sick, ["good"] = summary.good, ["bad"] = summary.bad, ["miss"] = summary.miss },
            ["ok"] = true,
        };
    }

    private static Dictionary<string, object> Refused(string path, string error) => new() { ["file"] = path, ["error"] = error, ["ok"] = false };
}
