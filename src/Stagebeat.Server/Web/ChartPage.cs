/*
 * Builds the page of one uploaded chart file from two reads: the file with its entries, then the
 * best score on each entry's board. The hash is checked before anything is read, and an unknown
 * file ends in a 404 page. The facts come first, then a table with one row per entry, or a line
 * saying that none can be played.
 */
namespace Stagebeat.Server.Web;

/// <summary>A chart file's page: its title and artist, who sent it, and each playable chart in it with its board and leader.</summary>
internal static class ChartPage
{
    public static async Task<Page> RenderAsync(string sha256, PageQueries queries)
    {
        // This check also guarantees the length that the slice for the fallback title relies on.
        if (!ChartBoards.IsSha256(sha256)) return Page.Error(404, "A chart file is named by its SHA-256: 64 hex digits in lower case.");
        if (await queries.ChartFileAsync(sha256) is not { } file) return Page.Error(404, $"No chart file {sha256} was sent to this server.");
        // One call fetches the leaders of all the entries, instead of one call per row. The result
        // is indexed by board id below, so it must hold a key for each board asked for, with an
        // empty list where nobody has played.
        var tops = await queries.TopOfEachAsync(file.Entries.Select(e => e.Board).ToList(), 1);
        // The file's artist and page title are taken from its first entry; this is null when the
        // file has no playable chart.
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
            var table = new DataTable("entries", new Column("Chart"), new Column("Difficulty"), new Column("Notes", Number: true),
                new Column("Length", Number: true), new Column("Leader"));
            foreach (var entry in file.Entries)
            {
                var leader = tops[entry.Board].FirstOrDefault() is { } top
                    ? new Html().Add($"<a href=\"{Links.Player(top.Name)}\">{top.Name}</a> <span class=\"score\">{Show.Score(top.Score)}</span>").ToMarkup()
                    : new Html().Add($"<span class=\"empty\">no scores yet</span>").ToMarkup();
                // The inner span puts the difficulty into the link's text, so that entries sharing
                // a title still have links that read differently.
                table.Row(new Html().Add($"<a href=\"{Links.Board(entry.Board)}\">{entry.Title}<span class=\"vh\"> ({entry.Difficulty}) board</span></a>").ToMarkup(),
                    DataTable.Text(entry.Difficulty), DataTable.Text(Show.Score(entry.Notes)), DataTable.Text(Show.Length(entry.LengthSeconds)), leader);
            }
            html.Add($"{table.ToMarkup()}");
        }
        html.Add($"</section>");
        // The pattern fails both for a file without entries and for an empty title; either way the
        // heading becomes "Chart " and the first 12 digits of the hash.
        return Page.Ok(first?.Title is { Length: > 0 } title ? title : "Chart " + sha256[..12], html.ToMarkup());
    }
}
