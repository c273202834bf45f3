using Stagebeat.Game.App;
using Stagebeat.Game.Services;
using Stagebeat.Game.Tests.Menu;
using Stagebeat.Platform.Services.Games;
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
            foreach (var (key, _, _) in GPGSIds.boards) game.Engine.Settings.Set(key, GamesServiceGame.IdOf(key));
            GamesService.For(game.Engine).Options = new GamesServiceOptions { SignInAnswer = SignInAnswer.Accept, AnswerDelay = 0.5f, PlayerName = "Ada" };
        });
        rig.Menu.ShowLeaderbords();
        var invitation = rig.Game.Engine.Roots.Single(r => r.Name == "Canvas").Find(ConnectServicesPanel.Name)!;
        Assert.True(invitation.ActiveSelf);
        invitation.Find("Button_SignIn")!.GetComponent<Platform.UI.Button>()!.Click();
        rig.Until(() => GoogleServicesScript.Client?.LeaderboardsShowing is not null);
        Assert.Equal(MenuScene.Name, rig.Game.Engine.Scenes.ActiveScene);
        Assert.Equal(1, rig.Game.Logs.Count(l => l == "start menu"));
        Assert.DoesNotContain("restart game", rig.Game.Logs);
        var screen = GoogleServicesScript.Client!.LeaderboardsShowing!;
        rig.Until(() => !screen.IsLoading);
        var release = screen.Rows.Single(r => r.Board.Id == GamesServiceGame.IdOf("leaderboard_release"));
        Assert.Equal(15250L, release.Best?.Score);
    }
}
