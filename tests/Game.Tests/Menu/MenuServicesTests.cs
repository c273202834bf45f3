/*
 * Checks the menu against the games service: best scores are reported when it opens signed in, and
 * the leaderboards button opens the connect panel when signed out. The first test boots its own
 * game with sign-in accepted, because MenuRig turns automatic sign-in off; the second relies on
 * exactly that.
 */
using Stagebeat.Game.App;
using Stagebeat.Game.Services;
using Stagebeat.Game.Tests.Services;
using Stagebeat.Platform.Services.Games;
using Xunit;

namespace Stagebeat.Game.Tests.Menu;

public class MenuServicesTests
{
    [Fact]
    public void OpeningTheMenuSignedInReportsEveryBestScoreAbove0ToItsLeaderboard()
    {
        using var services = new GamesServiceGame(SignInAnswer.Accept);
        // A stored 0 must not be reported, while the two scores above it must; week2's 5400 is
        // expected on the leaderboard_death board. The lifecycle board has no stored score here
        // and has to stay empty too.
        services.Game.WritePrefs(new Dictionary<string, string> { ["songs_score"] = "tutorial:0|headache:1200|week2:5400" });
        services.Boot();
        MenuScene.Register(services.Engine);

        Assert.True(services.RunUntilScene(MenuScene.Name, 10));
        services.Game.Frames(2);

        Assert.True(ServicesScript.services_on);
        var store = services.Service.Store;
        // The reports are written off the frame thread; wait for the writes before reading the boards.
        Assert.True(SpinWait.SpinUntil(() => store.Writes.IsIdle, TimeSpan.FromSeconds(30)));
        Assert.Equal([1200L], store.Top(GamesServiceGame.IdOf("leaderboard_headache")).Select(e => e.Score));
        Assert.Equal([5400L], store.Top(GamesServiceGame.IdOf("leaderboard_death")).Select(e => e.Score));
        Assert.Empty(store.Top(GamesServiceGame.IdOf("leaderboard_tutorial")));
        Assert.Empty(store.Top(GamesServiceGame.IdOf("leaderboard_lifecycle")));
    }

    [Fact]
    public void TheLeaderboardsButtonWhileSignedOutShowsTheConnectPanel()
    {
        using var rig = new MenuRig();
        var panel = rig.Game.Engine.Roots.Select(r => r.Find(ConnectServicesPanel.Name)).First(p => p is not null)!;
        Assert.False(panel.ActiveSelf);

        rig.Menu.ShowLeaderbords();

        Assert.True(panel.ActiveSelf);
    }
}
