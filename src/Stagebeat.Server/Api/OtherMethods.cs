/*
 * Registers extra endpoints that answer a route's unserved methods with a JSON 405; Map covers a
 * fixed list of routes, and ReplayDownloads calls NotAllowed for its own.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Stagebeat.Server.Api;

/// <summary>A route asked with a method it does not take: 405, with the methods it does take in "Allow".</summary>
internal static class OtherMethods
{
    /// <summary>
    /// HEAD and OPTIONS are not listed, so no endpoint made here answers them.
    /// </summary>
    private static readonly string[] Methods = ["GET", "POST", "PUT", "DELETE", "PATCH"];

    public static void Map(RouteGroupBuilder v1)
    {
        NotAllowed(v1, "/players", "POST");
        NotAllowed(v1, "/plays", "POST");
        NotAllowed(v1, "/leaderboards/{leaderboard}/top", "GET");
        NotAllowed(v1, "/leaderboards/{leaderboard}/around/{name}", "GET");
        NotAllowed(v1, "/players/{name}/bests", "GET");
        NotAllowed(v1, "/charts/{sha256}", "GET", "PUT");
    }

    /// <summary>
    /// Allowed must name each method of Methods the pattern really serves, or two endpoints match
    /// and routing fails as ambiguous. With GET and PUT allowed, this maps POST, DELETE and PATCH.
    /// </summary>
    public static void NotAllowed(RouteGroupBuilder v1, string pattern, params string[] allowed) =>
        v1.MapMethods(pattern, Methods.Where(m => !allowed.Contains(m)), (HttpResponse response) =>
        {
            response.Headers.Allow = string.Join(", ", allowed);
            return Results.Json(new { error = $"this route takes {string.Join(" or ", allowed)} only" }, statusCode: 405);
        });
}
