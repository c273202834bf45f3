/*
 * The leaderboards screen is opened on a headless engine and checked against a live server, an
 * address where nothing answers, or no server at all. Open builds the engine, defines two boards,
 * stores one local score and shows the screen. Store puts ranked scores on the server, and keys
 * holds the input that later frames feed in. One theory needs no engine and checks just how the
 * top and the neighbours are merged into rows.
 */
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Games;
using Stagebeat.Platform.Services.Online;
using Stagebeat.Server.Data;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>
/// The leaderboards screen with a score server: the global top and the player's neighbourhood, or the local list;
/// and, for a player without a name on the server, the way to choose one.
/// </summary>
public sealed class OnlineLeaderboardsTests(ServerFixture server) : IClassFixture<ServerFixture>, IDisposable
{
    private const string Board = "CgkI0000000000AQAA";
    private const string Headache = "CgkI0000000000AQAB";
    private static readonly Lazy<RecordedPlay> Recorded = new(() => RecordedPlay.Record("headache", "easy", seed: 4));
    private readonly string userDir = Directory.CreateTempSubdirectory("stagebeat-boards-").FullName;
    /// <summary>
    /// Actions wait here until Open's feed plays them, one a frame, so a test can queue a whole
    /// sequence before it runs any frames.
    /// </summary>
    private readonly List<Action<InputState>> keys = [];
    private Engine? engine;

    public void Dispose()
    {
        engine?.Shutdown();
        Directory.Delete(userDir, recursive: true);
    }

    /// <summary>
    /// The score falls as the rank grows, so entries built from ranks are in a believable order.
    /// </summary>
    private static OnlineEntry E(long rank, string name = "x") => new(rank, name, 1000 - rank, default);

