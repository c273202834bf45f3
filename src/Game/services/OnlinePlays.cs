using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Games;
using Stagebeat.Platform.Services.Online;

namespace Stagebeat.Game.Services;

/// <summary>The game's use of the score server: its start, the name chosen at sign-in, finished plays, the report.</summary>
public static class OnlinePlays
{
    /// <summary>Starts the online scores of the engine (nothing happens without a server set).</summary>
    public static void Start(Engine engine) => OnlineScores.For(engine).Start();

    /// <summary>
    /// After a sign-in the player chooses their name on the server, unless they have one: in the window the name
    /// field opens with the signed-in name in it; a headless run takes that name as it is.
    /// </summary>
    public static void SignedIn(Engine engine) => OnlineScores.For(engine).AskName(GamesService.For(engine).PlayerName);

    /// <summary>
    /// Queues a finished play of <paramref name="entry"/> with its replay files (one per song, in order) when it
    /// counts online: playing mode, the written tempo, a board for the entry.
    /// </summary>
    public static void Finished(ManagementApp app, string entry, int score, IReadOnlyList<string> replayFiles)
    {
        var online = OnlineScores.For(Engine.Current);
        if (!online.Enabled || app.battle_mode_selected != 2f) return;
        var chart = app.file_chart is { } file && file.Identity == entry ? file : null;
        var board = chart is not null ? OnlineScores.ChartBoard(entry) : GPGSIds.ForEntry(entry);
        if (string.IsNullOrEmpty(board)) return;
        if (chart is not null && TooLarge(chart.Path))
        {
            Log.Warning($"Online scores: {chart.Shown}: {ChartUpload.TooLarge} (its file holds more than {PendingPlay.MaxChartBytes / 1024} KB); the play is kept here only");
            online.RefuseLocally(board, ChartUpload.TooLarge);
            return;
        }
        if (replayFiles.Count == 0)
        {
            Log.Warning($"Online scores: the play of {entry} is not sent, as no replay of it was recorded");
            return;
        }
        var replays = ReadAll(replayFiles);
        if (replays is null) return;
        online.Submit(new PendingPlay
        {
            Leaderboard = board, Song = entry, Difficulty = DifficultyName(app.battle_difficulty_selected), Score = score,
            Replays = replays, IsWeek = chart is null && entry.StartsWith("week", StringComparison.Ordinal),
            ChartFile = chart is null ? null : Path.GetFullPath(chart.Path), ChartSha256 = chart?.Sha256,
        });
    }

    private static bool TooLarge(string path)
    {
        try
        {
            return new FileInfo(path).Length > PendingPlay.MaxChartBytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The upload says what is wrong with the file.
            return false;
        }
    }

    /// <summary>The name the server and the chart files give a difficulty.</summary>
    public static string DifficultyName(float difficulty) => Leaderboards.DifficultyWord(difficulty) ?? "normal";

    /// <summary>The "online" section of the run report (the token never appears in it).</summary>
    public static Dictionary<string, object?> ReportSection(Engine engine)
    {
        var online = OnlineScores.For(engine);
        return new Dictionary<string, object?>
        {
            ["server"] = online.Server?.ToString(),
            ["name"] = online.Name,
            ["submitted"] = online.Submitted.Select(s => new Dictionary<string, object?> { ["leaderboard"] = s.Leaderboard, ["rank"] = s.Rank }).ToList(),
            ["refused"] = online.Refused.Select(s => new Dictionary<string, object?> { ["leaderboard"] = s.Leaderboard, ["reason"] = s.Reason }).ToList(),
            ["queued"] = online.Queued,
        };
    }

    private static List<string>? ReadAll(IReadOnlyList<string> files)
    {
        try
        {
            return files.Select(f => Convert.ToBase64String(File.ReadAllBytes(f))).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Online scores: a replay of the play cannot be read (" + e.Message + "); the play is not sent");
            return null;
        }
    }
}
