using System.Text.Json;
using Stagebeat.Game.Tests.Smoke;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>The program on a chart from a file, pointed at the server: the chart goes up with the first play of it, and the play is ranked on its board.</summary>
public sealed class GameChartFileTests(ServerFixture server) : IClassFixture<ServerFixture>, IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("stagebeat-chart-submit-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public async Task A_play_of_a_chart_file_sends_the_chart_and_the_report_shows_its_rank_on_the_charts_board()
    {
        var file = ChartFilePlays.Sm(6, "Game Sent Song", music: "song.wav");
        var songs = Directory.CreateDirectory(Path.Combine(dir, "song")).FullName;
        File.WriteAllBytes(Path.Combine(songs, ChartFilePlays.FileName), file);
        ChartFilePlays.Silence(Path.Combine(songs, "song.wav"), 12);
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, ChartFilePlays.Script(file, 1, lateMs: 20));

        var report = Path.Combine(dir, "report.json");
        var run = ProgramRunner.Run(["--headless", "--chart", Path.Combine(songs, ChartFilePlays.FileName) + "#1", "--mode", "2", "--seconds", "60",
            "--script", script, "--sign-in", "never", "--scores-server", server.Address.ToString(), "--player-name", "File Charter",
            "--user-dir", Path.Combine(dir, "user"), "--report", report]);
        Assert.True(run.ExitCode == 0, run.Errors);
        var online = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("online");

        var board = ChartFilePlays.Board(file, 1);
        Assert.Equal(0, online.GetProperty("queued").GetInt32());
        Assert.Equal((board, 1), (online.GetProperty("submitted")[0].GetProperty("leaderboard").GetString(), online.GetProperty("submitted")[0].GetProperty("rank").GetInt32()));
        var (_, stored) = await server.GetAsync($"/v1/charts/{ChartFilePlays.Sha256(file)}");
        Assert.Equal("sm", stored.GetProperty("format").GetString());
        var (_, top) = await server.GetAsync($"/v1/leaderboards/{board}/top");
        Assert.Equal("File Charter", top[0].GetProperty("name").GetString());
    }
}
