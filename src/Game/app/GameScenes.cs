/*
 * Registers art and scenes in one pass, which GameRoot.Start runs after the boot step and before
 * it loads "Loading".
 */
using Stagebeat.Game.Battle;
using Stagebeat.Game.Content.Art;
using Stagebeat.Game.Content.BattleUi;
using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>Registers the content resources and every scene built from them.</summary>
public static class GameScenes
{
    public static void Register(Engine engine)
    {
        ArtRegistry.Register(engine.Resources);
        BattleUiRegistry.Register(engine.Resources);
        LoadingScene.Register(engine.Scenes);
        LoadingBattlesScene.Register(engine.Scenes);
        MenuScene.Register(engine);
        BattlesScene.Register(engine);
        // LoaderSteps.LoadAsync logs an error and stays on the loading screen for a scene name
        // that is not registered.
        Editor.EditorScene.Register(engine);
        Songselect.SongSelectScene.Register(engine);
        Services.GoogleServicesScript.HookFirstScene(engine);
    }
}
