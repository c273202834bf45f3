using Stagebeat.Server.Names;

namespace Stagebeat.Server.Web;

/// <summary>
/// The players whose name starts with what was typed, read as names are compared: in their look-alike form, so
/// the case, width and look-alike letters of other scripts do not matter.
/// </summary>
internal static class SearchPage
{
    public const int PerPage = 50;

    /// <summary>The last page a search shows: past it, more of the name narrows it down.</summary>
    public const int MaxPages = 20;

    /// <summary>Longer than any name: nothing can start with it.</summary>
    public const int MaxQuery = 40;

    public static async Task<Page> RenderAsync(string query, int page, PageQueries queries)
    {
        var typed = query.Trim();
        var html = new Html();
        if (typed.Length == 0 || typed.Length > MaxQuery)
        {
            html.Add($"<p class=\"empty\">Type the first letters of a name (at most {MaxQuery}) into the search field above.</p>");
            return Page.Ok("Find a player", html.ToMarkup());
        }
        if (page > MaxPages) return Page.Error(400, $"A search shows {MaxPages} pages at most; type more of the name.");
        var (names, more) = await queries.SearchAsync(NameSkeleton.Of(typed), page, PerPage);
        if (names.Count == 0) html.Add($"<p class=\"empty\">No player's name starts with \"{typed}\".</p>");
        else
        {
            html.Add($"<ul class=\"names\">");
            foreach (var name in names) html.Add($"<li><a href=\"{Links.Player(name)}\">{name}</a></li>");
            html.Add($"</ul>");
        }
        if (page > 1 || more)
        {
            html.Add($"<nav class=\"pages\" aria-label=\"Pages of players\">");
            if (page > 1) html.Add($"<a href=\"{Links.Search(typed, page - 1)}\" rel=\"prev\">‹ Previous</a>");
            html.Add($"<span aria-current=\"page\">Page {page}</span>");
            if (more && page < MaxPages) html.Add($"<a href=\"{Links.Search(typed, page + 1)}\" rel=\"next\">Next ›</a>");
            html.Add($"</nav>");
            if (more && page == MaxPages) html.Add($"<p class=\"empty\">More names start with \"{typed}\": type more of the name.</p>");
        }
        return Page.Ok($"Names starting with \"{typed}\"", html.ToMarkup()) with { Search = typed };
    }
}
