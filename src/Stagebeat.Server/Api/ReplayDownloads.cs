using System.Globalization;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Stagebeat.Server.Data;

namespace Stagebeat.Server.Api;

/// <summary>
/// The replay files of accepted plays, to watch in the game: a song's play has one (<c>/v1/plays/{id}/replay</c>), a
/// week's one a song (<c>/v1/plays/{id}/replays/{n}</c>, from 1). Every stored play was judged, so each is verified.
/// </summary>
internal static class ReplayDownloads
{
    /// <summary>A stored replay never changes: it may be kept for as long as a client likes.</summary>
    public const string CacheForever = "public, max-age=31536000, immutable";

    public static void Map(RouteGroupBuilder v1)
    {
        v1.MapGet("/plays/{id}/replay", One);
        v1.MapGet("/plays/{id}/replays/{n}", OfWeek);
        OtherMethods.NotAllowed(v1, "/plays/{id}/replay", "GET");
        OtherMethods.NotAllowed(v1, "/plays/{id}/replays/{n}", "GET");
    }

    private static async Task<IResult> One(HttpRequest request, string id, ReplayStore replays)
    {
        NoQuery(request);
        var (count, replay) = await Find(replays, id, 1);
        if (count > 1)
            throw new ApiException(404, $"play {id} is a week's play with {count} replays: ask for /v1/plays/{id}/replays/1 to /v1/plays/{id}/replays/{count}");
        return File(request, replay!);
    }

    private static async Task<IResult> OfWeek(HttpRequest request, string id, string n, ReplayStore replays)
    {
        NoQuery(request);
        if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var index) || index < 1)
            throw new ApiException(400, "the replay's number is a whole number from 1");
        var (count, replay) = await Find(replays, id, index);
        return replay is null ? throw new ApiException(404, $"play {id} has {count} replay{(count == 1 ? "" : "s")}, not {index}") : File(request, replay);
    }

    private static async Task<(int Count, StoredReplay? Replay)> Find(ReplayStore replays, string id, int n)
    {
        if (!long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var playId) || playId < 1)
            throw new ApiException(404, "a play is named by its number");
        return await replays.FindAsync(playId, n) ?? throw new ApiException(404, $"no play {playId}");
    }

    private static IResult File(HttpRequest request, StoredReplay replay)
    {
        request.HttpContext.Response.Headers.CacheControl = CacheForever;
        var name = string.Create(CultureInfo.InvariantCulture, $"{Safe(replay.Song)}-play{replay.PlayId}.sbr");
        return Results.File(replay.Bytes, "application/octet-stream", name);
    }

    // A file name made of the song's letters and digits only: the song comes from a stored play, never a header's text.
    private static string Safe(string song)
    {
        var kept = new string(song.Where(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_').Take(80).ToArray());
        return kept.Length == 0 ? "replay" : kept;
    }

    private static void NoQuery(HttpRequest request)
    {
        if (request.Query.Count > 0) throw new ApiException(400, "this request takes no query parameters");
    }
}
