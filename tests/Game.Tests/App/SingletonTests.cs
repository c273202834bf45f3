/*
 * Checks that the app and localization singletons outlive scene changes and that loading the first
 * scene again leaves no second copy. Each test boots a game, runs frames so that components awake
 * and start, loads scenes by name and then looks at the static instances, the engine's root
 * objects and the log.
 */
using Stagebeat.Game.App;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Game.Tests.App;

public class SingletonTests
{
    [Fact]
    public void ReloadingTheFirstSceneKeepsTheFirstSingletons()
    {
        using var game = new TestGame().Boot().Frames(1);
        var app = game.App;
        var localization = game.Localization;
        // These choices would be lost if the component from the reloaded scene took the place of
        // the first.
        app.battle_name_selected = "nerves";
        app.battle_difficulty_selected = 2;
        app.battle_mode_selected = 1;

        game.Engine.Scenes.Load("Loading");
        game.Frames(2);

        Assert.Same(app, ManagementApp.instance);
        Assert.Same(localization, LocalizationManager.instance);
        Assert.Equal(("nerves", 2f, 1f), (app.battle_name_selected, app.battle_difficulty_selected, app.battle_mode_selected));
        Assert.Single(game.Engine.Roots, r => r.GetComponent<ManagementApp>() is not null);
        Assert.Single(game.Engine.Roots, r => r.GetComponent<LocalizationManager>() is not null);
        // The reload creates a second component that awakes and logs, but it never reaches its
        // start, hence two awakes and one start.
        Assert.Equal(2, game.Logs.Count(l => l == "awake management"));
        Assert.Single(game.Logs, l => l == "start management");
        Assert.Single(game.Logs, l => l.StartsWith("SystemLanguage: ", StringComparison.Ordinal));
    }

    [Fact]
    public void SingletonsSurviveOtherScenesAndQuitSavesOnce()
    {
        using var game = new TestGame().Boot().Frames(1);
        game.Engine.Scenes.Register("Elsewhere", () => _ = new SceneObject("Thing"));
        game.Engine.Scenes.Load("Elsewhere");
        game.Frames(1);
        game.Engine.Scenes.Load("Loading");
        game.Frames(1);

        Assert.False(Component.IsNull(ManagementApp.instance));
        Assert.False(Component.IsNull(LocalizationManager.instance));
        // Going back to "Loading" must not leave a second Canvas beside the first.
        Assert.Single(game.Engine.Roots, r => r.Name == "Canvas");
        game.Quit();
        Assert.Single(game.Logs, l => l == "OnApplicationQuit");
    }
}
