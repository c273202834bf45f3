/*
 * Drives the games service through a headless game: the sign-in at start, the menu's sign-in and
 * sign-out, score reports, the leaderboards screen and the connect panel. Most tests build a
 * GamesServiceGame with a scripted answer, installer or stored choice, boot it, then step frames
 * by hand until the sign-in has settled. Results are read from the static state of ServicesScript
 * and GoogleServicesScript, the game's log, and the service's client and store. That static state
 * is shared, so the class sits in the serial collection. Scores are stored off the frame thread,
 * so WaitForWrites has to come between a report and a look at the boards.
 */
using Microsoft.Data.Sqlite;
using Stagebeat.Game.App;
using Stagebeat.Game.Services;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Games;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Game.Tests.Services;

[Collection(SerialCollection.Name)]
public class GamesServiceTests
{
    /// <summary>
    /// An unanswered sign-in differs from a cancelled one: Cancel clears both flags, while Never
    /// leaves allow true, on false and one sign-in pending.
    /// </summary>
    [Theory]
    [InlineData(SignInAnswer.Accept, true, true, 0)]
    [InlineData(SignInAnswer.Cancel, false, false, 0)]
    [InlineData(SignInAnswer.Never, true, false, 1)]
    public void TheFirstSceneStartsASignInWhoseAnswerSetsBothFlags(SignInAnswer answer, bool allow, bool on, int pending)
    {
        using var g = new GamesServiceGame(answer).Boot();
        var order = new[] { "Before first Scene loaded", "After first Scene loaded", "GoogleServicesScript singIn()" };
        // The filter keeps just these three messages, so equality proves their order and also that
        // each was logged exactly once.
        Assert.Equal(order, g.Game.Logs.Where(order.Contains));
        // Straight after the boot the dialog is still up for Accept and Cancel, because the
        // scripted answer comes in later frames; with Never no dialog is shown.
        Assert.Equal(answer != SignInAnswer.Never, g.Service.Client!.SignInShowing is not null);
        g.Game.Frames(60);

        Assert.Equal((allow, on, pending), (ServicesScript.services_allow, ServicesScript.services_on, g.Service.Client.PendingSignIns));
        Assert.Same(g.Service.Client, GoogleServicesScript.platform);
        Assert.Equal(1, g.Service.InitializeCount);
        // The stored choice is read back after the quit, so the check covers what the next start
        // would find.
        g.Game.Quit();
        Assert.Contains("ServicesAllow:" + allow, g.Game.ReadPrefs().GetString("services"), StringComparison.Ordinal);
    }

    [Fact]
    public void TheSignInDialogIsAnsweredWithTheKeyboardAlone()
    {
        // The long delay keeps the scripted Accept from arriving during the test, so the refusal
        // at the end can come from the keyboard alone.
        using var g = new GamesServiceGame(SignInAnswer.Accept, answerDelay: 1000).Boot();
        g.Game.Frames(5);
        var dialog = g.Service.Client!.SignInShowing!;
        Assert.True(dialog.SignInFocused);

        // The focus starts on the sign-in button; Left, Right, Left ends on Cancel. Moving the
        // focus must not answer the dialog, which is why IsAnswered is checked before Enter.
        Press(g, Key.Left);
        Assert.False(dialog.SignInFocused);
        Press(g, Key.Right);
        Press(g, Key.Left);
        Assert.False(dialog.IsAnswered);
        Press(g, Key.Enter);

        Assert.True(dialog.IsAnswered);
        g.Game.Frames(5);
        Assert.Null(g.Service.Client.SignInShowing);
        Assert.False(ServicesScript.services_allow);
    }

    /// <summary>
    /// Holds the key for one frame through the input filter, then runs a frame without it, so that
    /// the next call counts as a new press and not as the same key held down.
    /// </summary>
    private static void Press(GamesServiceGame g, Key key)
    {
        g.Engine.InputFilter = input => input.Press(key, 0);
        g.Game.Frames(1);
        g.Engine.InputFilter = null;
        g.Game.Frames(1);
    }

