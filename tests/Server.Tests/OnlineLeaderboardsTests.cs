using Stagebeat.Platform;
using Stagebeat.Platform.Services.Games;
using Stagebeat.Platform.Services.Online;
using Stagebeat.Server.Data;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>The leaderboards screen with a score server: the global top and the player's neighbourhood, or the local list.</summary>
public sealed class OnlineLeaderboardsTests(ServerFixture server) : IClassFixture<ServerFixture>, IDisposable
{
    private const string Board = "CgkI0000000000AQAA";
    private readonly string userDir = Directory.CreateTempSubdirectory("stagebeat-boards-").FullName;

    public void Dispose() => Directory.Delete(userDir, recursive: true);

    private static OnlineEntry E(long rank, string name = "x") => new(rank, name, 1000 - rank, default);

    public static TheoryData<int[], int[], string, long?[]> Neighbourhoods => new()
    {
        // far below the top: the top, a gap, then three on either side
        { [1, 2, 3], [20, 21, 22, 23, 24, 25, 26, 27, 28], "p24", [1, 2, 3, null, 21, 22, 23, 24, 25, 26, 27] },
        // right after the top: no gap, no repeats
        { [1, 2, 3], [1, 2, 3, 4, 5], "p4", [1, 2, 3, 4, 5] },
        // inside the top: the top alone
        { [1, 2, 3], [1, 2, 3], "p2", [1, 2, 3] },
        // no entry of the player: the top alone
        { [1, 2], [], "p9", [1, 2] },
    };

    [Theory]
    [MemberData(nameof(Neighbourhoods))]
    public void The_rows_show_the_top_then_the_player_among_their_neighbours(int[] top, int[] around, string player, long?[] shown)
    {
        var view = new BoardView(top.Select(r => E(r, "p" + r)).ToList(), around.Select(r => E(r, "p" + r)).ToList(), Global: true);
        Assert.Equal(shown, OnlineBoardRows.Rows(view, player).Select(e => e?.Rank));
    }

    [Fact]
    public async Task The_screen_loads_the_global_board_and_falls_back_to_this_device_when_the_server_is_away()
    {
        for (var i = 0; i < 15; i++) await Store($"Global{i:00}", 5000 - i * 10);
        new OnlineAccount("Global12", "unused").Save(userDir);
        var online = Open(server.Address);
        Assert.True(SpinWait.SpinUntil(() => online.View is not null, TimeSpan.FromSeconds(10)));
        Assert.True(online.View!.Global);
        Assert.Equal(["Global00", "Global09"], new[] { online.View.Top[0].Name, online.View.Top[^1].Name });
        Assert.Contains(online.View.Around, e => e is { Name: "Global12", Rank: 13 });
        Assert.Contains("Global12", online.SubtitleText, StringComparison.Ordinal);

        var offline = Open(new Uri("http://127.0.0.1:9/"));
        Assert.True(SpinWait.SpinUntil(() => offline.View is not null, TimeSpan.FromSeconds(10)));
        Assert.Equal((false, "Local Me", 777L), (offline.View!.Global, offline.View.Top[0].Name, offline.View.Top[0].Score));
        Assert.Equal("Offline: the scores on this device", offline.SubtitleText);
    }

    private OnlineLeaderboardsOverlay Open(Uri address)
    {
        var engine = new Engine(new HeadlessBackend(60, 1280, 720)) { UserDir = userDir };
        OnlineScores.DefaultOptions = new OnlineOptions { Server = address, Timeout = TimeSpan.FromSeconds(2) };
        var games = GamesService.For(engine);
        games.DefineLeaderboard(Board, "Tutorial");
        games.Store.Report(Board, "Local Me", 777, default);
        OnlineScores.For(engine).Start();
        return OnlineLeaderboardsOverlay.Show(engine);
    }

    private async Task Store(string name, long score)
    {
        await server.RegisterAsync(name);
        var id = (await server.Get<PlayerStore>().FindByNameAsync(name))!.Value;
        await server.Get<ScoreStore>().AcceptAsync(new AcceptedPlay(id, Board, "tutorial", "easy", score, [[1]]));
    }
}