    /// <summary>
    /// Each case gives the ranks of the top, the ranks around the player, the player and the rows
    /// expected, where null is the gap. For p24 the rows keep 21 to 27, three on either side, and
    /// drop 20 and 28; the gap stands because 21 does not follow 3.
    /// </summary>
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
        // A gap is a null entry, so its rank reads as null as well.
        Assert.Equal(shown, OnlineBoardRows.Rows(view, player).Select(e => e?.Rank));
    }

    [Fact]
    public async Task The_screen_loads_the_global_board_and_falls_back_to_this_device_when_the_server_is_away()
    {
        // Scores fall by 10 from 5000, so Global12 has 4880 and rank 13, just outside the top of
        // ten that ends with Global09. The other tests send nothing to this board, which keeps the
        // ranks fixed.
        for (var i = 0; i < 15; i++) await Store($"Global{i:00}", 5000 - i * 10);
        // The board is looked up by name, and no play is sent here, so the token need not be real.
        new OnlineAccount("Global12", "unused").Save(userDir);
        var online = Open(server.Address);
        // No frames are run: the view is loaded in the background and the wait merely polls for
        // it.
        Assert.True(SpinWait.SpinUntil(() => online.View is not null, TimeSpan.FromSeconds(10)));
        Assert.True(online.View!.Global);
        Assert.Equal(["Global00", "Global09"], new[] { online.View.Top[0].Name, online.View.Top[^1].Name });
        Assert.Contains(online.View.Around, e => e is { Name: "Global12", Rank: 13 });
        Assert.Contains("Global12", online.SubtitleText, StringComparison.Ordinal);
        // The server's rows carry no accuracy: the column shows a dash.
        Assert.All(online.View.Top, e => Assert.Equal("\u2013", OnlineBoardRows.AccuracyText(e.Accuracy)));

        var offline = Open(new Uri("http://127.0.0.1:9/"));
        Assert.True(SpinWait.SpinUntil(() => offline.View is not null, TimeSpan.FromSeconds(10)));
        // The single local score that Open reported stands in the list, and Global is false.
        Assert.Equal((false, "Local Me", 777L), (offline.View!.Global, offline.View.Top[0].Name, offline.View.Top[0].Score));
        Assert.Equal("Offline: the scores on this device", offline.SubtitleText);
    }

    public static TheoryData<string, string?, bool> Accounts => new()
    {
        // the sign-in turned down: a server and no name
        { "server", null, true },
        { "server", "registered", false },
        // a name chosen, waiting for the server to register it
        { "server", "waiting", false },
        // no server: the local boards need no name
        { "none", null, false },
    };

    [Theory]
    [MemberData(nameof(Accounts))]
    public void The_choose_a_name_button_is_offered_only_with_a_server_and_no_name(string server, string? account, bool offered)
    {
        // An empty token is how an account file says that the name is chosen but not yet
        // registered. With no file there is no name at all.
        if (account is not null) new OnlineAccount("Kept Name", account == "registered" ? "a-token" : "").Save(userDir);
        var screen = Open(server == "server" ? new Uri("http://127.0.0.1:9/") : null, drawn: true);
        var drawn = new RecordingRenderer();
        screen.Draw(drawn, 1280, 720);
        // OffersName and the drawn text are compared together, so the button cannot be shown
        // without working or work without being shown.
        Assert.Equal((offered, offered), (screen.OffersName, drawn.Shapes.Any(s => s.Text == "Choose a name")));
        // Confirm must open the name window exactly when the button is offered, and do nothing of
        // the kind otherwise.
        screen.Navigate(InputAction.Confirm);
        Assert.Equal(offered, engine!.Overlays.OfType<NameField>().Any());
    }

    [Fact]
    public async Task A_name_chosen_from_the_screen_with_the_keyboard_registers_and_the_queued_play_goes()
    {
        var screen = Open(server.Address, drawn: true);
        var online = OnlineScores.For(engine!);
        var play = Recorded.Value;
        online.Submit(new PendingPlay
        {
            Leaderboard = Headache, Song = play.Song, Difficulty = play.Difficulty, Score = play.Score, Replays = [Convert.ToBase64String(play.Replay)],
        });
        // Twenty frames give the sender a chance to run; without a name the play must still be
        // queued.
        Tick(20);
        Assert.Equal((1, 0), (online.Queued, online.Submitted.Count));

        // Down moves the selection to 1, the Headache board that the play belongs to, and Enter
        // there opens the name window.
        keys.Add(i => i.Press(Key.Down, 0));
        keys.Add(i => i.Press(Key.Enter, 0));
        Until(() => engine!.Overlays.OfType<NameField>().Any());
        Assert.Equal(1, screen.Selected);
        var field = engine!.Overlays.OfType<NameField>().Single();
        Assert.Equal(GamesService.For(engine).PlayerName, field.Name);
        // The field starts with the local player name, which is deleted one rune at a time. The
        // empty action after each Backspace gives a frame in which the key is up, so the next
        // press counts as a new one.
        foreach (var _ in field.Name.EnumerateRunes()) keys.AddRange([i => i.Press(Key.Backspace, 0), _ => { }]);
        keys.Add(i =>
        {
            foreach (var rune in "From Boards".EnumerateRunes()) i.Type(rune.Value);
        });
        keys.Add(i => i.Press(Key.Enter, 0));
        // The play is accepted first and the board shows it after that, so both are waited for.
        // Around stays empty until the player has an entry on the selected board.
        Until(() => online.Submitted.Count == 1 && screen.View?.Around.Count > 0);
        Assert.Equal(("From Boards", 0, false), (online.Name, online.Queued, screen.OffersName));
        Assert.Contains(screen.View!.Around, e => e.Name == "From Boards");
        var (status, bests) = await server.GetAsync("/v1/players/From%20Boards/bests");
        Assert.Equal((200, Headache), (status, bests[0].GetProperty("leaderboard").GetString()));
    }

    private OnlineLeaderboardsOverlay Open(Uri? address, bool drawn = false)
    {
        var backend = new HeadlessBackend(60, 1280, 720) { Renderer = drawn ? new RecordingRenderer() : null };
        // One key action a frame, so a key pressed in one frame is let go before the next.
        backend.Feed = input =>
        {
            if (keys.Count == 0) return;
            keys[0](input);
            keys.RemoveAt(0);
        };
        engine = new Engine(backend) { UserDir = userDir };
        engine.Scenes.Register("Empty", () => { });
        engine.Scenes.LoadNow("Empty");
        // A null address means playing without a server. The options are static, so they are set
        // before this engine's OnlineScores is asked for.
        OnlineScores.DefaultOptions = new OnlineOptions { Server = address, Timeout = TimeSpan.FromSeconds(5) };
        var games = GamesService.For(engine);
        games.DefineLeaderboard(Board, "Tutorial");
        games.DefineLeaderboard(Headache, "Headache");
        // This local score is what the screen falls back to when the server cannot be reached.
        games.Store.Report(Board, "Local Me", 777, default);
        // The online side is started before the screen is shown, since the screen takes its boards
        // through it.
        OnlineScores.For(engine).Start();
        return OnlineLeaderboardsOverlay.Show(engine);
    }

    private void Tick(int frames)
    {
        for (var i = 0; i < frames; i++) engine!.Tick();
    }

    private void Until(Func<bool> done) => Frames.Until(engine!, done);

    private async Task Store(string name, long score)
    {
        await server.RegisterAsync(name);
        var id = (await server.Get<PlayerStore>().FindByNameAsync(name))!.Value;
        // The score goes straight into the store, past the HTTP route and the judging, so no real
        // replay is needed. The player must exist first, as the play refers to them by id. The
        // random bytes differ on each call, while the replay is the same for all.
        await server.Get<ScoreStore>().AcceptAsync(new AcceptedPlay(id, Board, "tutorial", "easy", score, [[1]], Guid.NewGuid().ToByteArray()));
    }
}
