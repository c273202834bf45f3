/*
 * Takes in chart files under the SHA-256 of their bytes and describes the stored ones. An upload
 * passes the checks that need no body first (hash form, name, token, format), is answered at once
 * when the chart is already stored, and only then spends the player's allowance and has its body
 * read, hashed and parsed. Both handlers answer through the same listing, and refusals leave as
 * ApiException with a status code.
 */
using System.Security.Cryptography;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Stagebeat.Platform;
using Stagebeat.Server.Charts;
using Stagebeat.Server.Data;

namespace Stagebeat.Server.Api;

/// <summary>
/// Chart files by hash: PUT /v1/charts/{sha256}?name=FILE with a player's token and the file's bytes stores it once
/// it is read by the game's own readers and hashes to its name; GET lists its format and playable charts.
/// </summary>
internal static class ChartRoutes
{
    public static void Map(RouteGroupBuilder v1)
    {
        v1.MapPut("/charts/{sha256}", Upload);
        v1.MapGet("/charts/{sha256}", Find);
    }

    private static async Task<IResult> Upload(HttpRequest request, string sha256, PlayerStore players, ChartStore charts, RateLimits limits)
    {
        CheckHash(sha256);
        // The list pattern wants exactly one value of 1 to 255 characters, so a repeated, empty or
        // absent name is refused along with any other parameter.
        if (request.Query.Keys.Any(k => k != "name") || request.Query["name"] is not [{ Length: > 0 and <= 255 } name])
            throw new ApiException(400, "send the chart file's name as the one query parameter \"name\"");
        var player = await players.FindByTokenAsync(Tokens.Hash(Tokens.FromHeader(request))) ?? throw new ApiException(401, "unknown token");
        if (SongFileReader.FormatOf(name) is null)
            throw new ApiException(422, $"\"{OneLine.Of(name, 100)}\" is not a chart of a known format (.sm, .ssc, .osu, .qua, NAME-easy/normal/hard.json)");
        // The pattern matches only a non-null result. A chart already stored returns here, before
        // the rate limit is charged or the body is read.
        if (await charts.FindAsync(sha256) is var (format, entries)) return Listing(format, entries, 200);
        await limits.TakeAsync(limits.Charts, player.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // ContentLength is null when the client declares no length, and the comparison is then
        // false, so the capped read below has to enforce the limit as well.
        if (request.ContentLength > UploadedChart.MaxBytes) throw TooLarge();
        byte[] bytes;
        try
        {
            bytes = await RequestJson.ReadCapped(request.Body, UploadedChart.MaxBytes);
        }
        catch (ApiException e) when (e.Status == 413)
        {
            throw TooLarge();
        }
        var hash = Convert.ToHexStringLower(SHA256.HashData(bytes));
        if (hash != sha256) throw new ApiException(422, $"the chart's bytes do not match its SHA-256: they hash to {hash}");
        // Only the last part of the name is used from here on: "songs/a.osu" is read and stored as
        // "a.osu".
        var file = UploadedChart.Read(Path.GetFileName(name), bytes);
        if (file.Error is { } error) throw new ApiException(422, "the chart cannot be played: " + OneLine.Of(error, 300));
        // When AddAsync reports that nothing was added, the answer is 200 instead of 201; the
        // listing is read back from the store in both cases.
        var added = await charts.AddAsync(file, Path.GetFileName(name), bytes, player);
        var stored = await charts.FindAsync(sha256);
        return Listing(stored!.Value.Format, stored.Value.Charts, added ? 201 : 200);
    }

    private static async Task<IResult> Find(HttpRequest request, string sha256, ChartStore charts)
    {
        if (request.Query.Count > 0) throw new ApiException(400, "this request takes no query parameters");
        CheckHash(sha256);
        return await charts.FindAsync(sha256) is var (format, entries) ? Listing(format, entries, 200)
            : throw new ApiException(404, "no chart with that SHA-256 was uploaded");
    }

    /// <summary>
    /// Upload compares this text with a lower-case hex digest character by character, so upper-case
    /// digits must be turned away here.
    /// </summary>
    private static void CheckHash(string sha256)
    {
        if (!ChartBoardId.IsSha256(sha256)) throw new ApiException(400, "a chart is named by the SHA-256 of its file: 64 lowercase hex digits");
    }

    private static ApiException TooLarge() => new(413, $"the chart is larger than the {UploadedChart.MaxBytes / 1024 / 1024} MB a chart for online scores may be");

    private static IResult Listing(string format, IReadOnlyList<StoredChartEntry> charts, int status) => Results.Json(new
    {
        format,
        charts = charts.Select(c => new
        {
            index = c.Index, title = c.Title, artist = c.Artist, difficulty = c.Difficulty, notes = c.Notes, length_s = c.LengthSeconds,
            leaderboard = c.Board,
        }),
    }, statusCode: status);
}
