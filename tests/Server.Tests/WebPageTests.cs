/*
 * Checks the server's HTML pages and replay downloads over HTTP, and the paging query behind the
 * boards directly. SeededPagesFixture fills a database once with two players, four plays and one
 * chart whose texts contain markup, and keeps the ids the tests need for their paths. The page
 * tests only read that data, apart from one DELETE that must be refused, so they can run in any
 * order. BoardPagingTests uses a plain server of its own and compares joined pages with the order
 * that SQL gives for the whole board.
 */
using System.Net;
using Npgsql;
using Stagebeat.Server.Web;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>A server with a few players, plays and one chart file whose texts try to break out of the page.</summary>
public sealed class SeededPagesFixture : ServerFixture
{
    public const string Headache = "CgkI0000000000AQAB";
    public const string Week1 = "CgkI0000000000AQAF";
    /// <summary>
    /// Holds each character that HTML gives a meaning: angle brackets, double quotes, an ampersand
    /// and apostrophes. Text that leaves any of them unescaped fails the comparison with the
    /// escaped form.
    /// </summary>
    public const string Hostile = "<script>window.pwned = 1</script> \"Quoted\" & 'apostrophe'";
    public static readonly string Sha = PageSeed.Sha256Of("hostile chart");
    public static readonly byte[] SongReplay = [1, 2, 3];
    /// <summary>
    /// Two replays of different length and content, so that handing out the wrong one of the pair
    /// is noticed.
    /// </summary>
    public static readonly byte[][] WeekReplays = [[4, 5], [6, 7, 8]];

    public long SongPlay { get; private set; }
    public long WeekPlay { get; private set; }

    /// <summary>
    /// The base set-up runs first, because PageSeed needs the database it prepares. Players come
    /// before their plays and the chart before the play on its board, as each later call uses what
    /// an earlier one made.
    /// </summary>
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        var seed = new PageSeed(Database);
        var ada = await seed.PlayerAsync("Ada Lane");
        var bo = await seed.PlayerAsync("Bo Quick");
        SongPlay = await seed.PlayAsync(ada, Headache, 12_345, 97.5, "headache", SongReplay);
        await seed.PlayAsync(bo, Headache, 9_000, 88);
        // A play with two replays and no accuracy. It covers the numbered replay addresses and the
        // dash shown in place of a percentage.
        WeekPlay = await seed.PlayAsync(ada, Week1, 30_000, null, "week1", WeekReplays);
        // Two difficulties, but only index 0 gets a play below. Index 1 is thus a board that
        // exists and is empty, which must answer 200 and not 404.
        await seed.ChartAsync(Sha, Hostile, Hostile, ada, ("Hard", 812), ("Easy", 300));
        await seed.PlayAsync(bo, ChartBoards.Id(Sha, 0), 5_000, 91, ChartBoards.Id(Sha, 0));
    }
}

public sealed class WebPageTests(SeededPagesFixture server) : IClassFixture<SeededPagesFixture>
{
    private const string Headache = SeededPagesFixture.Headache;
    private static readonly string Sha = SeededPagesFixture.Sha;

