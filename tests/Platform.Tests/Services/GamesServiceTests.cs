/*
 * Checks the games service from sign-in to leaderboards on a headless engine. A test sets the
 * options with Service, makes the client with ActivatedClient and calls it; dialogs and screens
 * then appear among the engine's overlays, and the answers arrive through callbacks. Scores are
 * written and read off the frame thread, so tests that wait for them keep running frames until
 * they are there. The wall clock is fixed to a field of the class, which makes the dates of scores
 * predictable.
 */
using System.Numerics;
using Stagebeat.Platform.Services.Games;
using Xunit;

namespace Stagebeat.Platform.Tests.Services;

/// <summary>
/// WallClock is static and GamesClient is set up through static calls that take no engine, so tests
/// that use them must not run side by side.
/// </summary>
[Collection(SerialCollection.Name)]
public class GamesServiceTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly string dir = Directory.CreateTempSubdirectory("stagebeat-games-").FullName;
    /// <summary>
    /// The clock reads this field anew at each call, so a test that assigned it would move the
    /// time.
    /// </summary>
    private DateTimeOffset now = new(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);

    public GamesServiceTests()
    {
        // Points the engine at the temporary folder, so that a run neither reads nor changes the
        // files of a real user.
        fx.Engine.UserDir = dir;
        WallClock.Set(() => now);
    }

    /// <summary>
    /// Without an answer the option stays null, and the headless dialog then accepts by itself, as
    /// the first row of the next theory shows. The delay is half a second.
    /// </summary>
    private GamesService Service(SignInAnswer? answer = null, string player = "Ada")
    {
        var service = GamesService.For(fx.Engine);
        service.Options = new GamesServiceOptions { SignInAnswer = answer, AnswerDelay = 0.5f, PlayerName = player };
        return service;
    }

    /// <summary>
    /// The configuration has to be in place before Activate, which returns the client built on it.
    /// </summary>
    private static GamesClient ActivatedClient()
    {
        GamesClient.InitializeInstance(GamesClientConfiguration.BuildDefault());
        return GamesClient.Activate();
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(SignInAnswer.Accept, true)]
    [InlineData(SignInAnswer.Cancel, false)]
    public void AHeadlessDialogAnswersByItselfAfterItsDelayOnTheFrameLoop(SignInAnswer? answer, bool expected)
    {
        Service(answer);
        var client = ActivatedClient();
        var results = new List<bool>();
        client.Authenticate(results.Add);

        Assert.Same(client.SignInShowing, Assert.Single(fx.Engine.Overlays));
        Assert.Equal("Ada", client.SignInShowing!.PlayerName);
        // The answer is due after 0.5 seconds, or 30 frames at 60 a second: 29 frames are still
        // too few, and two more pass the mark with one to spare for rounding.
        fx.Frames(29);
        Assert.Empty(results);
        fx.Frames(2);
        // The results are kept in a list and not a single flag, so a callback that ran twice would
        // fail here.
        Assert.Equal([expected], results);
        Assert.Empty(fx.Engine.Overlays);
        Assert.Equal((expected, expected ? "Ada" : ""), (client.IsAuthenticated, client.LocalUserName));
    }

    [Fact]
    public void NeverShowsNothingAndNeverAnswers()
    {
        Service(SignInAnswer.Never);
        var client = ActivatedClient();
        var answered = false;
        client.Authenticate(_ => answered = true);
        // Far more frames than the half-second delay needs, so a late answer would have come by
        // now; the request stays counted as pending instead.
        fx.Frames(600);

        Assert.False(answered);
        Assert.Empty(fx.Engine.Overlays);
        Assert.Equal(1, client.PendingSignIns);
    }

    /// <summary>
    /// The third row presses one button and lets go over the other: that gives no answer, and the
    /// dialog stays open.
    /// </summary>
    [Theory]
    [InlineData("SignIn", "SignIn", true)]
    [InlineData("Cancel", "Cancel", false)]
    [InlineData("SignIn", "Cancel", null)]
    public void TheDialogsButtonsAnswerWhenPressedAndReleasedOnTheSameButton(string down, string up, bool? expected)
    {
        // Pressed long before the headless answer is due.
        Service();
        var client = ActivatedClient();
        var results = new List<bool>();
        client.Authenticate(results.Add);
        var dialog = client.SignInShowing ?? throw new InvalidOperationException("no dialog");
        var layout = SignInLayout.For(fx.Engine.ScreenWidth, fx.Engine.ScreenHeight);
        Vector2 At(string button) => Center(button == "SignIn" ? layout.SignIn : layout.Cancel);

        // The dialog takes both events, even a release over a different button, so they do not go
        // on to what lies beneath it.
        Assert.True(dialog.Pointer(At(down), true));
        Assert.True(dialog.Pointer(At(up), false));
        fx.Frames(1);

        // A null expectation stands for no answer and turns into an empty list.
        Assert.Equal(expected is { } e ? [e] : [], results);
        Assert.Equal(expected is null, dialog == client.SignInShowing);
    }

    [Fact]
    public void ABoardKeepsEachPlayersBestScoreWithTheDateItWasMade()
    {
        var store = new LeaderboardStore(Path.Combine(dir, "leaderboards.db"));
        var day = new DateTimeOffset(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);
        (string Player, long Score, int Day)[] reports =
            [("ada", 1200, 1), ("ada", 900, 2), ("bob", 1500, 3), ("ada", 1200, 4), ("ada", 2000, 5), ("cy", 1500, 6)];
        // Ada's 1200 from day 1 outlives the 900 of day 2, and her 2000 of day 5 replaces it
        // together with its date. Bob and cy tie at 1500, and the earlier score, from day 3, is
        // listed first.
        foreach (var (player, score, d) in reports) store.Report("board", player, score, day.AddDays(d));
        store.Report("other", "ada", 5, day);

        var top = store.Top("board");
        Assert.Equal([("ada", 2000L, 5), ("bob", 1500L, 3), ("cy", 1500L, 6)],
            top.Select(e => (e.Player, e.Score, (e.Date - day).Days)).ToArray());
        Assert.Equal(5, store.Best("other", "ada")!.Score);
        // Reading a store that has no file yet gives an empty board, and must not create the file.
        Assert.Empty(new LeaderboardStore(Path.Combine(dir, "missing.db")).Top("board"));
        Assert.False(File.Exists(Path.Combine(dir, "missing.db")));
    }

    [Fact]
    public void ReportsKeepTheSignedInPlayersBestAndFailWhileNobodyIsSignedIn()
    {
        var service = Service(SignInAnswer.Accept);
        service.DefineLeaderboard("B1", "First");
        var client = ActivatedClient();
        var results = new List<bool>();
        // Sent before anybody is signed in, so it answers false and its 100 is not kept.
        client.ReportScore(100, "B1", results.Add);
        client.Authenticate(_ => { });
        fx.Frames(40);
        client.ReportScore(300, "B1", results.Add);
        // Lower than the 300 before it and still answered with true: the report succeeds, but the
        // best score stays. The next one fails because it names no board.
        client.ReportScore(200, "B1", results.Add);
        client.ReportScore(50, "", results.Add);
        // The database is written off the frame thread; the answers come back in order, frames later.
        for (var i = 0; i < 1000 && results.Count < 4; i++)
        {
            // Headless frames take hardly any time, so the short sleep gives the writing thread
            // real time to finish; the bound of 1000 rounds keeps a lost answer from hanging the
            // test.
            fx.Frames(1);
            Thread.Sleep(2);
        }

        Assert.Equal([false, true, true, false], results);
        var best = Assert.Single(service.Store.Top("B1"));
        Assert.Equal(("Ada", 300L, now), (best.Player, best.Score, best.Date));
    }

    /// <summary>
    /// The order is that in which the test gathers its texts: four from the dialog, two from the
    /// leaderboards screen, then the two board titles.
    /// </summary>
    private static readonly string[] English =
        ["Games service", "Sign in as Ada", "Cancel", "Sign in", "Signed in as Ada", "No scores yet", "First", "Second"];

    /// <summary>
    /// Each row holds the lookup's texts, the texts expected on screen and the number of errors
    /// logged. In the last row "{1} broken" asks for a second value that is not given and "{0" is
    /// never closed, so both fall back to English with one error each.
    /// </summary>
    public static TheoryData<Dictionary<string, string>?, string[], int> Translations => new()
    {
        { null, English, 0 },
        {
            new()
            {
                ["games_service"] = "게임 서비스", ["sign_in_as"] = "{0}(으)로 로그인", ["sign_in"] = "",
                ["signed_in_as"] = "{0}(으)로 로그인됨", ["first"] = "첫째",
            },
            ["게임 서비스", "Ada(으)로 로그인", "Cancel", "Sign in", "Ada(으)로 로그인됨", "No scores yet", "첫째", "Second"], 0
        },
        { new() { ["sign_in_as"] = "{1} broken", ["signed_in_as"] = "{0" }, English, 2 },
    };

    // Keys the lookup leaves out, answers with "" or spoils keep their English text; titles without a key keep theirs.
    [Theory]
    [MemberData(nameof(Translations))]
    public void TheScreensShowTheLookupsTextsAndEnglishForTheRest(Dictionary<string, string>? texts, string[] expected, int errors)
    {
        var service = Service();
        service.DefineLeaderboard("B1", "First", "first");
        service.DefineLeaderboard("B2", "Second");
        var client = ActivatedClient();
        client.Authenticate(_ => { });
        // Set while the dialog is already showing, so the texts have to be looked up when they are
        // read and not when the dialog is made.
        if (texts is not null) service.Texts.Lookup = key => texts.GetValueOrDefault(key);
        var dialog = client.SignInShowing!;
        var shown = new List<string> { dialog.TitleText, dialog.SignInAsText, dialog.CancelText, dialog.SignInText };
        // Signs in directly, without waiting for the delay, so that the leaderboards screen has a
        // name to show. The dialog's texts were gathered before this because it closes the dialog.
        dialog.SignIn();
        client.ShowLeaderboardUI();
        var screen = client.LeaderboardsShowing!;
        shown.AddRange([screen.WhoText, screen.NoScoresText, screen.TitleOf(0), screen.TitleOf(1)]);

        Assert.Equal(expected, shown);
        Assert.Equal(errors, fx.Logs.Count(l => l.IsError && l.Text.Contains("not a valid template", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheLeaderboardsScreenListsTheConsolesBoardsInOrderAndClosesWithItsButton()
    {
        var service = Service(SignInAnswer.Accept);
        foreach (var (id, title) in new[] { ("B1", "First"), ("B2", "Second"), ("B3", "Third") }) service.DefineLeaderboard(id, title);
        service.Store.Report("B2", "Bob", 4200, now);
        var client = ActivatedClient();
        client.ShowLeaderboardUI();
        // A second call while the screen is open must not add another overlay, which the Single
        // below makes sure of.
        client.ShowLeaderboardUI();

        var screen = Assert.IsType<LeaderboardsOverlay>(Assert.Single(fx.Engine.Overlays));
        Assert.Equal(["First", "Second", "Third"], screen.Rows.Select(r => r.Board.Title));
        // The scores are read off the frame thread and arrive in a later frame.
        fx.FramesUntil(() => !screen.IsLoading);
        // A board without a score still has its row, with null as its best.
        Assert.Equal([null, 4200L, null], screen.Rows.Select(r => r.Best?.Score));
        // The layout depends on the number of rows, so the 3 must match the boards defined above
        // or the point may miss the button.
        var close = Center(LeaderboardsLayout.For(fx.Engine.ScreenWidth, fx.Engine.ScreenHeight, 3).Close);
        screen.Pointer(close, true);
        screen.Pointer(close, false);
        Assert.Empty(fx.Engine.Overlays);
        Assert.Null(client.LeaderboardsShowing);
    }

    [Fact]
    public void ThePlayersNameComesFromTheOptionThenTheSettingNeverTheSystemsUser()
    {
        var service = Service(player: "");
        Assert.Equal("Player", service.PlayerName);
        // The spaces around the name are there to be trimmed. The option set further down wins
        // even though this setting is still in place.
        fx.Engine.Settings.Set(GamesService.PlayerNameSetting, " Grace ");
        Assert.Equal("Grace", service.PlayerName);
        service.Options = service.Options with { PlayerName = "Ada" };
        Assert.Equal("Ada", service.PlayerName);
    }

    // The dialog names only a name the player gave; the system's user name ("root") is never shown.
    [Theory]
    [InlineData("", "Sign in", "Player")]
    [InlineData("Ada", "Sign in as Ada", "Ada")]
    public void TheSignInDialogNamesOnlyAChosenName(string player, string line, string avatar)
    {
        Service(player: player);
        var client = ActivatedClient();
        client.Authenticate(_ => { });
        var dialog = client.SignInShowing!;
        // Without a chosen name the sign-in line leaves the name out, while PlayerName still falls
        // back to "Player".
        Assert.Equal((line, avatar), (dialog.SignInAsText, dialog.PlayerName));
    }

    private static Vector2 Center(ScreenRect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    /// <summary>
    /// The engine is disposed before its user folder is deleted, since it may still hold files
    /// there.
    /// </summary>
    public void Dispose()
    {
        WallClock.Set(null);
        fx.Dispose();
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder does no harm.
        }
    }
}