    /// <summary>
    /// The first two installers block the sign-in even with no stored choice, and a stored false
    /// blocks it with no installer. The fourth row shows that without a stored choice the sign-in
    /// does start.
    /// </summary>
    [Theory]
    [InlineData("com.amazon.venezia", null, false)]
    [InlineData("com.oppo.market", null, false)]
    [InlineData(null, false, false)]
    [InlineData("com.sec.android.app.samsungapps", null, true)]
    [InlineData("com.example.market.kt", true, true)]
    public void NoSignInStartsForStoresWithoutTheServiceOrWhenTurnedDown(string? installer, bool? stored, bool signsIn)
    {
        using var g = new GamesServiceGame(installer: installer, servicesAllow: stored).Boot();
        g.Game.Frames(60);

        Assert.Contains("After first Scene loaded", g.Game.Logs);
        Assert.Equal(signsIn, g.Game.Logs.Contains("GoogleServicesScript singIn()"));
        Assert.Equal(signsIn, g.Service.Client is not null);
        Assert.Equal((signsIn, signsIn), (ServicesScript.services_allow, ServicesScript.services_on));
        g.Game.Quit();
        // The closing bar pins the whole value and, with StartsWith, its place as the first field
        // of the stored string.
        Assert.StartsWith("ServicesAllow:" + signsIn + "|", g.Game.ReadPrefs().GetString("services"), StringComparison.Ordinal);
    }

    [Fact]
    public void TheMenusSignInTurnsTheServiceBackOnAndRestartsThroughTheLoadingScreen()
    {
        using var g = new GamesServiceGame(servicesAllow: false).Boot();
        Assert.True(g.RunUntilScene("Menu", 1));
        g.Services.SignIn();

        Assert.True(ServicesScript.services_allow);
        // The sign-in has to begin before the restart is logged; TakeLast(3) also proves that
        // nothing is logged after it.
        Assert.Equal(["ServicesScript SignIn", "GoogleServicesScript singIn()", "restart game"], g.Game.Logs.TakeLast(3));
        // The allow flag changes within the call, but the scene changes only when a frame runs.
        g.Game.Frames(1);
        Assert.Equal("Loading", g.Engine.Scenes.ActiveScene);
        Assert.True(g.RunUntilScene("Menu", 3));
        Assert.Contains("ServicesScript.services_on: True", g.Game.Logs);
        var count = g.Game.Logs.Count;

        // With the service already on, a second call logs its own line and neither signs in nor
        // restarts. The initialize count of 1 covers the restart as well.
        g.Services.SignIn();
        Assert.Equal(["ServicesScript SignIn"], g.Game.Logs.Skip(count));
        Assert.Equal(1, g.Service.InitializeCount);
    }

    // Scores are written, and the leaderboards screen reads them, off the frame thread.
    private static void WaitForWrites(GamesServiceGame g)
    {
        // Polls for at least two seconds in the worst case and then goes on without failing, so a
        // stuck write shows up in the caller's assertions. The frame afterwards runs with the
        // store's work finished.
        for (var i = 0; i < 1000 && !g.Service.Store.Writes.IsIdle; i++) Thread.Sleep(2);
        g.Game.Frames(1);
    }

    [Fact]
    public void ScoresGoToTheBoardOnlyWhileSignedInAndTheBoardKeepsTheBest()
    {
        using var g = new GamesServiceGame(servicesAllow: false).Boot();
        var headache = GamesServiceGame.IdOf("leaderboard_headache");
        // Reported before the sign-in, so this score must not reach the board.
        ServicesScript.ReportScore(500, headache);
        g.Services.SignIn();
        g.Game.Frames(40);
        // 900 follows 1200 to show that a lower score does not replace a better one. 5400 *
        // 1,000,000 is 5,400,000,000, beyond the int limit of 2,147,483,647, so the whole path has
        // to carry a long.
        foreach (var score in new long[] { 1200, 900, 5400L * 1_000_000 }) ServicesScript.ReportScore(score, GPGSIds.leaderboard_headache);
        WaitForWrites(g);

        var top = g.Service.Store.Top(headache);
        // One row is expected for the player, not one for each report.
        Assert.Equal([("Ada", 5400L * 1_000_000)], top.Select(e => (e.Player, e.Score)));
    }

    [Fact]
    public void TheMenusAccountButtonSignsOutOnceSignedInAndNoSignInStartsAtTheNextStart()
    {
        using var g = new GamesServiceGame().Boot();
        g.Game.Frames(60);
        Assert.True(ServicesScript.IsLocalUserSignedIn);

        // The same action signs in or out; the sixty frames above have signed the player in, so
        // this call takes the sign-out way and clears both flags at once.
        new ManagementMenu().SignInOrOut();

        Assert.False(ServicesScript.IsLocalUserSignedIn);
        Assert.Equal("", g.Service.Client!.LocalUserName);
        Assert.False(ServicesScript.services_on);
        Assert.False(ServicesScript.services_allow);
        Assert.Contains("ServicesScript SignOut", g.Game.Logs);
    }

