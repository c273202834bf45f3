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
        if (await players.FindByNameAsync(name) is not { } id) return Page.Error(404, $"There is no player named \"{name}\".");
        var bests = await queries.BestsAsync(id);
        var recent = await queries.RecentAsync(id, RecentCount);
        var html = new Html().Add($"<section aria-labelledby=\"bests\"><h2 id=\"bests\">Best on each board</h2>");
        if (bests.Count == 0) html.Add($"<p class=\"empty\">No scores yet.</p>");
        else
        {
            html.Add($"<div class=\"table\"><table><thead><tr><th scope=\"col\">Board</th><th scope=\"col\" class=\"n\">Rank</th>" +
                $"<th scope=\"col\" class=\"n\">Score</th><th scope=\"col\" class=\"n\">Accuracy</th><th scope=\"col\">Date</th>" +
                $"<th scope=\"col\">Replay</th></tr></thead><tbody>");
            foreach (var best in bests.OrderBy(b => BoardOrder(boards, b.Board)).ThenBy(b => BoardTitle.Of(boards, b.Board, b.Chart), StringComparer.Ordinal))
                html.Add($"<tr><td><a href=\"{Links.Board(best.Board)}\">{BoardTitle.Of(boards, best.Board, best.Chart)}</a></td>" +
                    $"<td class=\"n\">{Show.Score(best.Rank)}</td><td class=\"n\">{Show.Score(best.Score)}</td><td class=\"n\">{Show.Accuracy(best.Accuracy)}</td>" +
                    $"<td>{Show.Date(best.Date)}</td><td>{ReplayLinks.Of(best.PlayId, BoardTitle.ReplaysOf(boards, best.Board), name)}</td></tr>");
            html.Add($"</tbody></table></div>");
        }
        html.Add($"</section><section aria-labelledby=\"recent\"><h2 id=\"recent\">Latest plays</h2>");
        if (recent.Count == 0) html.Add($"<p class=\"empty\">No plays yet.</p>");
        else
        {
            html.Add($"<div class=\"table\"><table><thead><tr><th scope=\"col\">Board</th><th scope=\"col\">Difficulty</th>" +
                $"<th scope=\"col\" class=\"n\">Score</th><th scope=\"col\" class=\"n\">Accuracy</th><th scope=\"col\">Date</th>" +
                $"<th scope=\"col\">Replay</th></tr></thead><tbody>");
            foreach (var play in recent)
                html.Add($"<tr><td><a href=\"{Links.Board(play.Board)}\">{BoardTitle.Of(boards, play.Board, play.Chart)}</a></td><td>{play.Difficulty}</td>" +
                    $"<td class=\"n\">{Show.Score(play.Score)}</td><td class=\"n\">{Show.Accuracy(play.Accuracy)}</td><td>{Show.Date(play.Date)}</td>" +
                    $"<td>{ReplayLinks.Of(play.Id, BoardTitle.ReplaysOf(boards, play.Board), name)}</td></tr>");
            html.Add($"</tbody></table></div>");
        }
        html.Add($"</section>");
        return Page.Ok(name, html.ToMarkup());
    }

    // The built-in boards in the game's order, then the chart boards.
    private static int BoardOrder(Boards boards, string id)
    {
        var index = boards.All.Select(b => b.Id).ToList().IndexOf(id);
        return index < 0 ? int.MaxValue : index;
    }
}
