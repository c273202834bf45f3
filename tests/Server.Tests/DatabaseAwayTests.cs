/*
 * Stops PostgreSQL under a running server and checks that requests get a 503 with Retry-After,
 * then that the same server process works again once the database is back. The fixture has a
 * cluster of its own because stopping a shared one would break other tests.
 */
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>A server over a PostgreSQL cluster of its own, which a test may stop and start again.</summary>
public sealed class OwnClusterServerFixture : ServerFixture
{
    public PostgresCluster Cluster { get; } = new();

    protected override string NewDatabase() => Cluster.NewDatabase();

    public override async Task DisposeAsync()
    {
        // The server goes first, while the cluster it is connected to still runs.
        await base.DisposeAsync();
        Cluster.Dispose();
    }
}

public sealed class DatabaseAwayTests(OwnClusterServerFixture server) : IClassFixture<OwnClusterServerFixture>
{
    private const string Top = "/v1/leaderboards/CgkI0000000000AQAB/top";

    [Fact]
    public async Task With_the_database_away_every_route_is_a_503_to_retry_and_the_server_recovers_when_it_is_back()
    {
        Assert.Equal(200, (await server.GetAsync(Top)).Status);
        server.Cluster.Stop();
        try
        {
            foreach (var (method, path, body) in new[] { ("GET", Top, ""), ("POST", "/v1/players", """{"name": "Late Comer"}"""),
                ("POST", "/v1/plays", """{"leaderboard": "x"}"""), ("GET", "/v1/players/Someone/bests", "") })
            {
                // This token was never registered. With the database away that cannot be found
                // out, so the answer is 503 and not 401.
                var (status, answer, response) = await server.SendAsync(new HttpMethod(method), path, body, token: "some-token");
                using (response)
                {
                    Assert.True(status == 503, $"{method} {path}: {status} {answer}");
                    Assert.Contains("database", answer.GetProperty("error").GetString(), StringComparison.Ordinal);
                    Assert.NotNull(response.Headers.RetryAfter);
                }
            }
        }
        finally
        {
            // Restarted even when an assertion fails, so the fixture is left with a running
            // cluster.
            server.Cluster.Start();
        }
        var status200 = false;
        // Up to 50 tries, 200 ms apart: about ten seconds plus the time of the requests.
        for (var i = 0; i < 50 && !status200; i++)
        {
            status200 = (await server.GetAsync(Top)).Status == 200;
            if (!status200) await Task.Delay(200);
        }
        Assert.True(status200, "the server did not recover once the database was back");
        // The name refused with 503 above is still free, so that request registered nobody.
        Assert.Equal(201, (await server.PostAsync("/v1/players", """{"name": "Late Comer"}""")).Status);
    }
}
