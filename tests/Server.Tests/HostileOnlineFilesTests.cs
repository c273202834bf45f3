/*
 * Broken account and queue files are written into a temporary folder, then read back by the game's
 * own online code to see what it keeps, drops and reports. Read loads the queue alone, while Run
 * drives an engine with its OnlineScores against a server address. Both go through Listening,
 * which gathers error lines in errors for the asserts. xUnit makes a new instance for each case,
 * so the folder and the list start empty, but the cases share one server and its database.
 */
using System.Text.Json;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Online;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>online.json and online_queue.json as a tool or a bad disk left them: one line each, the queue kept, the sender alive.</summary>
public sealed class HostileOnlineFilesTests(ServerFixture server) : IClassFixture<ServerFixture>, IDisposable
{
    private const string Board = "CgkI0000000000AQAB";
    private readonly string userDir = Directory.CreateTempSubdirectory("stagebeat-hostile-online-").FullName;
    private readonly List<string> errors = [];

    public void Dispose() => Directory.Delete(userDir, recursive: true);

    private string QueuePath => Path.Combine(userDir, OnlineQueue.FileName);

    /// <summary>
    /// The replays argument goes in as raw JSON, so a case can write null or [null] where a list of
    /// strings belongs.
    /// </summary>
    private static string Play(string replays = """["AAAA"]""", int attempts = 0, long score = 5) =>
        $$"""{"leaderboard": "{{Board}}", "song": "headache", "difficulty": "easy", "score": {{score}}, "replays": {{replays}}, "is_week": false, "attempts": {{attempts}}}""";

    [Theory]
    [InlineData("a\r\nb")]
    [InlineData("a\nb")]
    [InlineData("a\u0000b")]
    [InlineData("long")]
    public void A_token_no_server_gives_is_dropped_with_one_line_and_the_name_registered_again(string token)
    {
        // The server is shared by the cases and gives a name out once, so each case needs a name
        // of its own.
        var name = "Token Case " + Guid.NewGuid().ToString("N")[..6];
        // The serializer escapes the line breaks and the NUL, so the file stays valid JSON and the
        // token alone is at fault. "long" stands for 300 characters.
        File.WriteAllText(Path.Combine(userDir, OnlineAccount.FileName),
            JsonSerializer.Serialize(new { name, token = token == "long" ? new string('t', 300) : token }));
        File.WriteAllText(QueuePath, "[" + Play() + "]");
        var online = Run(server.Address, o => o.Name is not null && o.Queued == 0);
        Assert.Equal(name, online.Name);
        Assert.Single(errors, e => e.Contains("a token that is not one the server gives", StringComparison.Ordinal));
        // The queue emptied because the server turned the play down under the new token, not
        // because the play was lost with the old one.
        Assert.Single(online.Refused);
    }

    [Theory]
    [InlineData("""[]""", "holds 0 replays")]
    [InlineData("""null""", "holds 0 replays")]
    [InlineData("""["AAAA", "AAAA"]""", "holds 2 replays")]
    [InlineData("""[null]""", "a replay is empty")]
    public void A_queued_play_no_request_can_carry_is_kept_aside_with_one_line_and_the_others_stay(string replays, string reason)
    {
        var original = "[" + Play() + ", " + Play(replays) + "]";
        File.WriteAllText(QueuePath, original);
        var queue = Read();
        Assert.Equal(1, queue.Count);
        Assert.Contains(reason, Assert.Single(errors), StringComparison.Ordinal);
        // The file set aside holds the whole queue as it was, the good play included, while the
        // queue file itself is written anew with one entry.
        Assert.Equal(original, File.ReadAllText(Assert.Single(Directory.GetFiles(userDir, OnlineQueue.FileName + ".unsendable-*"))));
        Assert.Single(JsonDocument.Parse(File.ReadAllText(QueuePath)).RootElement.EnumerateArray());
    }

    [Fact]
    public void A_play_of_a_negative_score_or_a_null_entry_is_left_out_too()
    {
        File.WriteAllText(QueuePath, "[" + Play(score: -5) + ", null]");
        Assert.Equal(0, Read().Count);
        // Both bad entries are counted in a single error line, not one line each.
        Assert.Contains("2 of its 2 plays", Assert.Single(errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Attempts_read_below_zero_are_clamped_and_the_wait_between_tries_is_never_under_a_second()
    {
        File.WriteAllText(QueuePath, "[" + Play(attempts: -1_000_000) + "]");
        var away = new Uri($"http://127.0.0.1:{PostgresCluster.FreePort()}/");
        new OnlineAccount("Away Player", "a-token").Save(userDir);
        // The condition is never true, so the run lasts its full 3 seconds. Even with a zero
        // back-off, tries at about 0, 1, 2 and 3 seconds make at most 4. A count that started from
        // -1000000 would still be far below 1.
        Run(away, _ => false, backOff: TimeSpan.Zero, seconds: 3);
        var attempts = JsonDocument.Parse(File.ReadAllText(QueuePath)).RootElement[0].GetProperty("attempts").GetInt32();
        Assert.InRange(attempts, 1, 4);
    }

    private OnlineQueue Read() => Listening(() => new OnlineQueue(userDir));

    // One run of the game's online side until done (or the seconds are over), then its quit.
    private OnlineScores Run(Uri address, Func<OnlineScores, bool> done, TimeSpan? backOff = null, int seconds = 15) => Listening(() =>
    {
        var engine = new Engine(new HeadlessBackend(60, 64, 64)) { UserDir = userDir };
        // The options are static and outlive a test, so each run sets them before it asks for the
        // engine's OnlineScores.
        OnlineScores.DefaultOptions = new OnlineOptions { Server = address, Timeout = TimeSpan.FromSeconds(2), BackOff = backOff ?? TimeSpan.FromSeconds(5) };
        var online = OnlineScores.For(engine);
        online.Start();
        // Each poll delivers the routed log lines before it tests the condition. Running out of
        // time is no failure here; the asserts of the caller decide.
        SpinWait.SpinUntil(() => { Log.DeliverRouted(); return done(online); }, TimeSpan.FromSeconds(seconds));
        online.Stop(TimeSpan.FromSeconds(1));
        // Lines logged during the stop must arrive now, while Listening still has its listener
        // attached.
        Log.DeliverRouted();
        return online;
    });

    // Runs the job with the error lines of this thread collected.
    private T Listening<T>(Func<T> job)
    {
        void Listen(LogLine line) { if (line.IsError) errors.Add(line.Text); }
        Log.AddListener(Listen);
        try
        {
            return job();
        }
        finally
        {
            // Removed even when the job throws, so lines of later tests do not land in this list.
            Log.RemoveListener(Listen);
        }
    }
}
