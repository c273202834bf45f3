using System.Runtime.InteropServices;
using System.Text.Json;
using Stagebeat.Server.Verification;

namespace Stagebeat.Server.Api;

/// <summary>The body of POST /v1/plays, checked field by field against the board it names.</summary>
internal static class PlaySubmission
{
    public const int MaxReplayBytes = 256 * 1024;
    public const int MaxSongs = 8;

    /// <summary>The largest body: every song's replay at the largest size, in base64, with room for the other fields.</summary>
    public const long MaxBodyBytes = (MaxReplayBytes + 2) / 3 * 4 * MaxSongs + 16 * 1024;

    /// <summary>
    /// Both replay fields are known here; which of them a given board accepts is settled in
    /// Replays.
    /// </summary>
    public static readonly string[] Fields = ["leaderboard", "song", "difficulty", "score", "replay", "replays"];
    public static readonly string[] Difficulties = ["easy", "normal", "hard"];

    /// <summary>The board a submission names; 404 when there is none (a chart board of a chart not uploaded).</summary>
    public static Task<Board> BoardAsync(JsonElement body, Charts.BoardLookup boards) => boards.RequireAsync(RequestJson.String(body, "leaderboard"));

    public static ReplayClaim Parse(JsonElement body, Board board)
    {
        var id = board.Id;
        if (board.Chart is { } chart) return ChartPlay(body, board, chart);
        var song = RequestJson.String(body, "song");
        if (song != board.Entry) throw new ApiException(422, $"leaderboard \"{id}\" ranks \"{board.Entry}\", not \"{song}\"");
        var difficulty = RequestJson.String(body, "difficulty");
        if (!Difficulties.Contains(difficulty)) throw new ApiException(400, "\"difficulty\" must be easy, normal or hard");
        var score = RequestJson.Integer(body, "score", 0, int.MaxValue);
        return new ReplayClaim(board, difficulty, score, Replays(body, board));
    }

    // A chart board names its chart already: the play sends its score and replay only.
    private static ReplayClaim ChartPlay(JsonElement body, Board board, Charts.StoredChartEntry chart)
    {
        foreach (var field in new[] { "song", "difficulty", "replays" })
            if (RequestJson.Has(body, field)) throw new ApiException(400, $"a play of a chart board sends \"leaderboard\", \"score\" and \"replay\", not \"{field}\"");
        var score = RequestJson.Integer(body, "score", 0, int.MaxValue);
        return new ReplayClaim(board, chart.Difficulty, score, [Decode(RequestJson.StringValue(body, "replay"), "the replay")]);
    }

    private static List<byte[]> Replays(JsonElement body, Board board)
    {
        var (field, other) = board.IsWeek ? ("replays", "replay") : ("replay", "replays");
        if (RequestJson.Has(body, other)) throw new ApiException(400, $"a play of \"{board.Entry}\" sends \"{field}\", not \"{other}\"");
        var texts = board.IsWeek ? RequestJson.StringValues(body, field, MaxSongs) : [RequestJson.StringValue(body, field)];
        if (texts.Count != board.Songs.Count)
            throw new ApiException(422, $"\"{board.Entry}\" has {board.Songs.Count} songs; {texts.Count} replays were sent");
        return texts.Select((t, i) => Decode(t, board.IsWeek ? $"replay {i + 1}" : "the replay")).ToList();
    }

    /// <summary>Why a claim's replays cannot be read (what its play key could not be made of).</summary>
    public static string Unreadable(ReplayClaim claim)
    {
        for (var i = 0; i < claim.Replays.Count; i++)
        {
            try
            {
                ReplayFile.Parse(claim.Replays[i], claim.Board.IsWeek ? $"{i + 1} ({claim.Board.Songs[i]})" : claim.Board.Songs[i]);
            }
            catch (ReplayRefused refused)
            {
                return refused.Message;
            }
        }
        return "the replays cannot be read";
    }

    // Straight from the body's bytes: a replay's base64 is never made a string.
    private static byte[] Decode(JsonElement text, string what)
    {
        if (JsonMarshal.GetRawUtf8Value(text).Length - 2 > (MaxReplayBytes + 2) / 3 * 4) throw new ApiException(413, $"{what} is larger than {MaxReplayBytes} bytes");
        if (!text.TryGetBytesFromBase64(out var bytes)) throw new ApiException(400, $"{what} is not base64");
        if (bytes.Length == 0) throw new ApiException(400, $"{what} is empty");
        if (bytes.Length > MaxReplayBytes) throw new ApiException(413, $"{what} is larger than {MaxReplayBytes} bytes");
        return bytes;
    }
}
