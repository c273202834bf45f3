namespace Stagebeat.Server.Web;

/// <summary>The links between the pages of a list: first, previous, where this one stands, next, last.</summary>
internal static class PageNav
{
    public static Markup Of(int page, int pages, Func<int, string> link, string label = "Pages")
    {
        if (pages <= 1) return Markup.None;
        var html = new Html().Add($"<nav class=\"pages\" aria-label=\"{label}\">");
        if (page > 1) html.Add($"<a href=\"{link(1)}\">« First</a><a href=\"{link(page - 1)}\" rel=\"prev\">‹ Previous</a>");
        html.Add($"<span aria-current=\"page\">Page {page} of {pages}</span>");
        if (page < pages) html.Add($"<a href=\"{link(page + 1)}\" rel=\"next\">Next ›</a><a href=\"{link(pages)}\">Last »</a>");
        return html.Add($"</nav>").ToMarkup();
    }
}
