namespace Stagebeat.Server.Web;

/// <summary>A chart file's page: its title and artist, who sent it, and each playable chart in it with its board and leader.</summary>
internal static class ChartPage
{
    public static async Task<Page> RenderAsync(string sha256, PageQueries queries)
    {
        if (!ChartBoards.IsSha256(sha256)) return Page.Error(404, "A chart file is named by its SHA-256: 64 hex digits in lower case.");
        if (await queries.ChartFileAsync(sha256) is not { } file) return Page.Error(404, $"No chart file {sha256} was sent to this server.");
        var tops = await queries.TopOfEachAsync(file.Entries.Select(e => e.Board).ToList(), 1);
        var first = file.Entries.FirstOrDefault();
        var html = new Html();
        if (first is not null) html.Add($"<p class=\"songs\">by {first.Artist}</p>");
        html.Add($"<dl class=\"facts\"><dt>Format</dt><dd>{file.Format}</dd><dt>Sent by</dt><dd>");
        if (file.UploadedBy is { } by) html.Add($"<a href=\"{Links.Player(by)}\">{by}</a>");
        else html.Add($"–");
        html.Add($"</dd><dt>Sent on</dt><dd>{Show.Date(file.UploadedAt)}</dd><dt>SHA-256</dt><dd class=\"hash\">{sha256}</dd></dl>");
        html.Add($"<section aria-labelledby=\"playable\"><h2 id=\"playable\">Playable charts</h2>");
        if (file.Entries.Count == 0) html.Add($"<p class=\"empty\">None of its charts can be played.</p>");
        else
        {
            html.Add($"<div class=\"table\"><table><thead><tr><th scope=\"col\">Chart</th><th scope=\"col\">Difficulty</th>" +
                $"<th scope=\"col\" class=\"n\">Notes</th><th scope=\"col\" class=\"n\">Length</th><th scope=\"col\">Leader</th></tr></thead><tbody>");
            foreach (var entry in file.Entries)
            {
                var leader = tops[entry.Board].FirstOrDefault();
                html.Add($"<tr><td><a href=\"{Links.Board(entry.Board)}\">{entry.Title}<span class=\"vh\"> ({entry.Difficulty}) board</span></a></td>" +
                    $"<td>{entry.Difficulty}</td><td class=\"n\">{Show.Score(entry.Notes)}</td><td class=\"n\">{Show.Length(entry.LengthSeconds)}</td><td>");
                if (leader is null) html.Add($"<span class=\"empty\">no scores yet</span>");
                else html.Add($"<a href=\"{Links.Player(leader.Name)}\">{leader.Name}</a> <span class=\"score\">{Show.Score(leader.Score)}</span>");
                html.Add($"</td></tr>");
            }
            html.Add($"</tbody></table></div>");
        }
        html.Add($"</section>");
        return Page.Ok(first?.Title is { Length: > 0 } title ? title : "Chart " + sha256[..12], html.ToMarkup());
    }
}