    /// <summary>
    /// The cases separate three outcomes: 400 for a query or name that is malformed, such as page=0
    /// or a parameter given twice; 404 for a well-formed address with nothing behind it, such as a
    /// page past the end; and 200 for the rest, including an existing board without entries and a
    /// search form without a name.
    /// </summary>
    public static TheoryData<string, int> Pages => new()
    {
        { "/", 200 },
        { "/?page=2", 404 },
        { "/?sort=name", 400 },
        { $"/boards/{Headache}", 200 },
        { $"/boards/{Headache}?page=2", 404 },
        { $"/boards/{Headache}?page=0", 400 },
        { $"/boards/{Headache}?page=1&page=2", 400 },
        { "/boards/no-such-board", 404 },
        { $"/boards/chart-{Sha}-0", 200 },
        { $"/boards/chart-{Sha}-1", 200 },
        { $"/boards/chart-{PageSeed.Sha256Of("never sent")}-0", 404 },
        { "/players/Ada%20Lane", 200 },
        { "/players/Nobody%20Here", 404 },
        { "/players/x", 400 },
        { "/players?name=ada", 200 },
        { "/players", 200 },
        { "/players?name=a&name=b", 400 },
        { "/players?name=ada&page=21", 400 },
        { $"/charts/{Sha}", 200 },
        { $"/charts/{Sha.ToUpperInvariant()}", 404 },
        { $"/charts/{PageSeed.Sha256Of("never sent")}", 404 },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public async Task Every_page_answers_html_with_its_status_cache_headers_and_a_policy_that_lets_no_script_in(string path, int status)
    {
        using var response = await server.Http.GetAsync(path);
        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal("text/html; charset=utf-8", response.Content.Headers.ContentType!.ToString());
        // Only a found page may be cached. A stored 404 could otherwise hide a board or player for
        // a while after it appears.
        Assert.Equal(status == 200 ? "public, max-age=30" : "no-store", response.Headers.CacheControl!.ToString());
        Assert.Contains("default-src 'none'", string.Join(' ', response.Headers.GetValues("Content-Security-Policy")), StringComparison.Ordinal);
        var text = await response.Content.ReadAsStringAsync();
        Assert.StartsWith("<!doctype html>", text, StringComparison.Ordinal);
        // Ignores case, since browsers read tag names in any case. Error pages are checked as
        // well, because they too may repeat part of the address.
        Assert.DoesNotContain("<script", text, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData("/boards/headache", "/boards/CgkI0000000000AQAB")]
    [InlineData("/boards/Week1?page=2", "/boards/CgkI0000000000AQAF?page=2")]
    [InlineData("/boards/tutorial", "/boards/CgkI0000000000AQAA")]
    public async Task A_song_or_week_name_leads_to_its_board(string path, string board)
    {
        // HttpClient follows redirects by default and would return the board page itself, hiding
        // the status and Location checked here. The shared client is therefore not used.
        using var http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }) { BaseAddress = server.Address };
        using var response = await http.GetAsync(path);
        Assert.Equal(HttpStatusCode.Redirect, response.StatusCode);
        Assert.Equal(board, response.Headers.Location!.OriginalString);
        Assert.Equal("public, max-age=30", response.Headers.CacheControl!.ToString());
    }

