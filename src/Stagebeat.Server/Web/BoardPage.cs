/*
 * Answers a request for one leaderboard with a redirect, a 404 page or the finished page.
 * RenderAsync first settles what the id stands for, then reads one page of rows, and only then
 * writes markup, so a refusal never leaves half a page. Table turns the rows into cells, and every
 * piece goes into one Html that Page.Ok takes as the body.
 */
using Microsoft.AspNetCore.Http;

namespace Stagebeat.Server.Web;

/// <summary>
/// A whole board, a page at a time: rank, name, score, accuracy, date and the replay of each entry. A built-in
/// board is found by its id or by the name of its song or week (which leads to the id's page); a chart board by
/// <c>chart-&lt;sha256&gt;-&lt;index&gt;</c>.
/// </summary>
internal static class BoardPage
{
    public const int PerPage = 50;

    public static async Task<IResult> RenderAsync(string id, int page, Boards boards, PageQueries queries)
    {
        var board = boards.Find(id);
        // Only an id that Find does not know is tried as a name, ignoring case. The redirect
        // carries the page number along, so page 3 asked for by name opens page 3 of the id's
        // address.
        if (board is null && boards.All.FirstOrDefault(b => string.Equals(b.Entry, id, StringComparison.OrdinalIgnoreCase)) is { } named)
            return Results.Redirect(Links.Board(named.Id, page));
        ChartEntry? chart = null;
        if (board is null)
        {
            if (ChartBoards.Parse(id) is not { } key) return Page.Error(404, $"There is no board \"{id}\".");
            // From here on either board is set or the id has the form of a chart board's; chart
            // may still be null when no entry is found for it.
            chart = await queries.ChartEntryAsync(key.Sha256, key.Index);
        }
        var rows = await queries.BoardPageAsync(id, page, PerPage);
        // A chart id without an entry is refused only if it has no scores either. With scores the
        // board is still shown, under the shortened hash that BoardTitle.Of falls back to.
        if (board is null && chart is null && rows.Total == 0) return Page.Error(404, $"There is no board \"{id}\".");
        // Page 1 of an empty board gets past this check, to its "No scores yet", only if Pages is
        // at least 1 when Total is 0.
        if (page > rows.Pages) return Page.Error(404, $"This board has {rows.Pages} page{(rows.Pages == 1 ? "" : "s")}.");
        var title = BoardTitle.Of(boards, id, chart);
        var html = new Html();
        if (board is not null) html.Add($"<p class=\"songs\">{(board.IsWeek ? "Songs" : "Song")}: {string.Join(", ", board.Songs)}</p>");
        if (chart is not null)
            html.Add($"<p class=\"songs\">{chart.Artist} · {Show.Score(chart.Notes)} notes · {Show.Length(chart.LengthSeconds)} · " +
                $"<a href=\"{Links.Chart(chart.Sha256)}\">the chart file</a></p>");
        html.Add($"<p class=\"count\">{Show.Score(rows.Total)} player{(rows.Total == 1 ? "" : "s")} · board id <code>{id}</code>");
        if (board is not null) html.Add($" (<a href=\"/v1/leaderboards/{Uri.EscapeDataString(id)}/top\">top as JSON</a>)");
        html.Add($"</p>");
        if (rows.Total == 0) html.Add($"<p class=\"empty\">No scores yet.</p>");
        else html.Add($"{Table(rows.Rows, BoardTitle.ReplaysOf(boards, id))}{PageNav.Of(page, rows.Pages, p => Links.Board(id, p))}");
        return Page.Ok(page == 1 ? title : $"{title}, page {page}", html.ToMarkup());
    }

    private static Markup Table(IReadOnlyList<BoardRow> rows, int replays)
    {
        var table = new DataTable("ranks", new Column("Rank", Number: true), new Column("Player"), new Column("Score", Number: true),
            new Column("Accuracy", Number: true), new Column("Date"), new Column("Replay"));
        // Cells must follow the order of the columns above, since DataTable.Row pairs them by
        // position. The leader is told by rank, not by place in the list, so the top row of page 2
        // is not marked unless its rank is 1.
        foreach (var row in rows)
            table.Row(row.Rank == 1 ? "leader" : null, DataTable.Text(Show.Score(row.Rank)),
                new Html().Add($"<a href=\"{Links.Player(row.Name)}\">{row.Name}</a>").ToMarkup(), DataTable.Text(Show.Score(row.Score)),
                DataTable.Text(Show.Accuracy(row.Accuracy)), Show.Date(row.Date), ReplayLinks.Of(row.PlayId, replays, row.Name));
        return table.ToMarkup();
    }
}
