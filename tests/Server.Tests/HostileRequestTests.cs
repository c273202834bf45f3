/*
 * Malformed or misdirected requests go to a running server, and the tests check the status, the
 * reason in the error and, for registrations over the limit, the number of players stored. The
 * first class shares a server with default options. The registration limit has a fixture of its
 * own, because other registrations from this address would use up the small allowance it counts.
 */
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>Requests no client of ours sends: each gets its 4xx with {"error"}, and nothing is stored.</summary>
public sealed class HostileRequestTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Theory]
    [InlineData("/v1/players", """{"name": "\ud800abc"}""", "not valid Unicode")]
    [InlineData("/v1/players", """{"name": "abc\udc00"}""", "not valid Unicode")]
    [InlineData("/v1/players", """{"\ud800": 1}""", "not valid Unicode")]
    [InlineData("/v1/plays", """{"leaderboard": "\ud800"}""", "not valid Unicode")]
    public async Task Text_that_is_not_unicode_is_a_400_with_its_reason(string path, string body, string reason)
    {
        // A valid token makes sure that the plays route refuses the text and not the sender.
        var token = await server.RegisterAsync("Text Tester " + Guid.NewGuid().ToString("N")[..6]);
        var (status, answer) = await server.PostAsync(path, body, token);
        Assert.Equal(400, status);
        Assert.Contains(reason, answer.GetProperty("error").GetString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("PUT", "/v1/players", "POST")]
    [InlineData("DELETE", "/v1/players", "POST")]
    [InlineData("GET", "/v1/plays", "POST")]
    [InlineData("PATCH", "/v1/plays", "POST")]
    [InlineData("DELETE", "/v1/leaderboards/CgkI0000000000AQAB/top", "GET")]
    [InlineData("PUT", "/v1/leaderboards/CgkI0000000000AQAB/around/Someone", "GET")]
    [InlineData("PATCH", "/v1/players/Someone/bests", "GET")]
    public async Task Another_method_on_a_route_is_405_with_the_method_it_takes(string method, string path, string allowed)
    {
        var (status, body, response) = await server.SendAsync(new HttpMethod(method), path);
        using (response)
        {
            Assert.Equal(405, status);
            // HttpClient files Allow under the content headers, not the response headers.
            Assert.Equal(allowed, string.Join(",", response.Content.Headers.Allow));
            Assert.Contains(allowed, body.GetProperty("error").GetString(), StringComparison.Ordinal);
        }
    }
}

/// <summary>A server that takes 3 new players a minute from one address.</summary>
public sealed class FewPlayersServerFixture : ServerFixture
{
    protected override string[] Options => ["--players-per-minute", "3"];
}

public sealed class RegistrationLimitTests(FewPlayersServerFixture server) : IClassFixture<FewPlayersServerFixture>
{
    [Fact]
    public async Task An_address_registers_its_allowance_a_minute_and_is_then_told_to_wait()
    {
        // Newcomers 0, 1 and 2 use up the allowance of 3, so the fourth request gets the 429.
        for (var i = 0; i < 3; i++) Assert.Equal(201, (await server.PostAsync("/v1/players", $$"""{"name": "Newcomer {{i}}"}""")).Status);
        var (status, body) = await server.PostAsync("/v1/players", """{"name": "Newcomer 3"}""");
        Assert.Equal(429, status);
        Assert.Contains("3 new players a minute", body.GetProperty("error").GetString(), StringComparison.Ordinal);
        // Exactly 3 holds because nothing else registers on this fixture's database.
        Assert.Equal(3, await server.CountAsync("players"));
    }
}
