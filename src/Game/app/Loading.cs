using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>The first loading screen: starts the menu's load in its first frame and shows its progress.</summary>
public class Loading() : LoadingScreen<Loader, Loader.Scene>("start loading", Loader.Scene.Menu)
{
    /// <summary>The status text; the loader itself finds it by the name "Text_Charging".</summary>
    public Label? textCharging;
}
