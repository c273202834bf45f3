/*
 * Maps the site's addresses to page renderers. Each page handler passes Answer a delegate that
 * checks the query string and then renders, so an ApiException from either step becomes an error
 * page with its status. PageNumber, Query and NoQuery are those checks, and they refuse unexpected
 * parameters instead of ignoring them. The stylesheet goes its own way, without Answer.
 */
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Stagebeat.Server.Api;
using Stagebeat.Server.Data;

namespace Stagebeat.Server.Web;

/// <summary>
/// The pages for a browser: server-written HTML with one stylesheet, no script, readable as it comes. A request a
/// page cannot answer gets a page saying why, with its status.
/// </summary>
internal static class WebPages
{
    public const int MaxPage = 1_000_000;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/", (HttpRequest request, Boards boards, PageQueries queries) =>
            Answer(request, () => HomePage.RenderAsync(PageNumber(request), boards, queries)));
        app.MapGet("/boards/{id}", (HttpRequest request, string id, Boards boards, PageQueries queries) =>
            Answer(request, () => BoardPage.RenderAsync(id, PageNumber(request), boards, queries)));
        // "name" goes to PageNumber as well as to Query, because PageNumber refuses any key it was
        // not told about.
        app.MapGet("/players", (HttpRequest request, PageQueries queries) =>
            Answer(request, () => SearchPage.RenderAsync(Query(request, "name"), PageNumber(request, "name"), queries)));
        // NoQuery runs inside the delegate, not before Answer, so that its exception lands in
        // Answer's catch.
        app.MapGet("/players/{name}", (HttpRequest request, string name, Boards boards, PlayerStore players, PageQueries queries) =>
            Answer(request, () => { NoQuery(request); return PlayerPage.RenderAsync(name, boards, players, queries); }));
        app.MapGet("/charts/{sha256}", (HttpRequest request, string sha256, PageQueries queries) =>
            Answer(request, () => { NoQuery(request); return ChartPage.RenderAsync(sha256, queries); }));
        app.MapGet("/site.css", (HttpResponse response) =>
        {
            // 86400 seconds: a browser may go on using its copy for a day after the stylesheet
            // changes.
            response.Headers.CacheControl = "public, max-age=86400";
            return Results.Text(Stylesheet.Value, "text/css; charset=utf-8");
        });
    }

    /// <summary>
    /// Read from the assembly on first use and then kept. Lazy keeps a failure too, so a missing
    /// resource fails again on later requests.
    /// </summary>
    private static readonly Lazy<string> Stylesheet = new(() =>
    {
        using var stream = typeof(WebPages).Assembly.GetManifestResourceStream("Web.site.css")
            ?? throw new InvalidOperationException("site.css is not in the server's build");
        return new StreamReader(stream).ReadToEnd();
    });

    private static async Task<IResult> Answer<T>(HttpRequest request, Func<Task<T>> render) where T : IResult
    {
        try
        {
            var result = await render();
            // Set only once render has returned, which includes an error page that it returned
            // itself; a page made in the catch below does not get this header here.
            request.HttpContext.Response.Headers.CacheControl = Page.CacheFor;
            return result;
        }
        catch (ApiException e)
        {
            return Page.Error(e.Status, e.Message);
        }
    }

    private static int PageNumber(HttpRequest request, params string[] others)
    {
        // Keys are compared case-sensitively, so "Page=2" is refused.
        if (request.Query.Keys.Any(k => k != "page" && !others.Contains(k)))
            throw new ApiException(400, others.Length == 0 ? "This page takes only \"page\" in its address." : "This page takes only \"name\" and \"page\".");
        if (!request.Query.TryGetValue("page", out var values)) return 1;
        // NumberStyles.None takes digits alone: "+2" and " 2" are refused, as are 0 and a "page"
        // given twice.
        if (values.Count == 1 && int.TryParse(values[0], NumberStyles.None, CultureInfo.InvariantCulture, out var page) && page is >= 1 and <= MaxPage)
            return page;
        throw new ApiException(400, $"\"page\" is a whole number from 1 to {MaxPage}.");
    }

    /// <summary>
    /// A missing key gives an empty string, which the search page answers with its prompt; a
    /// repeated key is a 400.
    /// </summary>
    private static string Query(HttpRequest request, string key) =>
        request.Query.TryGetValue(key, out var values) ? values.Count == 1 ? values[0] ?? "" : throw new ApiException(400, $"Give \"{key}\" once.") : "";

    private static void NoQuery(HttpRequest request)
    {
        if (request.Query.Count > 0) throw new ApiException(400, "This page takes nothing after its address.");
    }
}
