/*
 * Builds the front page from up to two parts. RenderAsync reads the requested page of chart boards
 * first, because that decides whether the page exists at all. BuiltIn, with its own query, runs
 * for page 1 only, so later pages hold just the chart boards. ChartTable lays those out from rows
 * that already carry their leader, and needs no further query.
 */
namespace Stagebeat.Server.Web;

/// <summary>
/// The front page: the built-in boards, each with its songs and its top three, then the boards of charts from
/// files, newest first, a page at a time.
/// </summary>
internal static class HomePage
{
    public const int ChartBoardsPerPage = 20;
    public const int TopCount = 3;

    public static async Task<Page> RenderAsync(int page, Boards boards, PageQueries queries)
    {
        var charts = await queries.ChartBoardsAsync(page, ChartBoardsPerPage);
        // The page number counts pages of chart boards only. With no charts at all, page 1 is
        // still shown only if Pages is at least 1.
        if (page > charts.Pages) return Page.Error(404, $"There are {charts.Pages} pages of chart boards.");
        var html = new Html();
        if (page == 1)
        {
            // Awaited into a local first, since HtmlHandler is a ref struct and cannot live across
            // an await inside the interpolated string. Being Markup, the result is added without a
            // second escaping.
            var builtIn = await BuiltIn(boards, queries);
            html.Add($"{builtIn}");
        }
        html.Add($"<section aria-labelledby=\"charts\"><h2 id=\"charts\">Charts from files</h2>");
        if (charts.Total == 0) html.Add($"<p class=\"empty\">No chart files yet.</p>");
        else html.Add($"{ChartTable(charts.Rows)}{PageNav.Of(page, charts.Pages, p => Links.Home(p), "Pages of chart boards")}");
        html.Add($"</section>");
        return Page.Ok(page == 1 ? "Leaderboards" : $"Leaderboards, page {page}", html.ToMarkup());
    }

    private static async Task<Markup> BuiltIn(Boards boards, PageQueries queries)
    {
        // Copied to a list so that the ids queried and the boards written below come from the same
        // enumeration, in the same order.
        var all = boards.All.ToList();
        var tops = await queries.TopOfEachAsync(all.Select(b => b.Id).ToList(), TopCount);
        var html = new Html().Add($"<section aria-labelledby=\"songs\"><h2 id=\"songs\">Songs and weeks</h2><ul class=\"boards\">");
        foreach (var board in all)
        {
            var songs = string.Join(", ", board.Songs);
            // BoardTitle.Of looks the board's Entry up with First, so a board without a match in
            // Leaderboards.All throws and the whole page fails.
            html.Add($"<li class=\"board\"><h3><a href=\"{Links.Board(board.Id)}\">{BoardTitle.Of(board)}</a></h3>" +
                $"<p class=\"songs\">{(board.IsWeek ? "Songs" : "Song")}: {songs}</p>");
            // Each board asked for must have a key here, even without scores: an empty list gives
            // the "No scores yet" line, a missing key throws.
            var top = tops[board.Id];
            if (top.Count == 0) html.Add($"<p class=\"empty\">No scores yet.</p>");
            else
            {
                html.Add($"<ol class=\"top\">");
                foreach (var row in top)
                    html.Add($"<li><a href=\"{Links.Player(row.Name)}\">{row.Name}</a> <span class=\"score\">{Show.Score(row.Score)}</span> " +
                        $"<span class=\"acc\">{Show.Accuracy(row.Accuracy)}</span></li>");
                html.Add($"</ol>");
            }
            html.Add($"</li>");
        }
        return html.Add($"</ul></section>").ToMarkup();
    }

    private static Markup ChartTable(IReadOnlyList<ChartBoardRow> rows)
    {
        var table = new DataTable("charts", new Column("Chart"), new Column("Artist"), new Column("Difficulty"), new Column("Notes", Number: true),
            new Column("Leader"));
        foreach (var row in rows)
        {
            var chart = row.Chart;
            // A null leader means that nobody has a score on the board yet. The 0 stands in only
            // if a row names a leader without a score.
            var leader = row.Leader is { } name
                ? new Html().Add($"<a href=\"{Links.Player(name)}\">{name}</a> <span class=\"score\">{Show.Score(row.Score ?? 0)}</span>").ToMarkup()
                : new Html().Add($"<span class=\"empty\">no scores yet</span>").ToMarkup();
            // The two links of a row lead to different places: the title to the chart file's page,
            // the difficulty to the board of that one chart. The span adds the title to the second
            // link's text, which would otherwise be the difficulty alone.
            table.Row(new Html().Add($"<a href=\"{Links.Chart(chart.Sha256)}\">{chart.Title}</a>").ToMarkup(), DataTable.Text(chart.Artist),
                new Html().Add($"<a href=\"{Links.Board(chart.Board)}\">{chart.Difficulty}<span class=\"vh\"> board of {chart.Title}</span></a>").ToMarkup(),
                DataTable.Text(Show.Score(chart.Notes)), leader);
        }
        return table.ToMarkup();
    }
}
