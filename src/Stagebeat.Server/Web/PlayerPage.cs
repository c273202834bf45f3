/*
 * Renders one player's page as HTML. RenderAsync turns the name from the address into a player id,
 * reads that player's bests and then their latest plays through PageQueries, and writes one
 * section for each, with a short line of text in place of an empty table. Both tables link to
 * boards through BoardLink, while BoardOrder affects only the first.
 */
using Stagebeat.Server.Api;
using Stagebeat.Server.Data;

namespace Stagebeat.Server.Web;

/// <summary>A player's page: their best on every board they played, with its place, and their latest plays.</summary>
internal static class PlayerPage
{
    public const int RecentCount = 20;

    public static async Task<Page> RenderAsync(string raw, Boards boards, PlayerStore players, PageQueries queries)
    {
        var name = PlayerName.Normalize(raw);
        // A null id ends here with a 404, before either page query runs.
        if (await players.FindByNameAsync(name) is not { } id) return Page.Error(404, $"There is no player named \"{name}\".");
        var bests = await queries.BestsAsync(id);
        var recent = await queries.RecentAsync(id, RecentCount);
        var html = new Html().Add($"<section aria-labelledby=\"bests\"><h2 id=\"bests\">Best on each board</h2>");
        if (bests.Count == 0) html.Add($"<p class=\"empty\">No scores yet.</p>");
        else
        {
            var table = new DataTable("bests", new Column("Board"), new Column("Rank", Number: true), new Column("Score", Number: true),
                new Column("Accuracy", Number: true), new Column("Date"), new Column("Replay"));
            // The query's own order is by board id, so the rows are sorted again here: built-in
            // boards by position, then the rest, which tie on int.MaxValue, by title in ordinal
            // order.
            foreach (var best in bests.OrderBy(b => BoardOrder(boards, b.Board)).ThenBy(b => BoardTitle.Of(boards, b.Board, b.Chart), StringComparer.Ordinal))
                table.Row(BoardLink(boards, best.Board, best.Chart), DataTable.Text(Show.Score(best.Rank)), DataTable.Text(Show.Score(best.Score)),
                    DataTable.Text(Show.Accuracy(best.Accuracy)), Show.Date(best.Date), ReplayLinks.Of(best.PlayId, BoardTitle.ReplaysOf(boards, best.Board), name));
            html.Add($"{table.ToMarkup()}");
        }
        html.Add($"</section><section aria-labelledby=\"recent\"><h2 id=\"recent\">Latest plays</h2>");
        if (recent.Count == 0) html.Add($"<p class=\"empty\">No plays yet.</p>");
        else
        {
            var table = new DataTable("plays", new Column("Board"), new Column("Difficulty"), new Column("Score", Number: true),
                new Column("Accuracy", Number: true), new Column("Date"), new Column("Replay"));
            // These rows keep the query's order, highest play id first.
            foreach (var play in recent)
                table.Row(BoardLink(boards, play.Board, play.Chart), DataTable.Text(play.Difficulty), DataTable.Text(Show.Score(play.Score)),
                    DataTable.Text(Show.Accuracy(play.Accuracy)), Show.Date(play.Date), ReplayLinks.Of(play.Id, BoardTitle.ReplaysOf(boards, play.Board), name));
            html.Add($"{table.ToMarkup()}");
        }
        html.Add($"</section>");
        return Page.Ok(name, html.ToMarkup());
    }

    private static Markup BoardLink(Boards boards, string id, ChartEntry? chart) =>
        new Html().Add($"<a href=\"{Links.Board(id)}\">{BoardTitle.Of(boards, id, chart)}</a>").ToMarkup();

    // The built-in boards in the game's order, then the chart boards.
    private static int BoardOrder(Boards boards, string id)
    {
        var index = boards.All.Select(b => b.Id).ToList().IndexOf(id);
        // IndexOf gives -1 for a board outside the built-in list, which would sort ahead of the
        // first built-in board at 0; int.MaxValue puts it last.
        return index < 0 ? int.MaxValue : index;
    }
}
