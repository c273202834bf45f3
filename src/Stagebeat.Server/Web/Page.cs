using System.Text;
using Microsoft.AspNetCore.Http;

namespace Stagebeat.Server.Web;

/// <summary>
/// A page as it is answered: its status, title and body inside the site's layout, with the headers every page
/// carries (how long a cache may keep it, and a content policy that lets no script or outside resource in).
/// </summary>
internal sealed record Page(int Status, string Title, Markup Body) : IResult
{
    /// <summary>What the search field holds when the page opens (the search page's own text).</summary>
    public string Search { get; init; } = "";

    /// <summary>A page may be kept this long: a new score shows on its board within half a minute.</summary>
    public const string CacheFor = "public, max-age=30";

    public const string ContentPolicy = "default-src 'none'; style-src 'self'; img-src 'self'; form-action 'self'; base-uri 'none'; frame-ancestors 'none'";

    public static Page Ok(string title, Markup body) => new(200, title, body);

    /// <summary>A refusal as a page: the reason under the status's title.</summary>
    public static Page Error(int status, string reason)
    {
        var title = status switch
        {
            404 => "Not found",
            400 => "Not a page",
            _ => "Cannot show this page",
        };
        return new Page(status, title, new Html().Add($"<p class=\"reason\">{reason}</p><p><a href=\"/\">All leaderboards</a></p>").ToMarkup());
    }

    public async Task ExecuteAsync(HttpContext httpContext)
    {
        var response = httpContext.Response;
        response.StatusCode = Status;
        response.ContentType = "text/html; charset=utf-8";
        response.Headers.CacheControl = Status == 200 ? CacheFor : "no-store";
        response.Headers.ContentSecurityPolicy = ContentPolicy;
        response.Headers.XContentTypeOptions = "nosniff";
        response.Headers["Referrer-Policy"] = "same-origin";
        var html = PageLayout.Render(Title, Body, Search);
        await response.Body.WriteAsync(Encoding.UTF8.GetBytes(html), httpContext.RequestAborted);
    }
}