    /// <summary>
    /// The hash is computed at run time and attribute arguments must be constants, so the paths
    /// carry {sha} and the test fills it in.
    /// </summary>
    [Theory]
    [InlineData("/")]
    [InlineData("/charts/{sha}")]
    [InlineData("/boards/chart-{sha}-0")]
    [InlineData("/boards/chart-{sha}-1")]
    [InlineData("/players/Bo%20Quick")]
    public async Task A_chart_title_and_artist_show_as_text_on_every_page_that_names_them(string path)
    {
        var text = await server.Http.GetStringAsync(path.Replace("{sha}", Sha, StringComparison.Ordinal));
        // The whole escaped text must be present. Looking only for a missing script tag would also
        // pass on a page that dropped the title altogether.
        Assert.Contains("&lt;script&gt;window.pwned = 1&lt;/script&gt; &quot;Quoted&quot; &amp; &#39;apostrophe&#39;", text, StringComparison.Ordinal);
        Assert.DoesNotContain("<script", text, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task What_was_searched_for_comes_back_as_text_in_the_heading_and_the_field()
    {
        // The search begins with a quote and a closing bracket, which would end the value
        // attribute and its tag if written raw. EscapeDataString only carries it through the
        // address; the server sees the plain characters.
        var text = await server.Http.GetStringAsync("/players?name=" + Uri.EscapeDataString("\"><script>x</script>"));
        // Two &quot; stand at the start: the heading's own quotation mark, then the one that was
        // typed.
        Assert.Contains("<h1>Names starting with &quot;&quot;&gt;&lt;script&gt;x&lt;/script&gt;&quot;</h1>", text, StringComparison.Ordinal);
        Assert.Contains("value=\"&quot;&gt;&lt;script&gt;x&lt;/script&gt;\"", text, StringComparison.Ordinal);
        Assert.DoesNotContain("<script", text, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task A_board_page_shows_rank_name_score_accuracy_date_and_the_replay_of_each_entry()
    {
        var text = await server.Http.GetStringAsync($"/boards/{Headache}");
        var ada = text.IndexOf("Ada Lane", StringComparison.Ordinal);
        var bo = text.IndexOf("Bo Quick", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing name. Ada > 0 rules that out for the first, and bo > ada
        // for the second as well as checking the order.
        Assert.True(ada > 0 && bo > ada, "the higher score comes first");
        // The seeded 12345 and 97.5 come out with a thousands comma and two decimals. Both cells
        // are matched in one string, which ties the accuracy to the score of the same row.
        Assert.Contains("<td data-label=\"Score\" class=\"n\"><span>12,345</span></td><td data-label=\"Accuracy\" class=\"n\"><span>97.50 %</span></td>", text, StringComparison.Ordinal);
        Assert.Contains($"href=\"/v1/plays/{server.SongPlay}/replay\"", text, StringComparison.Ordinal);
        var week = await server.Http.GetStringAsync($"/boards/{SeededPagesFixture.Week1}");
        Assert.Contains("<td data-label=\"Score\" class=\"n\"><span>30,000</span></td><td data-label=\"Accuracy\" class=\"n\"><span>–</span></td>", week, StringComparison.Ordinal);
        // Replays in an address count from 1, so the last of the two seeded for the week is number
        // 2.
        Assert.Contains($"href=\"/v1/plays/{server.WeekPlay}/replays/2\"", week, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_replay_downloads_as_it_was_sent_and_is_kept_for_good()
    {
        using var song = await server.Http.GetAsync($"/v1/plays/{server.SongPlay}/replay");
        Assert.Equal(200, (int)song.StatusCode);
        Assert.Equal(SeededPagesFixture.SongReplay, await song.Content.ReadAsByteArrayAsync());
        Assert.Equal("application/octet-stream", song.Content.Headers.ContentType!.MediaType);
        Assert.Equal($"headache-play{server.SongPlay}.sbr", song.Content.Headers.ContentDisposition!.FileName);
        // A year, marked immutable: clients may keep the file without asking again, which holds
        // only as long as a play's replay never changes under its id.
        Assert.Equal("public, max-age=31536000, immutable", song.Headers.CacheControl!.ToString());
        using var second = await server.Http.GetAsync($"/v1/plays/{server.WeekPlay}/replays/2");
        // Number 2 in the address is index 1 in the array. The file name below starts with a
        // song's name and not the week's, so it also shows which song the replay belongs to.
        Assert.Equal(SeededPagesFixture.WeekReplays[1], await second.Content.ReadAsByteArrayAsync());
        Assert.Equal($"nerves-play{server.WeekPlay}.sbr", second.Content.Headers.ContentDisposition!.FileName);
    }

    /// <summary>
    /// The play ids are known only once the fixture has seeded, while this data is static, so
    /// {week} and {song} stand in the paths until the test runs. The reasons tell apart refusals
    /// that share a status, such as an unknown id and one that is no valid number.
    /// </summary>
    public static TheoryData<string, int, string> BadDownloads => new()
    {
        { "/v1/plays/{week}/replay", 404, "/replays/1" },
        { "/v1/plays/{week}/replays/3", 404, "has 2 replays, not 3" },
        { "/v1/plays/{week}/replays/0", 400, "from 1" },
        { "/v1/plays/{week}/replays/x", 400, "from 1" },
        { "/v1/plays/{song}/replay?as=zip", 400, "no query" },
        { "/v1/plays/999999/replay", 404, "no play 999999" },
        { "/v1/plays/-1/replay", 404, "by its number" },
        { "/v1/plays/abc/replays/1", 404, "by its number" },
    };

    [Theory]
    [MemberData(nameof(BadDownloads))]
    public async Task A_replay_that_is_not_there_is_a_json_refusal_that_says_why(string path, int status, string reason)
    {
        var (got, body) = await server.GetAsync(path.Replace("{week}", server.WeekPlay.ToString(), StringComparison.Ordinal)
            .Replace("{song}", server.SongPlay.ToString(), StringComparison.Ordinal));
        Assert.Equal(status, got);
        Assert.Contains(reason, body.GetProperty("error").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_replay_is_only_read()
    {
        // Single fails on an empty Allow header as well as on one that lists more methods than
        // GET.
        var (status, _, response) = await server.SendAsync(HttpMethod.Delete, $"/v1/plays/{server.SongPlay}/replay");
        Assert.Equal(405, status);
        Assert.Equal("GET", response.Content.Headers.Allow.Single());
    }
}

/// <summary>A board's pages start at the band of their first entry: every page must be exactly the board's order there.</summary>
public sealed class BoardPagingTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// With 60 entries these sizes give 60 pages of one, nine pages of which the last holds 4, and
    /// two pages of 50 and 10. Page edges thus fall both between and inside runs of equal scores.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(50)]
    public async Task Every_page_holds_the_entries_of_its_ranks_in_the_board_order(int size)
    {
        const string board = "CgkI0000000000AQAD";
        await Seed(board);
        var expected = await BoardOrder(board);
        var queries = server.Get<PageQueries>();
        var seen = new List<(long, string)>();
        // Reads on until the first empty page. The total is checked before leaving, so a page past
        // the end must report the full count too.
        for (var page = 1; ; page++)
        {
            var rows = await queries.BoardPageAsync(board, page, size);
            Assert.Equal(expected.Count, rows.Total);
            if (rows.Rows.Count == 0) break;
            seen.AddRange(rows.Rows.Select(r => (r.Rank, r.Name)));
        }
        // Ranks run 1, 2, 3 without gaps or sharing, even among equal scores. An entry skipped,
        // repeated or swapped at a page edge makes the two lists differ.
        Assert.Equal(expected.Select((name, i) => ((long)i + 1, name)), seen);
    }

    private static readonly SemaphoreSlim Once = new(1);
    private bool seeded;

    // Scores across many bands of 100 points, with runs of equal scores inside a band and across a band's edge.
    private async Task Seed(string board)
    {
        await Once.WaitAsync();
        try
        {
            // xUnit builds a new instance for each case while the fixture's database stays, so the
            // rows in bests are what tells a later case that the board is filled. Seeding twice
            // would change the data under test.
            if (seeded || await server.CountAsync("bests") > 0) return;
            var seed = new PageSeed(server.Database);
            // These 21 go to the first players, and the other 39 get a spread of computed scores:
            // index 21 gives 21 * 7919 = 166299, and modulo 20000 that is 6299. Pairs such as 99
            // and 100, or 299 and 300, sit on either side of a band's edge.
            long[] scores = [0, 99, 100, 100, 100, 199, 200, 250, 250, 299, 300, 1_000, 1_099, 1_100, 5_000, 5_000, 5_000, 5_050, 123_456, 123_499, 123_500];
            for (var i = 0; i < 60; i++)
                await seed.PlayAsync(await seed.PlayerAsync($"Pager {i:00}"), board, i < scores.Length ? scores[i] : (i * 7_919) % 20_000);
            seeded = true;
        }
        finally
        {
            // In a finally block, so that a failed seeding does not leave the next case waiting
            // for the semaphore forever.
            Once.Release();
        }
    }

    /// <summary>
    /// Gives the reference order by sorting the whole board at once, with no bands or pages, so it
    /// cannot share a mistake with the paged query. Equal scores go by play_id, the lower one
    /// first.
    /// </summary>
    private async Task<List<string>> BoardOrder(string board)
    {
        await using var connection = new NpgsqlConnection(server.Database);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand("SELECT p.name FROM bests b JOIN players p ON p.id = b.player_id WHERE b.leaderboard = $1 " +
            "ORDER BY b.score DESC, b.play_id", connection);
        // A parameter without a name is matched by position, here to $1.
        command.Parameters.Add(new NpgsqlParameter { Value = board });
        var names = new List<string>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync()) names.Add(reader.GetString(0));
        return names;
    }
}
