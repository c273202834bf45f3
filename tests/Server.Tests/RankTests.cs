/*
 * Checks leaderboard ranks by storing plays through the server's own PlayerStore and ScoreStore
 * and reading the order back over HTTP. InitializeAsync seeds one board with 30 players, and the
 * tests of the top, the neighbours and a player's bests take their expected ranks from that seed.
 * Tests that store more plays use other boards, since the fixture's database is shared by the
 * whole class and a change to the seeded board would shift those ranks. The band test builds its
 * own players and works out their ranks in memory.
 */
using System.Text.Json;
using Stagebeat.Server.Data;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>The board's order, read through the API; plays are stored straight in the store, as an accepted play would be.</summary>
public sealed class RankTests(ServerFixture server) : IClassFixture<ServerFixture>, IAsyncLifetime
{
    private const string Board = "CgkI0000000000AQAC";

    public async Task InitializeAsync()
    {
        // xUnit calls this before every test, but the database lives as long as the class fixture,
        // so only the first call seeds it.
        if (await server.CountAsync("players") > 0) return;
        // 30 players: Racer00 scores 3000, Racer01 2900, ... ; Racer10 and Racer11 tie at 2000 (Racer11 first).
        for (var i = 0; i < 30; i++) await server.RegisterAsync($"Racer{i:00}");
        // Racer11 is stored before the loop so that its play is the earlier of the two at 2000,
        // which decides the tie with Racer10.
        await Store(11, 2000);
        // Racer11 is skipped as already stored; without that, the formula would give it 1900.
        // Racer12 gets 3000 - 1200 = 1800 and ranks 13th, behind ten higher scores and the tied
        // pair.
        for (var i = 0; i < 30; i++) if (i != 11) await Store(i, i == 10 ? 2000 : 3000 - 100 * i);
        await Store(0, 100); // a worse play keeps the best
    }

    public Task DisposeAsync() => Task.CompletedTask;

    [Fact]
    public async Task The_top_has_one_best_per_player_and_equal_scores_rank_by_the_earlier_play()
    {
        // A limit of 12 ends the list just after the tied pair, at indexes 10 and 11, so both the
        // cut and the tie order are checked.
        var (status, top) = await server.GetAsync($"/v1/leaderboards/{Board}/top?limit=12");
        Assert.Equal(200, status);
        var rows = top.EnumerateArray().ToList();
        Assert.Equal(12, rows.Count);
        Assert.Equal(("Racer00", 3000L, 1L), Row(rows[0]));
        Assert.Equal(("Racer11", 2000L, 11L), Row(rows[10]));
        Assert.Equal(("Racer10", 2000L, 12L), Row(rows[11]));
        Assert.True(DateTimeOffset.TryParse(rows[0].GetProperty("date").GetString(), out _));
    }

    [Fact]
    public async Task Around_gives_the_player_and_ten_on_either_side_with_their_ranks()
    {
        var (_, middle) = await server.GetAsync($"/v1/leaderboards/{Board}/around/Racer15");
        var ranks = middle.EnumerateArray().Select(r => Row(r).Rank).ToList();
        // Racer15 has 1500 points and rank 16, so ten on either side run from 6 to 26, which is 21
        // rows.
        Assert.Equal(Enumerable.Range(6, 21).Select(r => (long)r), ranks);
        var (_, first) = await server.GetAsync($"/v1/leaderboards/{Board}/around/Racer00");
        // Nobody ranks above the leader, so the list is cut short at the top: Racer00 and the ten
        // below, not 21 rows.
        Assert.Equal(Enumerable.Range(1, 11).Select(r => (long)r), first.EnumerateArray().Select(r => Row(r).Rank));
        Assert.Equal("Racer00", Row(first[0]).Name);
    }

    [Fact]
    public async Task A_player_lists_their_bests_with_ranks()
    {
        // Racer12 is alone on this second board, so even 99 points rank first there, while the
        // rank on the seeded board stays 13.
        await Store(12, 99, "CgkI0000000000AQAE");
        var (status, bests) = await server.GetAsync("/v1/players/Racer12/bests");
        Assert.Equal(200, status);
        var rows = bests.EnumerateArray().Select(b => (b.GetProperty("leaderboard").GetString(), b.GetProperty("score").GetInt64(), b.GetProperty("rank").GetInt64())).ToList();
        Assert.Equal([(Board, 1800L, 13L), ("CgkI0000000000AQAE", 99L, 1L)], rows);
    }

