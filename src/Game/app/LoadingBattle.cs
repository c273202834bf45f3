using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>The battle loading screen: starts the battle's load in its first frame and shows its progress.</summary>
public class LoadingBattle : Component
{
    public bool isFirstUpdate = true;
    public Image? imageProgressBar;
    public Label? textProgressBar;

    public override void Start()
    {
        Log.Info("start loading battle");
        LoaderBattle.Load(LoaderBattle.Scene.Battles);
    }

    public override void Update()
    {
        if (isFirstUpdate)
        {
            isFirstUpdate = false;
            LoaderBattle.LoaderCallback();
        }
        Loading.ShowProgress(LoaderBattle.GetLoadingProgress(), imageProgressBar, textProgressBar);
    }
}
