using System.Globalization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>The first loading screen: starts the menu's load in its first frame and shows its progress.</summary>
public class Loading : Component
{
    public bool isFirstUpdate = true;
    public Image? imageProgressBar;
    public Label? textProgressBar;

    /// <summary>The status text; the loader itself finds it by the name "Text_Charging".</summary>
    public Label? textCharging;

    public override void Start()
    {
        Log.Info("start loading");
        Loader.Load(Loader.Scene.Menu);
    }

    public override void Update()
    {
        if (isFirstUpdate)
        {
            isFirstUpdate = false;
            Loader.LoaderCallback();
        }
        ShowProgress(Loader.GetLoadingProgress(), imageProgressBar, textProgressBar);
    }

    /// <summary>Fills the bar to the progress and writes it as a whole percentage ("90%").</summary>
    public static void ShowProgress(float progress, Image? bar, Label? text)
    {
        bar?.FillAmount = progress;
        text?.Text = (progress * 100).ToString("F0", CultureInfo.InvariantCulture) + "%";
    }
}
