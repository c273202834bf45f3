/*
 * Drives a server process from the outside, with plays and registrations sent over HTTP, the token
 * from Register passed to Submit as its bearer, and results read back through a direct database
 * connection or polled for with WaitUntil.
 */
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Npgsql;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>What the tests of server processes send them and read from their database.</summary>
internal static class ProcessRequests
{
    public static async Task<int> Submit(HttpClient node, string token, string board, (byte[] Replay, int Score) play)
    {
        // A new request is built on each call because HttpClient refuses to send the same
        // HttpRequestMessage twice, and SubmitUntilAnswered repeats this call.
        using var request = new HttpRequestMessage(HttpMethod.Post, "v1/plays")
        {
            Content = new StringContent(ChartFilePlays.Body(board, play.Score, play.Replay), Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new("Bearer", token);
        using var response = await node.SendAsync(request);
        return (int)response.StatusCode;
    }

    // As the game's queue does: a busy answer (or none in time) is sent again.
    public static async Task<int> SubmitUntilAnswered(HttpClient node, string token, string board, (byte[] Replay, int Score) play)
    {
        for (var attempt = 0; ; attempt++)
        {
            var status = await Submit(node, token, board, play);
            // Attempts count from 0, so a server that stays busy gets 12 sends with 11 pauses
            // between them, about 5.5 seconds, before its 503 is returned.
            if (status != 503 || attempt > 10) return status;
            await Task.Delay(500);
        }
    }

    public static async Task<string> Register(HttpClient node, string name)
    {
        using var response = await node.PostAsJsonAsync("v1/players", new { name });
        return (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("token").GetString()!;
    }

    public static async Task<long> Scalar(string db, string sql)
    {
        await using var connection = new NpgsqlConnection(db);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        // The cast unboxes a long, so the query must yield a bigint, as count(*) does; an int or
        // an empty result throws.
        return (long)(await command.ExecuteScalarAsync())!;
    }

    public static async Task WaitUntil(Func<Task<bool>> done)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!await done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "timed out");
            await Task.Delay(5);
        }
    }
}
