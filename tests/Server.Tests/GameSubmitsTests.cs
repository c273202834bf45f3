using System.Text.Json;
using Stagebeat.Game.Tests.Smoke;
using Stagebeat.Platform.Services.Online;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>The program pointed at the server: a scripted play goes online, or waits on disk while the server is away.</summary>
public sealed class GameSubmitsTests(ServerFixture server) : IClassFixture<ServerFixture>, IDisposable
{
    private const string Headache = "CgkI0000000000AQAB";
    private readonly string dir = Directory.CreateTempSubdirectory("stagebeat-submit-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public async Task A_scripted_play_is_submitted_and_the_report_shows_its_global_rank()
    {
        var online = Run([.. RecordedPlay.PlayArguments(dir, "headache", "easy", seed: 9), "--scores-server", server.Address.ToString(),
            "--player-name", "Scripted Star"]);
        Assert.Equal(0, online.GetProperty("queued").GetInt32());
        var submitted = online.GetProperty("submitted").EnumerateArray().Single();
        var (_, bests) = await server.GetAsync("/v1/players/Scripted%20Star/bests");
        Assert.Equal((Headache, bests[0].GetProperty("rank").GetInt64()),
            (submitted.GetProperty("leaderboard").GetString(), submitted.GetProperty("rank").GetInt64()));
    }

    [Fact]
    public async Task With_the_server_away_the_play_is_queued_and_goes_on_the_next_run()
    {
        var away = Run([.. RecordedPlay.PlayArguments(dir, "headache", "easy", seed: 10), "--scores-server", $"http://127.0.0.1:{PostgresCluster.FreePort()}/",
            "--player-name", "Patient Player"]);
        Assert.Equal(1, away.GetProperty("queued").GetInt32());
        Assert.Empty(away.GetProperty("submitted").EnumerateArray());

        // The server's first judgement also compiles its judging code; done here, so that a loaded machine still
        // judges the next run's play before that run quits. The claim is one point off, so the play itself is not
        // taken: a play is ranked once, for whoever sends it first.
        var waiting = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "user", OnlineQueue.FileName))).RootElement[0];
        var warm = JsonSerializer.Serialize(new
        {
            leaderboard = Headache, song = "headache", difficulty = "easy", score = waiting.GetProperty("score").GetInt64() + 1,
            replay = Convert.ToBase64String((ReplayFile.Parse(Convert.FromBase64String(waiting.GetProperty("replays")[0].GetString()!), "queued")
                with { player_name = "Warm Up" }).ToBytes()),
        });
        Assert.Equal(422, (await server.PostAsync("/v1/plays", warm, await server.RegisterAsync("Warm Up"))).Status);

        // The name chosen for the first run is kept for the next, which registers it before it sends the play.
        var back = Run(["--headless", "--seconds", "8", "--scores-server", server.Address.ToString()]);
        Assert.Equal(("Patient Player", 0), (back.GetProperty("name").GetString(), back.GetProperty("queued").GetInt32()));
        Assert.Equal(Headache, back.GetProperty("submitted")[0].GetProperty("leaderboard").GetString());
        var (status, bests) = await server.GetAsync("/v1/players/Patient%20Player/bests");
        Assert.Equal((200, Headache), (status, bests[0].GetProperty("leaderboard").GetString()));
    }

    private JsonElement Run(IEnumerable<string> args)
    {
        var report = Path.Combine(dir, "report.json");
        var run = ProgramRunner.Run([.. args, "--user-dir", Path.Combine(dir, "user"), "--report", report]);
        Assert.True(run.ExitCode == 0, run.Errors);
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("online");
    }
}
