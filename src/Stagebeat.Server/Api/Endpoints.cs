/*
 * Maps the /v1 routes and handles registration, submitted plays and leaderboard queries. Handlers
 * check the request, turn names and board identifiers into stored ids through shared helpers, and
 * shape the stores' rows into JSON. A submitted play goes through admission, parsing and a judging
 * job, whose outcome decides the status code. Refusals are thrown as ApiException, so a handler's
 * normal return is its success answer.
 */
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Stagebeat.Server.Charts;
using Stagebeat.Server.Data;
using Stagebeat.Server.Names;
using Stagebeat.Server.Verification;

namespace Stagebeat.Server.Api;

/// <summary>The /v1 routes.</summary>
internal static class Endpoints
{
    /// <summary>
    /// The largest "limit" a client may ask of the top list; a higher one is refused, not lowered
    /// to this.
    /// </summary>
    public const int MaxTop = 100;
    public const int Around = 10;
    private const long MaxPlayerBody = 4 * 1024;

    public static void Map(IEndpointRouteBuilder app)
    {
        var v1 = app.MapGroup("/v1");
        v1.MapPost("/players", Register);
        v1.MapPost("/plays", Submit);
        v1.MapGet("/leaderboards", List);
        v1.MapGet("/leaderboards/{leaderboard}/top", Top);
        v1.MapGet("/leaderboards/{leaderboard}/around/{name}", AroundPlayer);
        v1.MapGet("/players/{name}/bests", Bests);
        ChartRoutes.Map(v1);
        ReplayDownloads.Map(v1);
        OtherMethods.Map(v1);
    }

    /// <summary>
    /// The name is normalized and checked before the rate limit is charged, so a malformed name
    /// costs no allowance, while a taken one does. The store gets only the token's hash; the token
    /// itself goes out in this one response, so the client must keep it.
    /// </summary>
    private static async Task<IResult> Register(HttpRequest request, PlayerStore players, RateLimits limits)
    {
        NoQuery(request);
        var body = await RequestJson.ReadObjectAsync(request, MaxPlayerBody, ["name"]);
        var name = PlayerName.Normalize(RequestJson.String(body, "name"));
        if (NameLookAlikes.Refusal(name) is { } refusal) throw new ApiException(400, "the name " + refusal);
        await limits.TakeAsync(limits.Players, Address(request));
        var token = Tokens.Create();
        if (!await players.CreateAsync(name, NameSkeleton.Of(name), Tokens.Hash(token)))
            throw new ApiException(409, $"the name \"{name}\" is taken (by it or by a name that looks like it)");
        return Results.Json(new { name, token }, statusCode: 201);
    }

    /// <summary>
    /// Order matters: admission identifies the player by token hash, then the body is read, its
    /// board looked up and the claim parsed, and only a claim with a play key becomes a job.
    /// </summary>
    private static async Task<IResult> Submit(HttpRequest request, PlayAdmission admission, BoardLookup boards, SubmissionWaiter waiter)
    {
        NoQuery(request);
        // A full queue is answered before the body is read, and costs the player none of their allowance.
        var (player, name) = await admission.AdmitAsync(Tokens.Hash(Tokens.FromHeader(request)), Address(request)) ?? throw Busy(request);
        var body = await RequestJson.ReadObjectAsync(request, PlaySubmission.MaxBodyBytes, PlaySubmission.Fields);
        // The player name that admission returned for the token replaces whatever name the parsed
        // claim holds, so a play is credited to the token's owner.
        var claim = PlaySubmission.Parse(body, await PlaySubmission.BoardAsync(body, boards)) with { Player = name };
        var key = PlayKey.Of(claim) ?? throw new ApiException(422, PlaySubmission.Unreadable(claim));
        var job = new JudgeJob(player, claim.Player, claim.Board.Id, claim.Board.Entry, claim.Difficulty, claim.Score, claim.Replays, key);
        // A null outcome means no verdict was reached in this request, which becomes a 503 asking
        // the client to send the play again. RequestAborted lets the wait learn that the client
        // has gone.
        var outcome = await waiter.JudgeAsync(job, request.HttpContext.RequestAborted)
            ?? throw Busy(request, "the replays are still being judged; send the play again for its verdict");
        // Any state not named here, whatever it is, becomes a 422 with the outcome's reason, so a
        // new job state needs its own arm if it should answer differently.
        return outcome.State switch
        {
            JobOutcome.Accepted => Results.Json(new { rank = outcome.Rank }, statusCode: 201),
            JobOutcome.Forbidden => throw new ApiException(403, outcome.Reason),
            JobOutcome.Copied => throw new ApiException(409, outcome.Reason),
            _ => throw new ApiException(422, outcome.Reason),
        };
    }

