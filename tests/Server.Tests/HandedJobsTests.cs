using System.Net.Http.Json;
using System.Text.Json;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>
/// A process of the default role judges the submissions it answers itself, under leases in the shared job table:
/// killed in the middle of them, it loses none, and none is ranked twice.
/// </summary>
public sealed class HandedJobsTests
{
    private static readonly byte[] Chart = ChartFilePlays.Sm(2500, "Handed Song");
    private static readonly string Board = ChartFilePlays.Board(Chart, 1);

    [Fact]
    public async Task A_process_killed_with_jobs_it_judges_itself_loses_none_and_ranks_each_once()
    {
        var db = ServerFixture.SharedCluster.NewDatabase();
        string[] raised = ["--plays-per-minute", "100000", "--players-per-minute", "100000", "--address-plays-per-minute", "100000"];
        using var victim = ServerProcess.All(db, out var victimAddress, raised);
        using var node = ServerProcess.Api(db, out var nodeAddress, raised);
        using var judge = ServerProcess.Judge(db);
        using var toVictim = new HttpClient { BaseAddress = victimAddress, Timeout = TimeSpan.FromSeconds(60) };
        using var toNode = new HttpClient { BaseAddress = nodeAddress, Timeout = TimeSpan.FromSeconds(60) };
        var players = Enumerable.Range(0, 3).Select(i => $"Handed Player {i}").ToList();
        var tokens = new Dictionary<string, string>();
        foreach (var player in players) tokens[player] = await ProcessRequests.Register(toNode, player);
        using (var upload = new HttpRequestMessage(HttpMethod.Put, $"v1/charts/{ChartFilePlays.Sha256(Chart)}?name={ChartFilePlays.FileName}") { Content = new ByteArrayContent(Chart) })
        {
            upload.Headers.Authorization = new("Bearer", tokens[players[0]]);
            Assert.Equal(201, (int)(await toNode.SendAsync(upload)).StatusCode);
        }
        var plays = players.SelectMany((p, i) => Enumerable.Range(0, 4).Select(k => (Player: p, Play: ChartFilePlays.Play(Chart, 1, p, seed: i * 10 + k)))).ToList();

        // Every play goes to the process to be killed; one that finds it gone is sent again, the same, to the other node.
        var sending = Task.WhenAll(plays.Select(p => Task.Run(async () =>
        {
            try
            {
                return await ProcessRequests.SubmitUntilAnswered(toVictim, tokens[p.Player], Board, p.Play);
            }
            catch (HttpRequestException)
            {
                return await ProcessRequests.SubmitUntilAnswered(toNode, tokens[p.Player], Board, p.Play);
            }
        })));
        await ProcessRequests.WaitUntil(async () => await ProcessRequests.Scalar(db, $"SELECT count(*) FROM judge_jobs WHERE state = 'waiting' AND judge LIKE '%:{victim.Id}' AND lease IS NOT NULL") > 0);
        victim.Kill();
        var answers = await sending;

        Assert.All(answers, a => Assert.Equal(201, a));
        Assert.Equal(plays.Count, await ProcessRequests.Scalar(db, "SELECT count(*) FROM plays"));
        Assert.Equal(plays.Count, await ProcessRequests.Scalar(db, "SELECT count(*) FROM judge_jobs WHERE state = 'accepted'"));
        // What the killed process held was taken again once its lease ran out.
        Assert.True(await ProcessRequests.Scalar(db, "SELECT count(*) FROM judge_jobs WHERE takes > 1") >= 1);
        var best = plays.GroupBy(p => p.Player).Select(g => (long)g.Max(p => p.Play.Score)).OrderDescending();
        var top = await toNode.GetFromJsonAsync<JsonElement>($"v1/leaderboards/{Board}/top");
        Assert.Equal(best, top.EnumerateArray().Select(e => e.GetProperty("score").GetInt64()));
    }
}
