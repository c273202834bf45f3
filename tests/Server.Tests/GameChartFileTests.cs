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

    // The chart goes ahead of the first play of it, and the user's data keeps that the server has it; when that file
    // says so of a server that does not hold the chart (it lost it), the play's 404 sends the chart and the play again.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public async Task A_chart_not_sent_before_goes_ahead_of_its_play_and_a_404_still_sends_it(bool listedAsSent, long submissionsTaken)
    {
        var player = listedAsSent ? "Listed Charter" : "Ahead Charter";
        var file = ChartFilePlays.Sm(6, player + " Song", music: "song.wav");
        var sha256 = ChartFilePlays.Sha256(file);
        var online = Play(file, player, user =>
        {
            if (listedAsSent) File.WriteAllText(Path.Combine(user, "online_charts.json"), $"[{{\"server\": \"{server.Address}\", \"sha256\": \"{sha256}\"}}]");
        });

        Assert.Equal(1, online.GetProperty("submitted")[0].GetProperty("rank").GetInt32());
        // A submission that found no board is taken from the player's allowance as well.
        Assert.Equal(submissionsTaken, await server.ScalarAsync("SELECT coalesce(sum(r.n), 0) FROM rate_counts r JOIN players p ON r.subject = p.id::text " +
            $"WHERE r.kind = 'plays' AND p.name = '{player}'"));
        var sent = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "song-" + player.Replace(' ', '-'), "user", "online_charts.json"))).RootElement;
        Assert.Equal((server.Address.ToString(), sha256), (sent[0].GetProperty("server").GetString(), sent[0].GetProperty("sha256").GetString()));
        Assert.Equal(1, sent.GetArrayLength());
    }

    [Fact]
    public void Song_select_shows_the_global_top_of_a_chart_played_from_a_file()
    {
        var file = ChartFilePlays.Sm(6, "Song Select Song", music: "song.wav");
        Play(file, "Top Charter");
        var songs = Path.Combine(dir, "song-Top-Charter");
        var script = Path.Combine(dir, "select.txt");
        // Found by its title (the built-in packs come first); the file's first chart is chosen first, the one played is the next.
        File.WriteAllLines(script, ["2.5 click button_skip_intro", "3.0 click button_songs", "3.5 type Song Select Song", "4.0 tap Down"]);
        var report = Path.Combine(dir, "select-report.json");
        // A headless run's frames go faster than the clock: long enough in frames for the board's answer to come.
        var run = ProgramRunner.Run(["--headless", "--seconds", "120", "--songs", songs, "--script", script,
            "--scores-server", server.Address.ToString(), "--user-dir", Path.Combine(dir, "select-user"), "--report", report]);
        Assert.True(run.ExitCode == 0, run.Errors);
        var select = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("song_select");
        Assert.Equal(ChartFilePlays.Board(file, 1), "chart-" + select.GetProperty("selected_row").GetProperty("identity").GetString());
        var top = select.GetProperty("online_top").EnumerateArray().Single();
        Assert.Equal((1, "Top Charter"), (top.GetProperty("rank").GetInt32(), top.GetProperty("name").GetString()));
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
    private JsonElement Play(byte[] file, string player, Action<string>? prepareUser = null)
    {
        var songs = Directory.CreateDirectory(Path.Combine(dir, "song-" + player.Replace(' ', '-'))).FullName;
        File.WriteAllBytes(Path.Combine(songs, ChartFilePlays.FileName), file);
        ChartFilePlays.Silence(Path.Combine(songs, "song.wav"), 12);
        var script = Path.Combine(songs, "play.txt");
        File.WriteAllText(script, ChartFilePlays.Script(file, 1, lateMs: 20));
        var report = Path.Combine(songs, "report.json");
        prepareUser?.Invoke(Directory.CreateDirectory(Path.Combine(songs, "user")).FullName);
        var run = ProgramRunner.Run(["--headless", "--chart", Path.Combine(songs, ChartFilePlays.FileName) + "#1", "--mode", "2", "--seconds", "60",
            "--script", script, "--sign-in", "never", "--scores-server", server.Address.ToString(), "--player-name", player,
            "--user-dir", Path.Combine(songs, "user"), "--report", report]);
        Assert.True(run.ExitCode == 0, run.Errors);
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("online");
    }
}
