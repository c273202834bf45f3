/*
 * Signs in from the leaderboards invitation over the running menu and checks what the local boards
 * then show. Both tests give a MenuRig stored bests and, before it boots, set the board ids and a
 * service that accepts after half a second. They then start the sign-in, step until the
 * leaderboards screen is up and loaded, and read its rows. The static GoogleServicesScript.Client
 * is the way to that screen, hence the serial collection.
 */
using Stagebeat.Game.App;
using Stagebeat.Game.Services;
using Stagebeat.Game.Tests.Menu;
using Stagebeat.Platform.Services.Games;
using Stagebeat.Platform.Services.History;
using Stagebeat.Platform.Services.Online;
using Xunit;

namespace Stagebeat.Game.Tests.Services;

[Collection(SerialCollection.Name)]
public class SignInFromTheBoardsTests
{
    // The boards' invitation signs in over the menu (no loading screen) and opens the boards with the bests made before.
    [Fact]
    public void SigningInFromTheBoardsStaysInTheMenuAndShowsTheBestsMadeBefore()
    {
        using var rig = new MenuRig("release:15250", beforeBoot: game =>
        {
            // Each board key is mapped to its test id before the boot; the rows are looked up by
            // the same ids further down.
            foreach (var (key, _, _) in GPGSIds.boards) game.Engine.Settings.Set(key, GamesServiceGame.IdOf(key));
            GamesService.For(game.Engine).Options = new GamesServiceOptions { SignInAnswer = SignInAnswer.Accept, AnswerDelay = 0.5f, PlayerName = "Ada" };
        });
        rig.Menu.ShowLeaderbords();
        var invitation = rig.Game.Engine.Roots.Single(r => r.Name == "Canvas").Find(ConnectServicesPanel.Name)!;
        Assert.True(invitation.ActiveSelf);
        invitation.Find("Button_SignIn")!.GetComponent<Platform.UI.Button>()!.Click();
        rig.Until(() => GoogleServicesScript.Client?.LeaderboardsShowing is not null);
        Assert.Equal(MenuScene.Name, rig.Game.Engine.Scenes.ActiveScene);
        // A restart through the loading screen would log "start menu" a second time, so a count of
        // one shows that the menu was never left.
        Assert.Equal(1, rig.Game.Logs.Count(l => l == "start menu"));
        Assert.DoesNotContain("restart game", rig.Game.Logs);
        var screen = GoogleServicesScript.Client!.LeaderboardsShowing!;
        // The screen exists before its scores have been read, so the rows are looked at only once
        // loading is over.
        rig.Until(() => !screen.IsLoading);
        var release = screen.Rows.Single(r => r.Board.Id == GamesServiceGame.IdOf("leaderboard_release"));
        Assert.Equal(15250L, release.Best?.Score);
    }

    /// <summary>
    /// A finished play in mode 2 unless the caller says otherwise, so the arguments named in a test
    /// are the ones that should rule a play out.
    /// </summary>
    private static StoredPlay Play(string song, long score, double accuracy, int mode = 2, string outcome = "finished") =>
        new(song, 1, mode, new DateTimeOffset(2026, 12, 1, 20, 0, 0, TimeSpan.Zero), outcome, score, 1, 0, 0, 0, 0,
            accuracy, 1, 0, 0, "headless", 0, 0, 1, []);

    // The accuracy column: a song's best shows the accuracy of the play that scored it (not a practice or a failed
    // play of the same score, not the song's best accuracy); a week, or a best the history has no play of, shows a dash.
    [Fact]
    public void TheLocalBoardsShowTheAccuracyOfThePlayThatMadeEachBest()
    {
        // headache has a best but no play in the history, and week2 is a week's total; both should
        // show a dash, for different reasons.
        using var rig = new MenuRig("release:15250|headache:900|week2:30000", beforeBoot: game =>
        {
            foreach (var (key, _, _) in GPGSIds.boards) game.Engine.Settings.Set(key, GamesServiceGame.IdOf(key));
            GamesService.For(game.Engine).Options = new GamesServiceOptions { SignInAnswer = SignInAnswer.Accept, AnswerDelay = 0.5f, PlayerName = "Ada" };
            var history = new PlayHistory(game.UserDir);
            // Only the first play may supply the accuracy of release: the next two have its score
            // but the wrong mode or outcome, and the fourth is more accurate at 12000, below the
            // best of 15250.
            foreach (var play in new[] { Play("release", 15250, 96.5), Play("release", 15250, 99, mode: 1), Play("release", 15250, 98, outcome: "failed"),
                         Play("release", 12000, 99.9), Play("week2", 30000, 90) })
                history.Keep(play);
        });
        rig.Menu.SignInFromBoards();
        rig.Until(() => GoogleServicesScript.Client?.LeaderboardsShowing is { IsLoading: false });
        var screen = GoogleServicesScript.Client!.LeaderboardsShowing!;

        // Selects a board and returns the accuracy text of its single row. An empty board gives
        // null, which differs from the dash of a row without a known accuracy; more than one row
        // would throw.
        string? Shown(string board)
        {
            screen.Select(screen.Rows.ToList().FindIndex(r => r.Board.Id == GamesServiceGame.IdOf(board)));
            return screen.View?.Top.Select(e => OnlineBoardRows.AccuracyText(e.Accuracy)).SingleOrDefault();
        }
        // leaderboard_death is the board of week2, hence its dash; nerves has no best and so no
        // row.
        Assert.Equal(["96.50 %", "\u2013", "\u2013", null], new[] { "leaderboard_release", "leaderboard_headache", "leaderboard_death", "leaderboard_nerves" }.Select(Shown));
    }
}
