/*
 * Posts plays to the server and checks the status and the reason in the answer for missing tokens,
 * malformed or mismatched plays, oversized bodies and too many requests. Play builds a body that
 * is valid in form, and each case spoils one part of it. The tests share one server, and the zero
 * counts cover whole tables, so they hold only while no test in the class gets a play accepted.
 */
using System.Text.Json;
using Xunit;

namespace Stagebeat.Server.Tests;

public sealed class PlayTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    private const string Headache = "CgkI0000000000AQAB";
    private const string Week1 = "CgkI0000000000AQAF";
    /// <summary>
    /// Well-formed Base64 of modest size, so a case that spoils another field is not refused for
    /// its replay's encoding or length.
    /// </summary>
    private static readonly string Replay = Convert.ToBase64String(new byte[64]);

    /// <summary>
    /// Only null falls back to the default replay; an empty string is sent as it is, which the
    /// "empty" case relies on.
    /// </summary>
    private static string Play(string board = Headache, string song = "headache", string difficulty = "normal", long score = 1000,
        string? replay = null) => JsonSerializer.Serialize(new { leaderboard = board, song, difficulty, score, replay = replay ?? Replay });

    [Theory]
    [InlineData(null, 401, "Authorization")]
    [InlineData("not-a-registered-token", 401, "unknown token")]
    public async Task A_play_without_a_known_token_is_refused(string? token, int status, string reason)
    {
        var (got, body) = await server.PostAsync("/v1/plays", Play(), token);
        Assert.Equal(status, got);
        Assert.Contains(reason, body.GetProperty("error").GetString(), StringComparison.Ordinal);
        Assert.Equal(0, await server.CountAsync("plays"));
    }

    /// <summary>
    /// Scores fail on both sides of the range, at -1 and at 2 to the 40th. The large replay has
    /// 262,145 bytes, one more than 256 KiB. The week board ranks 2 songs, so a single "replay" is
    /// the wrong field and a list of one is too short.
    /// </summary>
    public static TheoryData<string, int, string> BadPlays => new()
    {
        { Play(board: "CgkI0000000000ZZZZ"), 404, "no leaderboard" },
        { Play(song: "nerves"), 422, "ranks \"headache\"" },
        { Play(difficulty: "insane"), 400, "easy, normal or hard" },
        { Play(score: -1), 400, "\"score\" must be" },
        { Play(score: 1L << 40), 400, "\"score\" must be" },
        { Play(replay: "%%%not base64%%%"), 400, "not base64" },
        { Play(replay: ""), 400, "empty" },
        { Play(replay: Convert.ToBase64String(new byte[256 * 1024 + 1])), 413, "larger than" },
        { Play(board: Week1, song: "week1"), 400, "sends \"replays\"" },
        { JsonSerializer.Serialize(new { leaderboard = Week1, song = "week1", difficulty = "easy", score = 5, replays = new[] { Replay } }), 422, "2 songs" },
        { JsonSerializer.Serialize(new { leaderboard = Headache, song = "headache", difficulty = "easy", score = 5, replay = Replay, extra = 1 }), 400, "unknown field" },
        { "{\"leaderboard\":", 400, "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadPlays))]
    public async Task A_bad_play_gets_its_4xx_and_changes_nothing(string body, int status, string reason)
    {
        // A new player for each row, with "P" and 12 hex digits as the name, so rows neither clash
        // over names nor share a token's allowance per minute.
        var token = await server.RegisterAsync("P" + Guid.NewGuid().ToString("N")[..12]);
        var (got, answer) = await server.PostAsync("/v1/plays", body, token);
        Assert.Equal(status, got);
        Assert.Contains(reason, answer.GetProperty("error").GetString(), StringComparison.Ordinal);
        Assert.Equal(0, await server.CountAsync("plays"));
        Assert.Equal(0, await server.CountAsync("bests"));
    }

    [Fact]
    public async Task A_body_past_every_limit_is_cut_off_with_413()
    {
        var token = await server.RegisterAsync("Flooding Player");
        // In Base64 the 3 MiB grow to 4 MiB of text, so the body as a whole is too large, not just
        // the replay in it.
        var (status, _) = await server.PostAsync("/v1/plays", Play(replay: Convert.ToBase64String(new byte[3 * 1024 * 1024])), token);
        Assert.Equal(413, status);
    }

    [Fact]
    public async Task The_thirty_first_play_of_a_minute_is_refused_and_other_tokens_go_on()
    {
        var busy = await server.RegisterAsync("Busy Player");
        var calm = await server.RegisterAsync("Calm Player");
        // These may be refused for other reasons, just not with 429; they use up the allowance all
        // the same. All 31 posts have to fall within the same minute.
        for (var i = 0; i < 30; i++) Assert.NotEqual(429, (await server.PostAsync("/v1/plays", Play(), busy)).Status);
        var (status, body) = await server.PostAsync("/v1/plays", Play(), busy);
        Assert.Equal(429, status);
        Assert.Contains("30 submissions a minute", body.GetProperty("error").GetString(), StringComparison.Ordinal);
        // Shows that the limit is counted for each token and not for the whole server.
        Assert.NotEqual(429, (await server.PostAsync("/v1/plays", Play(), calm)).Status);
    }
}