    private static string Address(HttpRequest request) => request.HttpContext.Connection.RemoteIpAddress?.ToString() ?? "";

    // The queue is full (or the judgement could not run): the client may send again after a moment.
    private static ApiException Busy(HttpRequest request, string reason = "the server is busy judging other replays; try again shortly")
    {
        // Building this exception also changes the response, telling the client to wait one
        // second, so call it only where the result is thrown.
        request.HttpContext.Response.Headers.RetryAfter = "1";
        return new ApiException(503, reason);
    }

    // The boards the server keeps: each identifier with its catalogue entry and the songs a play of it holds.
    private static IResult List(HttpRequest request, Boards boards)
    {
        NoQuery(request);
        return Results.Json(boards.All.Select(b => new { id = b.Id, entry = b.Entry, songs = b.Songs, week = b.IsWeek }));
    }

    /// <summary>
    /// This route checks its query through Limit instead of NoQuery, because it accepts one
    /// parameter. The board is looked up first, so that lookup's refusal comes ahead of one for a
    /// bad limit.
    /// </summary>
    private static async Task<IResult> Top(HttpRequest request, string leaderboard, ScoreStore scores, BoardLookup boards)
    {
        var board = await boards.RequireAsync(leaderboard);
        var limit = Limit(request);
        return Results.Json((await scores.TopAsync(board.Id, limit)).Select(Json));
    }

    /// <summary>
    /// There are two different 404s here: one when no player has the name, and one when the player
    /// exists but AroundAsync returns null for this board.
    /// </summary>
    private static async Task<IResult> AroundPlayer(HttpRequest request, string leaderboard, string name, PlayerStore players,
        ScoreStore scores, BoardLookup boards)
    {
        NoQuery(request);
        var board = await boards.RequireAsync(leaderboard);
        var (player, normal) = await Player(players, name);
        var entries = await scores.AroundAsync(board.Id, player, Around)
            ?? throw new ApiException(404, $"\"{normal}\" has no score on \"{board.Id}\"");
        return Results.Json(entries.Select(Json));
    }

    private static async Task<IResult> Bests(HttpRequest request, string name, PlayerStore players, ScoreStore scores)
    {
        NoQuery(request);
        var (player, _) = await Player(players, name);
        return Results.Json((await scores.BestsAsync(player)).Select(b => new { leaderboard = b.Leaderboard, score = b.Score, rank = b.Rank, date = Date(b.Date) }));
    }

    private static object Json(RankedEntry e) => new { rank = e.Rank, name = e.Name, score = e.Score, date = Date(e.Date) };

    /// <summary>
    /// Times are converted to UTC before the literal Z is appended: 14:30 at offset +02:00 is
    /// written as 12:30:00.000Z. The invariant culture keeps the digits and separators the same on
    /// every host.
    /// </summary>
    private static string Date(DateTimeOffset date) => date.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    /// <summary>
    /// Looks the player up by the normalized name and returns that form too, so that error messages
    /// show the name as it was searched for.
    /// </summary>
    private static async Task<(long Id, string Name)> Player(PlayerStore players, string raw)
    {
        var name = PlayerName.Normalize(raw);
        return (await players.FindByNameAsync(name) ?? throw new ApiException(404, $"no player named \"{name}\""), name);
    }

    /// <summary>
    /// Gives 10 when the parameter is absent. NumberStyles.None admits digits only, so "-5", " 5"
    /// and "5.0" are refused, as are 0, 101 and a limit given twice.
    /// </summary>
    private static int Limit(HttpRequest request)
    {
        if (request.Query.Keys.Any(k => k != "limit")) throw new ApiException(400, "the only query parameter is \"limit\"");
        if (!request.Query.TryGetValue("limit", out var values)) return 10;
        if (values.Count == 1 && int.TryParse(values[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= MaxTop)
            return n;
        throw new ApiException(400, $"\"limit\" must be a whole number from 1 to {MaxTop}");
    }

    /// <summary>
    /// Refuses stray parameters outright, so a misspelt or misplaced one gets a 400 instead of
    /// being silently ignored.
    /// </summary>
    private static void NoQuery(HttpRequest request)
    {
        if (request.Query.Count > 0) throw new ApiException(400, "this request takes no query parameters");
    }
}
