using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>Registers every scene and the content resources the scenes are built from.</summary>
public static class GameScenes
{
    public static void Register(Engine engine)
    {
        LoadingScene.Register(engine.Scenes);
    }
}
