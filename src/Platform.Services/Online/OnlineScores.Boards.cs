namespace Stagebeat.Platform.Services.Online;

// Reading the global boards for the leaderboards screen, off the frame thread.
public sealed partial class OnlineScores
{
    public const int TopRows = 10;

    /// <summary>The board's global top and the player's neighbourhood; null when the server cannot be reached.</summary>
    public async Task<BoardView?> LoadBoardAsync(string board)
    {
        if (!Enabled || !Reachable) return null;
        using var client = new ScoreServerClient(Server!, Options.Timeout);
        var top = await client.TopAsync(board, TopRows, CancellationToken.None);
        if (!top.Ok) return null;
        var name = Name;
        var around = name is null ? null : await client.AroundAsync(board, name, CancellationToken.None);
        return new BoardView(top.Value!, around is { Ok: true } ? around.Value! : [], Global: true);
    }

    /// <summary>The board of a chart from a file, by its identity ("&lt;sha256&gt;-&lt;index&gt;").</summary>
    public static string ChartBoard(string chartIdentity) => PendingPlay.ChartBoardPrefix + chartIdentity;

    /// <summary>
    /// The global top of a chart from a file (song select, the results): at most <paramref name="limit"/> rows, best
    /// first; empty when no one has a score on it (or the server does not hold the chart yet); null without a server
    /// or when it cannot be reached. Call it off the frame thread, or poll the task.
    /// </summary>
    public async Task<IReadOnlyList<OnlineEntry>?> ChartTopAsync(string chartIdentity, int limit = TopRows)
    {
        if (!Enabled || !Reachable) return null;
        using var client = new ScoreServerClient(Server!, Options.Timeout);
        var top = await client.TopAsync(ChartBoard(chartIdentity), Math.Clamp(limit, 1, 100), CancellationToken.None);
        if (top.Ok) return top.Value!;
        return top.Status == 404 ? [] : null;
    }
}
