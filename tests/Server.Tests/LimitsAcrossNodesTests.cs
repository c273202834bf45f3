/*
 * Two API nodes run on one database, and requests are spread over both so that neither node alone
 * sees enough of them to reach a limit. A 429 therefore shows that the count is shared. The steps
 * depend on their order, since each one uses up part of an allowance that a later one relies on:
 * registrations first, then plays, then charts.
 */
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>A server with small limits a minute: 2 new players per address, 3 plays per token, 4 plays per address, 1 chart per token.</summary>
public sealed class SmallLimitsServerFixture : ServerFixture
{
    /// <summary>
    /// Shared with the test, which starts its second node with the same limits.
    /// </summary>
    public static readonly string[] Limits = ["--players-per-minute", "2", "--plays-per-minute", "3", "--address-plays-per-minute", "4", "--charts-per-minute", "1"];

    protected override string[] Options => Limits;
}

/// <summary>The limits a minute are counted in the database: a second API node on it shares every allowance.</summary>
public sealed class LimitsAcrossNodesTests(SmallLimitsServerFixture server) : IClassFixture<SmallLimitsServerFixture>
{
    [Fact]
    public async Task Each_allowance_holds_across_two_api_nodes()
    {
        await using var other = await ScoreServer.BuildAsync(["--db", server.Database, "--urls", "http://127.0.0.1:0", "--role", "api", .. SmallLimitsServerFixture.Limits]);
        await other.StartAsync();
        // Port 0 lets the system pick a free port, so the address can be read only after the
        // start.
        using var second = new HttpClient { BaseAddress = new Uri(other.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First()) };
        var nodes = new[] { server.Http, second };
        async Task<int> Post(int node, string path, string body, string? token = null)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json") };
            if (token is not null) request.Headers.Authorization = new("Bearer", token);
            using var response = await nodes[node].SendAsync(request);
            return (int)response.StatusCode;
        }
        async Task<string> Register(int node, string name)
        {
            using var response = await nodes[node].PostAsync("/v1/players", new StringContent($$"""{"name": "{{name}}"}""", System.Text.Encoding.UTF8, "application/json"));
            return System.Text.Json.JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("token").GetString()!;
        }

        // One registration on each node fills the address's allowance of 2. The third is refused
        // by node 0, which has itself taken just one.
        var (first, later) = (await Register(0, "Limit One"), await Register(1, "Limit Two"));
        Assert.Equal(429, await Post(0, "/v1/players", """{"name": "Limit Three"}"""));
        // A play that is no play still counts: the allowance is taken before the body is read.
        var plays = new List<int>();
        // The nodes alternate 0, 1, 0, 1, so each gets two of the four plays, and the fourth
        // passes the token's limit of 3.
        for (var i = 0; i < 4; i++) plays.Add(await Post(i % 2, "/v1/plays", "{}", first));
        Assert.Equal([400, 400, 400, 429], plays);
        // The second token has its own allowance, and this play is the address's fourth: three
        // from the first token and this one. The play refused above did not count for the address,
        // or this would be a 429 already.
        Assert.Equal(400, await Post(1, "/v1/plays", "{}", later));
        // Only the second play of this token, so it is the address's limit of 4 that refuses it.
        Assert.Equal(429, await Post(0, "/v1/plays", "{}", later));

        var chart = ChartFilePlays.Sm(2);
        var path = $"/v1/charts/{ChartFilePlays.Sha256(chart)}?name=a.sm";
        Assert.Equal(201, (await server.PutAsync(path, chart, first)).Status);
        // A different chart with its own hash, so the refusal comes from the limit and not from
        // sending the same file twice.
        var another = ChartFilePlays.Sm(3);
        using var put = new HttpRequestMessage(HttpMethod.Put, $"/v1/charts/{ChartFilePlays.Sha256(another)}?name=b.sm") { Content = new ByteArrayContent(another) };
        put.Headers.Authorization = new("Bearer", first);
        Assert.Equal(429, (int)(await second.SendAsync(put)).StatusCode);
    }
}
