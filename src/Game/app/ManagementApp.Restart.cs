using Stagebeat.Platform;

namespace Stagebeat.Game.App;

public partial class ManagementApp
{
    /// <summary>Starts the game again from the first loading screen, adding the time played so far.</summary>
    public void RestartGame()
    {
        Log.Info("restart game");
        AddPlayTime();
        // Not built from inside the caller's frame step: the change happens in the next scene-change step.
        Engine.Current.Scenes.Load(LoadingScene.Name);
    }
}
