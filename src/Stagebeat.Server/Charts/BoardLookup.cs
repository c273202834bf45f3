using System.Collections.Concurrent;

namespace Stagebeat.Server.Charts;

/// <summary>
/// Finds a board by its id: one of the built-in boards, or the board of an uploaded chart. A chart, once stored,
/// never changes, so a chart board found is kept (up to a bound); one not found is asked for again next time.
/// </summary>
internal sealed class BoardLookup(Boards boards, ChartStore charts)
{
    private const int Kept = 10_000;
    private readonly ConcurrentDictionary<string, Board> found = new(StringComparer.Ordinal);

    public Boards BuiltIn => boards;

    /// <summary>The board; null when there is none of that id (a chart board of a chart not uploaded).</summary>
    public async Task<Board?> FindAsync(string id)
    {
        if (boards.Find(id) is { } board) return board;
        if (found.TryGetValue(id, out board)) return board;
        if (ChartBoardId.Parse(id) is not var (sha256, index)) return null;
        if (await charts.EntryAsync(sha256, index) is not { } entry) return null;
        if (found.Count >= Kept) found.Clear();
        return found[id] = Board.Of(entry);
    }

    /// <summary>The board, or 404 naming it.</summary>
    public async Task<Board> RequireAsync(string id) => await FindAsync(id) ?? throw new Api.ApiException(404, IsChartBoard(id)
        ? "unknown chart: upload it first" : $"no leaderboard \"{Stagebeat.Platform.OneLine.Of(id, 100)}\"");

    private static bool IsChartBoard(string id) => ChartBoardId.Parse(id) is not null;
}