    [Fact]
    public void TheLeaderboardsActionShowsTheServicesScreenWithTheEightBoardsWhenSignedIn()
    {
        using var g = new GamesServiceGame().Boot();
        g.Game.Frames(60);
        ServicesScript.ReportScore(1200, GPGSIds.leaderboard_headache);
        ServicesScript.ReportScore(5400, GPGSIds.leaderboard_death);
        WaitForWrites(g);
        g.Services.ShowLeaderbords();

        var screen = g.Service.Client!.LeaderboardsShowing!;
        // Opening the screen starts its own reads on the store's worker, so a second wait is
        // needed before the rows hold their bests.
        WaitForWrites(g);
        Assert.Same(screen, Assert.Single(g.Engine.Overlays.OfType<LeaderboardsOverlay>()));
        // In the menu's order: each week after its songs.
        var inMenuOrder = GPGSIds.boards.OrderBy(b => SongCatalogue.names.ToList().IndexOf(b.Entry)).ToList();
        // Rows follow SongCatalogue.names, not the order of GPGSIds.boards; the sorted copy above
        // gives the titles and ids expected at each position.
        Assert.Equal(SongCatalogue.names, screen.Rows.Select(r => r.Board.TitleKey));
        Assert.Equal(inMenuOrder.Select(b => b.Title), screen.Rows.Select(r => r.Board.Title));
        Assert.Equal(inMenuOrder.Select(b => GamesServiceGame.IdOf(b.Key)), screen.Rows.Select(r => r.Board.Id));
        // The headache board is row 1 and the death board row 6; a board without a score has no
        // best, which is null and not zero.
        Assert.Equal([null, 1200L, null, null, null, null, 5400L, null], screen.Rows.Select(r => r.Best?.Score));
        var report = ServicesScript.ReportSection();
        var boards = (Dictionary<string, object?>)report["leaderboards"]!;
        var death = (Dictionary<string, object?>)boards["leaderboard_death"]!;
        Assert.Equal(5400L, Assert.Single((List<Dictionary<string, object?>>)death["scores"]!)["score"]);
        Assert.Equal((true, true, "Ada"), ((bool)report["services_on"]!, (bool)report["services_allow"]!, (string?)report["signed_in_as"]));
    }

    // A best made before the player signed in is on the local board when the boards open, though no menu start
    // followed the sign-in (the stand-in menu here; in the game, a sign-in dialog answered after the loading screen gave up).
    [Fact]
    public void BestsMadeBeforeSigningInAreOnTheLocalBoards()
    {
        using var g = new GamesServiceGame(servicesAllow: false).Boot();
        Assert.True(g.RunUntilScene("Menu", 1));
        g.Game.App.songs_score["release"] = 15250;
        g.Game.App.songs_score["week2"] = 800;
        g.Services.SignIn();
        // The restart leaves the menu only when a frame runs. Without this step the wait below
        // could find the old menu still active and return before the sign-in.
        g.Game.Frames(1);
        Assert.True(g.RunUntilScene("Menu", 3));
        g.Services.ShowLeaderbords();
        WaitForWrites(g);

        var screen = g.Service.Client!.LeaderboardsShowing!;
        // release is row 4. The week2 total lands in row 6, the same row that leaderboard_death
        // fills in the signed-in test above.
        Assert.Equal([null, null, null, null, 15250L, null, 800L, null], screen.Rows.Select(r => r.Best?.Score));
    }

