/*
 * Runs the chart endpoints of a live server over HTTP, with chart files made by ChartFilePlays.
 * One theory and one fact cover uploads: what is listed, what a repeat answers and what is
 * refused. The others post plays to the board of an uploaded chart and read its ranking back. The
 * tests share one server and its database through the class fixture, so a chart or player stored
 * by one is still there for the next. That is why they use fresh names, compare counts before and
 * after, or accept either success status.
 */
using System.Text;
using System.Text.Json;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>Charts uploaded by hash, and their boards: each play judged against the chart's own bytes on the server.</summary>
public sealed class ChartTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// Within this class File and Path mean these members, not the System.IO types. This chart is
    /// the one every play test uses, so its hash is fixed for the whole run.
    /// </summary>
    private static readonly byte[] File = ChartFilePlays.Sm(24);
    private static readonly string Hash = ChartFilePlays.Sha256(File);
    /// <summary>
    /// The hash in the address comes from the bytes given here, so a mismatch can only be made by
    /// sending a different body to the path.
    /// </summary>
    private static string Path(byte[] file, string name = ChartFilePlays.FileName) => $"/v1/charts/{ChartFilePlays.Sha256(file)}?name={name}";

    /// <summary>
    /// Registers a player and makes sure the shared chart is on the server. Only the first caller
    /// gets 201; later ones get 200 because the chart is stored already, so both count. The name
    /// must be new to the database.
    /// </summary>
    private async Task<string> Uploaded(string player)
    {
        var token = await server.RegisterAsync(player);
        var (status, _) = await server.PutAsync(Path(File), File, token);
        Assert.True(status is 200 or 201, $"upload: {status}");
        return token;
    }

    [Fact]
    public async Task An_uploaded_chart_lists_its_playable_charts_and_a_second_upload_is_200()
    {
        var token = await server.RegisterAsync("Chart Uploader");
        // A title of its own gives this file a hash no other test uploads, which the 201 for the
        // first upload depends on.
        var file = ChartFilePlays.Sm(4, "Listed Song");
        var (first, listing) = await server.PutAsync(Path(file), file, token);
        var (again, _) = await server.PutAsync(Path(file), file, token);
        var (got, read) = await server.GetAsync($"/v1/charts/{ChartFilePlays.Sha256(file)}");
        Assert.Equal((201, 200, 200), (first, again, got));
        Assert.Equal(listing.ToString(), read.ToString());
        Assert.Equal("sm", read.GetProperty("format").GetString());
        var charts = read.GetProperty("charts").EnumerateArray().ToList();
        Assert.Equal([0, 1], charts.Select(c => c.GetProperty("index").GetInt32()));
        Assert.Equal(["Easy", "Hard"], charts.Select(c => c.GetProperty("difficulty").GetString()));
        // Four passed to Sm comes back as 16 notes in each of the two charts, and as a length of
        // 6.0 seconds, compared to one decimal.
        Assert.All(charts, c => Assert.Equal(("Listed Song", "Someone", 16), (c.GetProperty("title").GetString(), c.GetProperty("artist").GetString(), c.GetProperty("notes").GetInt32())));
        Assert.Equal(6.0, charts[0].GetProperty("length_s").GetDouble(), 1);
        // The argument is the text after FROM, so it can carry a WHERE clause. One row shows that
        // the second upload added nothing.
        Assert.Equal(1, await server.CountAsync("charts WHERE sha256 = '" + ChartFilePlays.Sha256(file) + "'"));
        Assert.Equal(404, (await server.GetAsync($"/v1/charts/{new string('f', 64)}")).Status);
    }

    /// <summary>
    /// Each row has one thing wrong. The second and last rows hash their own bodies, so parsing and
    /// size are what refuse them, the latter at one byte over 1 MB. The word "token" is only a
    /// marker that the test should register a player; null sends no token at all.
    /// </summary>
    public static TheoryData<string, byte[], string?, int, string> BadUploads => new()
    {
        { Path(File), Encoding.UTF8.GetBytes("#TITLE:changed;"), "token", 422, "do not match its SHA-256" },
        { Path(Encoding.UTF8.GetBytes("#TITLE:T;\n#NOTES:dance-single:c:Hard:1:0:\n1000\n;\n")), Encoding.UTF8.GetBytes("#TITLE:T;\n#NOTES:dance-single:c:Hard:1:0:\n1000\n;\n"), "token", 422, "no #BPMS" },
        { Path(File, "song.flac"), File, "token", 422, "not a chart of a known format" },
        { $"/v1/charts/{Hash}", File, "token", 400, "\"name\"" },
        { $"/v1/charts/{Hash.ToUpperInvariant()}?name=a.sm", File, "token", 400, "64 lowercase hex digits" },
        { Path(File), File, null, 401, "Authorization" },
        { Path(new byte[1024 * 1024 + 1]), new byte[1024 * 1024 + 1], "token", 413, "larger than the 1 MB" },
    };

    [Theory]
    [MemberData(nameof(BadUploads))]
    public async Task A_chart_that_does_not_parse_or_match_its_hash_is_refused_and_nothing_is_stored(string path, byte[] body, string? token, int status, string reason)
    {
        // Other tests may have stored charts, so the count is compared with itself, not with zero.
        // Tests of one class run one after another, so nothing else changes it in between.
        var charts = await server.CountAsync("charts");
        var (got, answer) = await server.PutAsync(path, body, token is null ? null : await server.RegisterAsync("U" + Guid.NewGuid().ToString("N")[..12]));
        Assert.Equal(status, got);
        Assert.Contains(reason, answer.GetProperty("error").GetString(), StringComparison.Ordinal);
        Assert.Equal(charts, await server.CountAsync("charts"));
    }

    [Fact]
    public async Task Plays_of_an_uploaded_chart_are_ranked_on_its_board_and_forgeries_are_not()
    {
        var board = ChartFilePlays.Board(File, 1);
        var tokens = new Dictionary<string, string>();
        foreach (var name in new[] { "Chart Ann", "Chart Ben", "Chart Cy" }) tokens[name] = await Uploaded(name);
        // Seeds 0, 1 and 2 give each player a play of their own; the replay is made for the name
        // that sends it.
        var plays = tokens.Keys.Select((name, i) => (name, play: ChartFilePlays.Play(File, 1, name, seed: i))).ToList();
        foreach (var (name, play) in plays)
        {
            var (status, answer) = await server.PostAsync("/v1/plays", ChartFilePlays.Body(board, play.Score, play.Replay), tokens[name]);
            Assert.True(status == 201, answer.ToString());
        }

        var (_, top) = await server.GetAsync($"/v1/leaderboards/{board}/top");
        // The sort is stable: equal scores would be expected in the order they were sent.
        var expected = plays.OrderByDescending(p => p.play.Score).Select(p => (p.name, (long)p.play.Score));
        Assert.Equal(expected, top.EnumerateArray().Select(e => (e.GetProperty("name").GetString()!, e.GetProperty("score").GetInt64())));

        var forger = await Uploaded("Chart Forger");
        // Two honest plays, of charts 0 and 1. Both bodies below go to the board of chart 1: one
        // claims 100 points more than its replay gives, the other pairs a true score with a replay
        // of the wrong chart.
        var (otherReplay, otherScore) = ChartFilePlays.Play(File, 0, "Chart Forger", seed: 9);
        var (replay, score) = ChartFilePlays.Play(File, 1, "Chart Forger", seed: 9);
        foreach (var (body, reason) in new[]
        {
            (ChartFilePlays.Body(board, score + 100, replay), $"not the {score + 100} claimed"),
            (ChartFilePlays.Body(board, otherScore, otherReplay), $"is a play of \"{Hash}-0\", not \"{Hash}-1\""),
        })
        {
            var (refused, why) = await server.PostAsync("/v1/plays", body, forger);
            Assert.Equal(422, refused);
            Assert.Contains(reason, why.GetProperty("error").GetString(), StringComparison.Ordinal);
        }
        // Still the three honest players: neither refused play put the forger on the board.
        Assert.Equal(3, (await server.GetAsync($"/v1/leaderboards/{board}/top")).Body.GetArrayLength());
    }

    /// <summary>
    /// The first two rows name a hash never uploaded and an index the uploaded file does not have.
    /// Their replay is a single byte, yet the answer is 404, so the chart is looked up before the
    /// replay is judged. The last two add a field that a chart board does not take.
    /// </summary>
    public static TheoryData<string, int, string> BadChartPlays => new()
    {
        { ChartFilePlays.Body("chart-" + new string('0', 64) + "-0", 1, [1]), 404, "unknown chart: upload it first" },
        { ChartFilePlays.Body(ChartFilePlays.Board(File, 7), 1, [1]), 404, "unknown chart: upload it first" },
        { JsonSerializer.Serialize(new { leaderboard = ChartFilePlays.Board(File, 0), song = "headache", score = 1, replay = "AAAA" }), 400, "not \"song\"" },
        { JsonSerializer.Serialize(new { leaderboard = ChartFilePlays.Board(File, 0), difficulty = "easy", score = 1, replay = "AAAA" }), 400, "not \"difficulty\"" },
    };

    [Theory]
    [MemberData(nameof(BadChartPlays))]
    public async Task A_play_of_a_chart_board_names_an_uploaded_chart_and_sends_no_song(string body, int status, string reason)
    {
        // The chart is uploaded first, so the 404 for index 7 is about the index and not a missing
        // file.
        var token = await Uploaded("B" + Guid.NewGuid().ToString("N")[..12]);
        var (got, answer) = await server.PostAsync("/v1/plays", body, token);
        Assert.Equal(status, got);
        Assert.Contains(reason, answer.GetProperty("error").GetString(), StringComparison.Ordinal);
    }
}
