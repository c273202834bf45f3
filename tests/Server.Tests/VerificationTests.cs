/*
 * Sends genuine and forged plays to a running server and checks that only a replay which
 * reproduces its claim, recorded by the player who sends it, changes the tables. One recorded play
 * is shared by the tests, and Body wraps it as a request in which each test alters a single part.
 * The forgeries use the play of seed 5 and the accepted submission uses seed 6. No other test here
 * gets a play accepted, so the accepted one can expect rank 1 and a single row in plays.
 */
using System.Text.Json;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>One play recorded by the program, for every test of what the server does with replays.</summary>
public sealed class RecordedPlayFixture
{
    /// <summary>
    /// Recorded once for the class. The tests only read it, or alter the bytes ReplayOf returns for
    /// a player.
    /// </summary>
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

    /// <summary>
    /// Builds the JSON of a submission that is right in every part unless an argument replaces it.
    /// By default the replay carries the name of the given player, so a test changes just the part
    /// it is about and the refusal can be traced to it.
    /// </summary>
    private string Body(string player, long? score = null, byte[]? replay = null, string difficulty = "easy", string board = Headache, string song = "headache") =>
        JsonSerializer.Serialize(new { leaderboard = board, song, difficulty, score = score ?? Play.Score, replay = Convert.ToBase64String(replay ?? Play.ReplayOf(player)) });

    [Fact]
    public async Task A_replay_that_reproduces_its_score_is_ranked()
    {
        var token = await server.RegisterAsync("Honest Player");
        // The Lazy records this second play on first use, so a run of the other tests alone does
        // not pay for it.
        var play = recorded.Accepted.Value;
        var (status, body) = await server.PostAsync("/v1/plays", Body("Honest Player", play.Score, play.ReplayOf("Honest Player")), token);
        Assert.True(status == 201, body.ToString());
        Assert.Equal(1, body.GetProperty("rank").GetInt64());
        var (_, top) = await server.GetAsync($"/v1/leaderboards/{Headache}/top");
        // Compares name and score as one tuple. The cast to long is needed for the types to match,
        // since the JSON score is read as a 64-bit number.
        Assert.Equal(("Honest Player", (long)play.Score), (top[0].GetProperty("name").GetString(), top[0].GetProperty("score").GetInt64()));
        // The judge keeps the play's accuracy, as the game's own judge of the file finds it.
        var judged = ReplayJudge.Judge(play.Replay, Path.Combine(Stagebeat.Game.Tests.Smoke.ProgramRunner.RepoRoot(), "src", "Game", "data"));
        await using var db = new Npgsql.NpgsqlConnection(server.Database);
        await db.OpenAsync();
        // No WHERE is needed, as this is the only play accepted into the fixture's database. The
        // value is compared to nine decimals with the accuracy computed here from the same replay.
        await using var stored = new Npgsql.NpgsqlCommand("SELECT accuracy FROM plays", db);
        Assert.Equal(PlayAccuracy.Of(judged.Hits), (double)(await stored.ExecuteScalarAsync())!, 9);
        // Keeps the comparison above from passing on a trivial value such as 0 or 100.
        Assert.InRange(PlayAccuracy.Of(judged.Hits), 1, 99);
    }

    /// <summary>
    /// Each forgery is paired with a piece of the error text it must cause, so a claim refused for
    /// some unrelated reason fails the test.
    /// </summary>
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
        // The first word alone would give both "other" cases the same name. With the length added,
        // "other difficulty" becomes "Forger other16" and "other song" becomes "Forger other10".
        var player = $"Forger {forgery.Split(' ')[0]}{forgery.Length}";
        var token = await server.RegisterAsync(player);
        var damaged = Play.ReplayOf(player);
        // Flips the lowest bit of the middle byte. The length stays the same, so the damage shows
        // only in the content.
        damaged[damaged.Length / 2] ^= 0x01;
        var body = forgery switch
        {
            "more" => Body(player, score: Play.Score + 10),
            "less" => Body(player, score: Math.Max(0, Play.Score - 10)),
            "damaged" => Body(player, replay: damaged),
            "other difficulty" => Body(player, difficulty: "hard"),
            "other song" => Body(player, board: "CgkI0000000000AQAC", song: "nerves"),
            _ => Body(player, replay: "SBRP but not really a replay at all"u8.ToArray()),
        };
        // Both tables are counted, since an accepted play could change the history in plays as
        // well as the player's best. Counting before and after keeps the test independent of what
        // other tests stored.
        var before = (await server.CountAsync("plays"), await server.CountAsync("bests"));
        var (status, answer) = await server.PostAsync("/v1/plays", body, token);
        Assert.Equal(422, status);
        Assert.Contains(reason, answer.GetProperty("error").GetString(), StringComparison.Ordinal);
        Assert.Equal(before, (await server.CountAsync("plays"), await server.CountAsync("bests")));
    }

    [Fact]
    public async Task A_replay_is_taken_only_from_the_player_who_recorded_it()
    {
        var token = await server.RegisterAsync("Replay Borrower");
        var before = await server.CountAsync("plays");

        // The two refusals differ: a replay that names another player answers 403, while one that
        // names nobody answers 422. The first is a whole, genuine replay with the right score, so
        // only the name can be the cause.
        var (other, refusal) = await server.PostAsync("/v1/plays", Body("Someone Else"), token);
        var (unnamed, _) = await server.PostAsync("/v1/plays", Body("Replay Borrower", replay: FormatTwo(Play.Replay)), token);

        Assert.Equal(403, other);
        Assert.Contains("another player than \"Replay Borrower\"", refusal.GetProperty("error").GetString(), StringComparison.Ordinal);
        Assert.Equal(422, unnamed);
        Assert.Equal(before, await server.CountAsync("plays"));
    }

    // The same play as an older game wrote it: format 2 has no identity, difficulty name, song length or player name.
    private static byte[] FormatTwo(byte[] replay)
    {
        // The current replay is parsed and its fields written again in the older layout, so the
        // events are those of a real play. The order and width of the writes are the format;
        // changing either would make the file unreadable instead of merely old.
        var file = ReplayFile.Parse(replay, "r");
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write("SBRP"u8);
            w.Write((ushort)2);
            w.Write(file.chart); w.Write(file.chart_hash); w.Write(file.song); w.Write(file.difficulty); w.Write(file.mode);
            w.Write(file.rate); w.Write(file.audio_offset_ms); w.Write(file.visual_offset_ms); w.Write(file.fps);
            w.Write7BitEncodedInt(file.settings.Count);
            foreach (var (k, v) in file.settings) { w.Write(k); w.Write(v); }
            w.Write7BitEncodedInt(file.events.Count);
            // One byte packs the lane with bit 4 for a press and bit 8 for touch. A press by touch
            // in lane 2 gives 2 + 4 + 8 = 14, and its release by touch gives 10.
            foreach (var e in file.events) { w.Write((byte)(e.lane | (e.down ? 4 : 0) | (e.touch ? 8 : 0))); w.Write(e.song_seconds); }
            w.Write7BitEncodedInt(file.continues.Count);
            foreach (var c in file.continues) w.Write(c);
        }
        var body = stream.ToArray();
        // The file ends in the SHA-256 of everything before it, marker and version included. It
        // has to be computed last, over the finished body, so that the refusal is about the
        // missing name and not about damage.
        return [.. body, .. System.Security.Cryptography.SHA256.HashData(body)];
    }
}