    [Fact]
    public async Task Ranks_counted_by_bands_agree_with_a_plain_count_as_bests_rise_within_and_across_bands()
    {
        const string shared = "CgkI0000000000AQAD";
        // The fixed seed repeats the same plays on each run. With 120 plays among 30 players, many
        // improve on their own best, and scores below 450 leave room for ties.
        var random = new Random(3);
        var best = new Dictionary<int, (long Score, int Order)>();
        for (var i = 0; i < 30; i++) await server.RegisterAsync($"Band{i:00}");
        for (var play = 0; play < 120; play++)
        {
            var racer = random.Next(30);
            var score = random.Next(0, 450);
            await Store($"Band{racer:00}", score, shared);
            // Only a strictly higher score replaces the best, so repeating one's own best keeps
            // the earlier play's place in a tie.
            if (!best.TryGetValue(racer, out var kept) || score > kept.Score) best[racer] = (score, play);
        }
        foreach (var (racer, (score, order)) in best)
        {
            // Rank is one more than the number of bests that are higher, or equal and earlier.
            // Scores of 400 from play 5, 400 from play 9 and 300 rank 1, 2 and 3. Plays are
            // awaited one by one, so the loop index matches the order of storing.
            var expected = 1 + best.Values.Count(o => o.Score > score || (o.Score == score && o.Order < order));
            var (_, bests) = await server.GetAsync($"/v1/players/Band{racer:00}/bests");
            var row = bests.EnumerateArray().Single(b => b.GetProperty("leaderboard").GetString() == shared);
            Assert.Equal((score, (long)expected), (row.GetProperty("score").GetInt64(), row.GetProperty("rank").GetInt64()));
        }
    }

    /// <summary>
    /// Malformed queries get 400: a limit out of range, not a number or given twice, an unknown
    /// parameter, or a control character in a name. Well-formed paths that lead to nothing get 404.
    /// Each answer must also carry a non-empty JSON error.
    /// </summary>
    [Theory]
    [InlineData("/v1/leaderboards/" + Board + "/top?limit=0", 400)]
    [InlineData("/v1/leaderboards/" + Board + "/top?limit=101", 400)]
    [InlineData("/v1/leaderboards/" + Board + "/top?limit=ten", 400)]
    [InlineData("/v1/leaderboards/" + Board + "/top?limit=5&limit=6", 400)]
    [InlineData("/v1/leaderboards/" + Board + "/top?order=asc", 400)]
    [InlineData("/v1/leaderboards/nope/top", 404)]
    [InlineData("/v1/leaderboards/" + Board + "/around/Nobody%20Here", 404)]
    [InlineData("/v1/leaderboards/CgkI0000000000AQAA/around/Racer01", 404)]
    [InlineData("/v1/leaderboards/" + Board + "/around/a%07b", 400)]
    [InlineData("/v1/players/Nobody%20Here/bests", 404)]
    [InlineData("/v2/players", 404)]
    public async Task A_bad_query_gets_a_clear_4xx(string path, int status)
    {
        var (got, body) = await server.GetAsync(path);
        Assert.Equal(status, got);
        Assert.False(string.IsNullOrEmpty(body.GetProperty("error").GetString()));
    }

    private static (string Name, long Score, long Rank) Row(JsonElement e) =>
        (e.GetProperty("name").GetString()!, e.GetProperty("score").GetInt64(), e.GetProperty("rank").GetInt64());

    private Task Store(int racer, long score, string board = Board) => Store($"Racer{racer:00}", score, board);

    private async Task Store(string name, long score, string board)
    {
        var players = server.Get<PlayerStore>();
        // The player must be registered first, as a name that is not found has no Value and throws
        // here.
        var id = (await players.FindByNameAsync(name))!.Value;
        // The replay bytes are a dummy, so nothing here depends on a real play; the new Guid gives
        // each stored play different bytes in the last argument.
        await server.Get<ScoreStore>().AcceptAsync(new AcceptedPlay(id, board, "nerves", "hard", score, [[1, 2, 3]], Guid.NewGuid().ToByteArray()));
    }
}
