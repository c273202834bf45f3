using System.Text.Json;
using Stagebeat.Game.App.Songselect;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Online;
using Xunit;

namespace Stagebeat.Game.Tests.SongSelection;

/// <summary>Song select's panel of the chosen chart's global top, against a score server that answers as the test says.</summary>
public sealed class SongSelectOnlineTopTests : IDisposable
{
    private readonly FakeChartBoards server = new();

    public void Dispose() => server.Dispose();

    // Two charts in one pack and an audio file with no chart: the rows are the pack, "Alpha" (chosen first), "Beta" and the audio file.
    private SongSelectRig Open(Uri? address) => new(songs =>
    {
        var pack = Path.Combine(songs, "Pack");
        SongSelectRig.Put(pack, "song.ogg", "");
        SongSelectRig.Put(pack, "alpha.sm", SongSelectRig.Sm("Alpha"));
        SongSelectRig.Put(pack, "beta.sm", SongSelectRig.Sm("Beta", notes: 12));
        SongSelectRig.Put(Path.Combine(pack, "Loose"), "zz-no-chart.ogg", "");
        OnlineScores.DefaultOptions = new OnlineOptions { Server = address, Timeout = TimeSpan.FromSeconds(5) };
    });

    private static string Board(SongSelectRig rig, int row) => OnlineScores.ChartBoard(rig.List.Identity(rig.List.Rows[row].Item));

    private static string State(SongSelectRig rig) => rig.Report().GetProperty("online_top_state").GetString()!;

    private static List<string>? Shown(SongSelectRig rig) => rig.Report().GetProperty("online_top") is { ValueKind: JsonValueKind.Array } top
        ? [.. top.EnumerateArray().Select(e => $"{e.GetProperty("rank").GetInt64()} {e.GetProperty("name").GetString()} {e.GetProperty("score").GetInt64()}")]
        : null;

    [Fact]
    public void The_chosen_charts_top_is_asked_once_it_rests_and_is_kept_for_the_next_time_it_is_chosen()
    {
        using var rig = Open(server.Address);
        var (alpha, beta) = (Board(rig, 1), Board(rig, 2));
        server.Top(alpha, (1, "Ann", 98_000), (2, "보라", 91_500), (3, "Cy", 80_000));
        Assert.Equal(1, rig.Select!.Selected);
        // Passing over a chart asks nothing: only a choice that rests does.
        Assert.Equal(("Waiting", 0), (State(rig), server.Asked(alpha)));
        rig.UntilReal(() => State(rig) == "Shown");
        Assert.Equal(["1 Ann 98,000", "2 보라 91,500", "3 Cy 80,000"], Texts(rig));
        Assert.Equal(["1 Ann 98000", "2 보라 91500", "3 Cy 80000"], Shown(rig));

        // A chart the server does not hold has nobody on its board.
        rig.Tap(Key.Down);
        rig.UntilReal(() => State(rig) == "Shown");
        Assert.Equal((1, 0), (server.Asked(beta), Shown(rig)!.Count));
        Assert.Equal("No online scores yet", rig.Select.onlineTop.note.Text);

        rig.Tap(Key.Up);
        Assert.Equal(("Shown", 1), (State(rig), server.Asked(alpha)));
        Assert.Equal("1 Ann 98000", Shown(rig)![0]);
        rig.Frames(20);
        Assert.Equal((1, 1), (server.Asked(alpha), server.Asked(beta)));
    }

    [Fact]
    public void An_answer_that_comes_after_the_choice_moved_on_is_kept_but_not_shown()
    {
        using var rig = Open(server.Address);
        var (alpha, beta) = (Board(rig, 1), Board(rig, 2));
        server.Top(alpha, (1, "Late", 5_000));
        server.Top(beta, (1, "Bea", 7_000));
        server.Hold(alpha);
        rig.UntilReal(() => server.Asked(alpha) == 1);
        rig.Tap(Key.End);
        Assert.Equal("no_chart", rig.Report().GetProperty("selected_row").GetProperty("kind").GetString());
        server.Release(alpha);
        rig.UntilReal(() => rig.Select!.onlineTop.Asking is null);
        Assert.Equal(("Hidden", null), (State(rig), Shown(rig)));
        Assert.False(rig.Select!.onlineTop.panel.ActiveSelf);

        rig.Tap(Key.Up);
        rig.UntilReal(() => State(rig) == "Shown");
        Assert.Equal(["1 Bea 7000"], Shown(rig));
        // Alpha's late answer was kept: choosing it again shows it at once, with no second request.
        rig.Tap(Key.Up);
        Assert.Equal(["1 Late 5000"], Shown(rig));
        Assert.Equal(1, server.Asked(alpha));
    }

    [Theory]
    [InlineData("nothing listens")]
    [InlineData("no server set")]
    public void Without_a_server_to_answer_the_panel_says_offline(string server)
    {
        using var rig = Open(server == "no server set" ? null : new Uri("http://127.0.0.1:9/"));
        rig.UntilReal(() => State(rig) != "Waiting");
        Assert.Equal(("Offline", null), (State(rig), Shown(rig)));
        Assert.Equal("Offline", rig.Select!.onlineTop.note.Text);
        Assert.True(rig.Select.onlineTop.panel.ActiveSelf);
    }

    // What the panel's lines say: rank and name, then the score.
    private static List<string> Texts(SongSelectRig rig)
    {
        var top = rig.Select!.onlineTop;
        return [.. top.names.Zip(top.scores).Where(l => l.First.Text.Length > 0).Select(l => l.First.Text.Replace(".  ", " ", StringComparison.Ordinal) + " " + l.Second.Text)];
    }
}
