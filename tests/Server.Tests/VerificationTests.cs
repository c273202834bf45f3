using System.Text.Json;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>One play recorded by the program, for every test of what the server does with replays.</summary>
public sealed class RecordedPlayFixture
{
    public RecordedPlay Play { get; } = RecordedPlay.Record("headache", "easy", seed: 5);

    /// <summary>Another play, for a test that has it accepted: a play is ranked once, so the forgeries of the first stay unranked.</summary>
    public Lazy<RecordedPlay> Accepted { get; } = new(() => RecordedPlay.Record("headache", "easy", seed: 6));
}

/// <summary>A score is ranked only when its replay, judged by the game's own code, reproduces it exactly.</summary>
public sealed class VerificationTests(ServerFixture server, RecordedPlayFixture recorded)
    : IClassFixture<ServerFixture>, IClassFixture<RecordedPlayFixture>
{
    private const string Headache = "CgkI0000000000AQAB";
    private RecordedPlay Play => recorded.Play;

    private string Body(long? score = null, byte[]? replay = null, string difficulty = "easy", string board = Headache, string song = "headache") =>
        JsonSerializer.Serialize(new { leaderboard = board, song, difficulty, score = score ?? Play.Score, replay = Convert.ToBase64String(replay ?? Play.Replay) });

    [Fact]
    public async Task A_replay_that_reproduces_its_score_is_ranked()
    {
        var token = await server.RegisterAsync("Honest Player");
        var play = recorded.Accepted.Value;
        var (status, body) = await server.PostAsync("/v1/plays", Body(play.Score, play.Replay), token);
        Assert.True(status == 201, body.ToString());
        Assert.Equal(1, body.GetProperty("rank").GetInt64());
        var (_, top) = await server.GetAsync($"/v1/leaderboards/{Headache}/top");
        Assert.Equal(("Honest Player", (long)play.Score), (top[0].GetProperty("name").GetString(), top[0].GetProperty("score").GetInt64()));
    }

    public static TheoryData<string, string> Forgeries => new()
    {
        { "more", "not the" },
        { "less", "not the" },
        { "damaged", "damaged" },
        { "other difficulty", "another difficulty" },
        { "other song", "\"headache\"" },
        { "not a replay", "damaged" },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_replay_that_does_not_reproduce_the_claim_is_refused_with_what_differed_and_changes_nothing(string forgery, string reason)
    {
        var token = await server.RegisterAsync($"Forger {forgery.Split(' ')[0]}{forgery.Length}");
        var damaged = (byte[])Play.Replay.Clone();
        damaged[damaged.Length / 2] ^= 0x01;
        var body = forgery switch
        {
            "more" => Body(score: Play.Score + 10),
            "less" => Body(score: Math.Max(0, Play.Score - 10)),
            "damaged" => Body(replay: damaged),
            "other difficulty" => Body(difficulty: "hard"),
            "other song" => Body(board: "CgkI0000000000AQAC", song: "nerves"),
            _ => Body(replay: "SBRP but not really a replay at all"u8.ToArray()),
        };
        var before = (await server.CountAsync("plays"), await server.CountAsync("bests"));
        var (status, answer) = await server.PostAsync("/v1/plays", body, token);
        Assert.Equal(422, status);
        Assert.Contains(reason, answer.GetProperty("error").GetString(), StringComparison.Ordinal);
        Assert.Equal(before, (await server.CountAsync("plays"), await server.CountAsync("bests")));
    }
}
