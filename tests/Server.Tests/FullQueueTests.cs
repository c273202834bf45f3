/*
 * Fills the job table of a server that only takes submissions, then checks that the next play is
 * turned away as busy. With no judge running, the waiting job stays where it is and the limit of
 * one holds for the whole test.
 */
using Npgsql;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>An API node with no judge beside it, that lets one job wait at most.</summary>
public sealed class ApiNodeFixture : ServerFixture
{
    protected override string[] Options => ["--role", "api", "--verify-queue", "1", "--players-per-minute", "100000"];
}

public sealed class FullQueueTests(ApiNodeFixture server) : IClassFixture<ApiNodeFixture>
{
    [Fact]
    public async Task With_the_waiting_jobs_at_their_limit_a_play_is_answered_busy_before_its_body_is_read()
    {
        var token = await server.RegisterAsync("Queue Watcher");
        await using (var connection = new NpgsqlConnection(server.Database))
        {
            await connection.OpenAsync();
            // Inserts one job for each row in players. The test has registered one player, which
            // makes one waiting job, exactly the limit.
            await using var waiting = new NpgsqlCommand("INSERT INTO judge_jobs (submission, play_key, player_id, player_name, leaderboard, song, difficulty, score, replays) " +
                "SELECT '\\x01', '\\x01', id, name, 'b', 's', 'easy', 1, '{}' FROM players", connection);
            await waiting.ExecuteNonQueryAsync();
        }
        // A body that cannot be parsed: a 503 here shows the queue is checked before the body is
        // looked at.
        var (status, body, response) = await server.SendAsync(HttpMethod.Post, "/v1/plays", "not even JSON", token);
        Assert.Equal(503, status);
        Assert.Contains("busy", body.GetProperty("error").GetString(), StringComparison.Ordinal);
        Assert.NotNull(response.Headers.RetryAfter);
        response.Dispose();
    }
}