    // The report reads every board at once on the store's worker and waits for it; a locked file costs one line, not the run.
    [Fact]
    public void TheReportListsNoScoresAndSaysWhyWhileAnotherProgramHoldsTheFileLocked()
    {
        using var g = new GamesServiceGame().Boot();
        g.Game.Frames(60);
        ServicesScript.ReportScore(1200, GPGSIds.leaderboard_headache);
        WaitForWrites(g);
        // Pooling is off so that disposing the connection really closes it, which ends the open
        // transaction and frees the file for the second report below.
        using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = g.Service.Store.FilePath, Pooling = false }.ToString()))
        {
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = "BEGIN EXCLUSIVE";
            command.ExecuteNonQuery();
            // The report still has an entry for each board; only the score lists are empty.
            Assert.All(ReportedScores(), scores => Assert.Empty(scores));
        }
        Assert.Single(g.Game.Logs, l => l.StartsWith("The leaderboard scores of " + GamesServiceGame.IdOf("leaderboard_tutorial") + ", ", StringComparison.Ordinal)
            && l.Contains(" could not be read: ", StringComparison.Ordinal));
        // With the lock gone the stored headache score is back at index 1, so the failed read
        // neither lost data nor left the store unusable.
        Assert.Equal([0, 1, 0, 0, 0, 0, 0, 0], ReportedScores().Select(scores => scores.Count));
    }

    /// <summary>
    /// Takes the score list out of each board's entry, in the order the report's dictionary yields
    /// them; the check of counts by position depends on that order.
    /// </summary>
    private static List<List<Dictionary<string, object?>>> ReportedScores() =>
        ((Dictionary<string, object?>)ServicesScript.ReportSection()["leaderboards"]!).Values
            .Select(board => (List<Dictionary<string, object?>>)((Dictionary<string, object?>)board!)["scores"]!).ToList();

    [Fact]
    public void TheServicesScreensShowTheGamesTranslationsAndTheCatalogueNamesOfTheBoards()
    {
        // Three keys are translated on purpose: Cancel, Tutorial and Nerves have no entry and must
        // fall back to their own text.
        var file = TestGame.Translation(("games_service", "Spieldienst"), ("sign_in", "Anmelden"), ("headache", "Kopfweh"));
        using var g = new GamesServiceGame(answer: null, answerDelay: 100);
        // The translations go in before the boot, because the sign-in dialog is already up after
        // it.
        g.Game.UseTranslations(new Dictionary<string, string> { ["en-GB"] = file });
        g.Boot();
        g.Game.Frames(1);
        var dialog = g.Service.Client!.SignInShowing!;
        Assert.Equal(("Spieldienst", "Anmelden", "Cancel"), (dialog.TitleText, dialog.SignInText, dialog.CancelText));

        dialog.SignIn();
        g.Services.ShowLeaderbords();
        var screen = g.Service.Client.LeaderboardsShowing!;
        Assert.Equal(["Tutorial", "Kopfweh", "Nerves"], Enumerable.Range(0, 3).Select(screen.TitleOf));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("com.oppo.market", false)]
    [InlineData("com.amazon.venezia", false)]
    public void WhileSignedOutTheLeaderboardsActionShowsTheConnectPanelExceptOnStoresWithoutTheService(string? installer, bool shown)
    {
        using var g = new GamesServiceGame(SignInAnswer.Cancel, installer: installer).Boot();
        g.Game.Frames(60);
        var canvas = Canvas.Create("MenuCanvas");
        // The second panel sits under an inactive parent and must be reached too. ActiveSelf is
        // the panel's own flag, so it can be true while the parent keeps the panel hidden.
        var panels = new[] { ConnectServicesPanel.Create(canvas), ConnectServicesPanel.Create(SceneObject.CreateUI("Hidden", canvas)) };
        panels[1].Parent!.SetActive(false);
        g.Services.ShowLeaderbords();

        Assert.All(panels, p => Assert.Equal(shown, p.ActiveSelf));
        Assert.DoesNotContain(g.Engine.Overlays, o => o is LeaderboardsOverlay);
    }

    [Fact]
    public void TheConnectPanelsButtonsSignInOrJustCloseIt()
    {
        using var g = new GamesServiceGame(SignInAnswer.Cancel).Boot();
        g.Game.Frames(60);
        var signIns = 0;
        // The callback takes the place of a real sign-in, so the counter tells a panel that merely
        // closed from one that asked to sign in.
        var panel = ConnectServicesPanel.Create(Canvas.Create("MenuCanvas"), () => signIns++);
        Button ButtonOf(string name) => panel.Find(name)!.GetComponent<Button>()!;

        Assert.Equal(["Join the leaderboards", "Cancel", "Sign in"],
            new[] { "Text_Title", "Button_Cancel/Text", "Button_SignIn/Text" }.Select(path => Text(panel, path)));
        Assert.Contains('\n', panel.Find("Text_Info")!.GetComponent<Label>()!.Text);
        panel.SetActive(true);
        ButtonOf("Button_Cancel").Click();
        Assert.Equal((false, 0), (panel.ActiveSelf, signIns));
        panel.SetActive(true);
        ButtonOf("Button_SignIn").Click();
        Assert.Equal((false, 1), (panel.ActiveSelf, signIns));
    }

    /// <summary>
    /// Twenty narrow characters fit in 10 ems in the first row, and the line breaks at a space. The
    /// second row has no spaces, so its eight wide characters break after every fourth at 4 ems.
    /// </summary>
    [Theory]
    [InlineData("Sign in to the games service to see the leaderboards.", 10f, "Sign in to the games\nservice to see the\nleaderboards.")]
    [InlineData("短短短短短短短短", 4f, "短短短短\n短短短短")]
    [InlineData("", 10f, "")]
    public void TheConnectTextBreaksIntoLinesThatFit(string text, float ems, string expected) =>
        Assert.Equal(expected, ConnectServicesPanel.Wrap(text, ems));

    /// <summary>
    /// Goes down one child name at a time, so "Button_Cancel/Text" finds the button first and then
    /// its label; a missing name ends the test with a null reference.
    /// </summary>
    private static string Text(SceneObject root, string path)
    {
        var o = root;
        foreach (var name in path.Split('/')) o = o.Find(name)!;
        return o.GetComponent<Label>()!.Text;
    }
}
