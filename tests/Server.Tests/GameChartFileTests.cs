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
        var online = Play(file, "File Charter");

        var board = ChartFilePlays.Board(file, 1);
        Assert.Equal(0, online.GetProperty("queued").GetInt32());
        Assert.Equal((board, 1), (online.GetProperty("submitted")[0].GetProperty("leaderboard").GetString(), online.GetProperty("submitted")[0].GetProperty("rank").GetInt32()));
        var (_, stored) = await server.GetAsync($"/v1/charts/{ChartFilePlays.Sha256(file)}");
        Assert.Equal("sm", stored.GetProperty("format").GetString());
        var (_, top) = await server.GetAsync($"/v1/leaderboards/{board}/top");
        Assert.Equal("File Charter", top[0].GetProperty("name").GetString());
    }

    [Fact]
    public async Task A_chart_file_over_a_megabyte_is_not_sent_and_the_report_says_so()
    {
        // A short chart in a long file: notes from a comment's worth of padding.
        var file = System.Text.Encoding.UTF8.GetBytes("//" + new string('x', 1024 * 1024) + "\n" + System.Text.Encoding.UTF8.GetString(ChartFilePlays.Sm(6, "Padded Song", music: "song.wav")));
        var online = Play(file, "Large Charter");

        Assert.Empty(online.GetProperty("submitted").EnumerateArray());
        Assert.Equal(0, online.GetProperty("queued").GetInt32());
        var refused = online.GetProperty("refused").EnumerateArray().Single();
        Assert.Equal((ChartFilePlays.Board(file, 1), "this chart is too large for online scores"),
            (refused.GetProperty("leaderboard").GetString(), refused.GetProperty("reason").GetString()));
        Assert.Equal(404, (await server.GetAsync($"/v1/charts/{ChartFilePlays.Sha256(file)}")).Status);
    }

    // The program plays chart 1 of the file (with a silent song beside it) on the server, each note 20 ms late; its report's "online".
    private JsonElement Play(byte[] file, string player)
    {
        var songs = Directory.CreateDirectory(Path.Combine(dir, "song-" + player.Replace(' ', '-'))).FullName;
        File.WriteAllBytes(Path.Combine(songs, ChartFilePlays.FileName), file);
        ChartFilePlays.Silence(Path.Combine(songs, "song.wav"), 12);
        var script = Path.Combine(songs, "play.txt");
        File.WriteAllText(script, ChartFilePlays.Script(file, 1, lateMs: 20));
        var report = Path.Combine(songs, "report.json");
        var run = ProgramRunner.Run(["--headless", "--chart", Path.Combine(songs, ChartFilePlays.FileName) + "#1", "--mode", "2", "--seconds", "60",
            "--script", script, "--sign-in", "never", "--scores-server", server.Address.ToString(), "--player-name", player,
            "--user-dir", Path.Combine(songs, "user"), "--report", report]);
        Assert.True(run.ExitCode == 0, run.Errors);
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("online");
    }
}
