/*
 * Runs two API nodes and two judges as real processes against one database and checks that plays
 * are counted once, even when a judge dies. Each test registers players, uploads a chart through
 * one node and submits through either, then reads the outcome both from the HTTP answers and
 * straight from the tables. The database is shared by the tests of the class, and every play the
 * second test sends is refused, so the first can count the whole plays table in either order of
 * running.
 */
using System.Collections.Concurrent;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>Several server processes on one database: API nodes store submissions as jobs, judges take them, and none is lost or ranked twice.</summary>
public sealed class ServerProcessesTests(ServerProcessesFixture servers) : IClassFixture<ServerProcessesFixture>
{
    // A long chart, so that a judge is killed while it holds a job.
    private static readonly byte[] Chart = ChartFilePlays.Sm(2500, "Long Song");
    private static readonly string Board = ChartFilePlays.Board(Chart, 1);

    /// <summary>
    /// Kills a judge while it holds a job, then compares three views that must agree: the HTTP
    /// answers, the rows in plays and judge_jobs, and the leaderboard.
    /// </summary>
    [Fact]
    public async Task A_judge_killed_mid_run_loses_nothing_and_every_play_is_ranked_once()
    {
        var players = Enumerable.Range(0, 4).Select(i => $"Proc Player {i}").ToList();
        var tokens = new Dictionary<string, string>();
        // Players alternate between the nodes, while the plays below alternate by their own index.
        // A token issued by one node is therefore also used at the other, which works only through
        // what both read from the database.
        for (var i = 0; i < players.Count; i++) tokens[players[i]] = await ProcessRequests.Register(servers.Nodes[i % 2], players[i]);
        using (var upload = new HttpRequestMessage(HttpMethod.Put, $"v1/charts/{ChartFilePlays.Sha256(Chart)}?name={ChartFilePlays.FileName}") { Content = new ByteArrayContent(Chart) })
        {
            upload.Headers.Authorization = new("Bearer", tokens[players[0]]);
            Assert.Equal(201, (int)(await servers.Nodes[1].SendAsync(upload)).StatusCode);
        }
        // Four players with five plays each make 20, and the seed i * 10 + k differs for each: the
        // third player's fourth play has seed 23. A repeated play would be answered as a duplicate
        // and break the counts below.
        var plays = players.SelectMany((p, i) => Enumerable.Range(0, 5).Select(k => (Player: p, Play: ChartFilePlays.Play(Chart, 1, p, seed: i * 10 + k)))).ToList();

        var victim = servers.Judges[0];
        var answers = new ConcurrentBag<(string Player, int Status)>();
        // Started but not awaited here: the kill has to fall while submissions are still in
        // flight.
        var sending = Task.WhenAll(plays.Select((p, i) => Task.Run(async () =>
            answers.Add((p.Player, await SubmitUntilAnswered(servers.Nodes[i % 2], tokens[p.Player], p.Play))))));
        // The judge column ends in a colon and the process id, so this waits until the victim
        // itself has taken a job that is not finished. Killing it earlier could leave no job to
        // take again.
        await ProcessRequests.WaitUntil(async () => await Scalar($"SELECT count(*) FROM judge_jobs WHERE state = 'waiting' AND judge LIKE '%:{victim.Id}'") > 0);
        victim.Kill();
        await sending;

        Assert.Equal(plays.Count, answers.Count);
        Assert.All(answers, a => Assert.Equal(201, a.Status));
        Assert.Equal(plays.Count, await Scalar("SELECT count(*) FROM plays"));
        Assert.Equal(plays.Count, await Scalar("SELECT count(*) FROM judge_jobs WHERE state = 'accepted'"));
        // The job the judge died with was taken again once its lease ran out.
        Assert.True(await Scalar("SELECT count(*) FROM judge_jobs WHERE takes > 1") >= 1);
        // The board holds one entry a player, so the expectation is each player's best score in
        // falling order. Only the scores are compared, which leaves the order of players with
        // equal scores open.
        var expected = plays.GroupBy(p => p.Player).Select(g => (g.Key, (long)g.Max(p => p.Play.Score))).OrderByDescending(e => e.Item2).ToList();
        var top = await servers.Nodes[1].GetFromJsonAsync<JsonElement>($"v1/leaderboards/{Board}/top");
        Assert.Equal(expected.Select(e => e.Item2), top.EnumerateArray().Select(e => e.GetProperty("score").GetInt64()));

        // The same play sent again, to either node, is not ranked again.
        var (player, again) = plays[3];
        foreach (var node in servers.Nodes) Assert.Equal(409, await Submit(node, tokens[player], again));
        Assert.Equal(plays.Count, await Scalar("SELECT count(*) FROM plays"));
    }

    [Fact]
    public async Task Across_the_processes_a_forged_score_another_charts_replay_and_a_chart_not_matching_its_hash_are_refused()
    {
        var token = await ProcessRequests.Register(servers.Nodes[0], "Proc Forger");
        var chart = ChartFilePlays.Sm(8, "Short Song");
        // The wrong bytes go first, to the address of the real chart's hash. The 201 that follows
        // shows that the refused upload did not occupy that hash.
        foreach (var (bytes, status) in new[] { (System.Text.Encoding.UTF8.GetBytes("#TITLE:not it;"), 422), (chart, 201) })
        {
            using var upload = new HttpRequestMessage(HttpMethod.Put, $"v1/charts/{ChartFilePlays.Sha256(chart)}?name=short.sm") { Content = new ByteArrayContent(bytes) };
            upload.Headers.Authorization = new("Bearer", token);
            Assert.Equal(status, (int)(await servers.Nodes[1].SendAsync(upload)).StatusCode);
        }
        var board = ChartFilePlays.Board(chart, 1);
        var (replay, score) = ChartFilePlays.Play(chart, 1, "Proc Forger", seed: 3);
        // Same chart file and seed but index 0, while the board is that of index 1. The claimed
        // score is the replay's own, so the refusal cannot come from a wrong score.
        var (other, otherScore) = ChartFilePlays.Play(chart, 0, "Proc Forger", seed: 3);
        foreach (var body in new[] { ChartFilePlays.Body(board, score + 1, replay), ChartFilePlays.Body(board, otherScore, other) })
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "v1/plays") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
            request.Headers.Authorization = new("Bearer", token);
            Assert.Equal(422, (int)(await servers.Nodes[0].SendAsync(request)).StatusCode);
        }
        Assert.Equal(0, await Scalar($"SELECT count(*) FROM plays WHERE leaderboard = '{board}'"));
    }

    private static Task<int> SubmitUntilAnswered(HttpClient node, string token, (byte[] Replay, int Score) play) =>
        ProcessRequests.SubmitUntilAnswered(node, token, Board, play);

    private static Task<int> Submit(HttpClient node, string token, (byte[] Replay, int Score) play) => ProcessRequests.Submit(node, token, Board, play);

    private Task<long> Scalar(string sql) => ProcessRequests.Scalar(servers.Database, sql);
}
