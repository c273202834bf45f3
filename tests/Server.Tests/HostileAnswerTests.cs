/*
 * Points the game's score client at a local server that gives malformed, oversized or unusable
 * answers. The first tests call ScoreServerClient directly and check the status and text it
 * returns; the last runs OnlineScores in a headless engine and checks what it writes to disk. In
 * each case the bad answer must end as a short error or a cut text, not as an exception.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Online;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>What a broken or hostile server answers: the game takes at most 64 KB of it, cuts what it shows, and never dies of it.</summary>
public sealed class HostileAnswerTests
{
    private static readonly PendingPlay Play = new()
    {
        Leaderboard = "CgkI0000000000AQAB", Song = "headache", Difficulty = "normal", Score = 1, Replays = ["AAAA"],
    };

    private static string Entry(string name) => JsonSerializer.Serialize(new[] { new { rank = 1, name, score = 5, date = "2027-01-01T00:00:00.000Z" } });

    /// <summary>
    /// Status 0 means the answer could not be used, whatever HTTP status came with it: the 5 MB
    /// error is sent as 422 and still gives 0. In the long error, the text is cut before its line
    /// break is escaped: MaxErrorLength - 6 x's, one line break and the five characters of "line "
    /// reach the limit. The break then becomes two characters and the ellipsis is added.
    /// </summary>
    public static TheoryData<string, int, string> Answers => new()
    {
        { "rank 1e300", 0, "an answer that is not the API's" },
        { "rank as text", 0, "an answer that is not the API's" },
        { "5 MB error", 0, "larger than 64 KB" },
        { "endless body", 0, "larger than 64 KB" },
        { "long error with lines", 422, new string('x', ScoreServerClient.MaxErrorLength - 6) + "\\nline …" },
        { "not JSON", 0, "an answer that is not the API's" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task A_submission_answer_no_server_of_ours_gives_is_a_failed_call_with_a_short_reason(string answer, int status, string reason)
    {
        await using var server = await HostileServer.StartAsync(answer switch
        {
            "rank 1e300" => HostileServer.Answer(201, """{"rank": 1e300}"""),
            "rank as text" => HostileServer.Answer(201, """{"rank": "first"}"""),
            "5 MB error" => HostileServer.Answer(422, JsonSerializer.Serialize(new { error = new string('e', 5 * 1024 * 1024) })),
            "endless body" => HostileServer.Endless,
            "long error with lines" => HostileServer.Answer(422, JsonSerializer.Serialize(new { error = new string('x', ScoreServerClient.MaxErrorLength - 6) + "\nline two\nthree" + new string('y', 10_000) })),
            _ => HostileServer.Answer(201, "<html>hello</html>"),
        });
        using var client = new ScoreServerClient(server.Address, TimeSpan.FromSeconds(10));
        var got = await client.SubmitAsync("token", Play, CancellationToken.None);
        Assert.Equal(status, got.Status);
        Assert.False(got.Ok);
        Assert.Contains(reason, got.Error, StringComparison.Ordinal);
        // The 40 extra characters leave room for what is added after the cut, such as escapes and
        // the ellipsis.
        Assert.InRange(got.Error.Length, 1, ScoreServerClient.MaxErrorLength + 40);
    }

    [Fact]
    public async Task A_name_on_a_board_is_cut_and_kept_to_one_line()
    {
        await using var server = await HostileServer.StartAsync(HostileServer.Answer(200, Entry("line\nbreak" + new string('n', 30_000))));
        using var client = new ScoreServerClient(server.Address, TimeSpan.FromSeconds(10));
        var entry = Assert.Single((await client.TopAsync("board", 10, CancellationToken.None)).Value!);
        // The cut is at twice the longest allowed name, counted before escaping: "line", the line
        // break and "break" take 10 characters, and the n's fill the rest.
        Assert.Equal("line\\nbreak" + new string('n', 2 * PlayerNameRule.MaxLength - 10) + "…", entry.Name);
    }

    [Theory]
    [InlineData("a\r\nb")]
    [InlineData("a\nb")]
    [InlineData("a\u0000b")]
    [InlineData("")]
    public async Task A_token_a_server_gives_that_no_request_can_carry_is_not_kept(string token)
    {
        await using var server = await HostileServer.StartAsync(HostileServer.Answer(201, JsonSerializer.Serialize(new { name = "Bad Token", token })));
        var dir = Directory.CreateTempSubdirectory("hostile-token").FullName;
        var errors = new List<string>();
        void Listen(LogLine line) { if (line.IsError) errors.Add(line.Text); }
        // Listeners are registered on the static Log, so this one must be removed in the finally
        // block or it would outlive the test.
        Log.AddListener(Listen);
        try
        {
            var engine = new Engine(new HeadlessBackend(60, 64, 64)) { UserDir = dir };
            OnlineScores.DefaultOptions = new OnlineOptions { Server = server.Address, Timeout = TimeSpan.FromSeconds(2), BackOff = TimeSpan.FromSeconds(30) };
            var online = OnlineScores.For(engine);
            online.Start();
            online.ChooseName("Bad Token");
            // Registration runs in the background after ChooseName, so the test waits for the
            // problem to show. A timeout is not checked here; the assertion on Problem below fails
            // instead.
            SpinWait.SpinUntil(() => online.Problem is not null, TimeSpan.FromSeconds(10));
            online.Stop(TimeSpan.FromSeconds(1));
            Log.DeliverRouted();
            Assert.Null(online.Name);
            Assert.Contains("token", online.Problem, StringComparison.Ordinal);
            // The account file is read from disk because a token kept there would be used again on
            // the next run.
            var kept = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, OnlineAccount.FileName))).RootElement;
            Assert.Equal("", kept.GetProperty("token").GetString());
        }
        finally
        {
            Log.RemoveListener(Listen);
            Directory.Delete(dir, recursive: true);
        }
    }
}
