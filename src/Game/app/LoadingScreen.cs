using System.Globalization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>
/// A loading screen: before its first frame it logs <paramref name="startLine"/> and makes its loader's load of
/// <paramref name="scene"/> pending, starts it in its first frame and shows the progress every frame.
/// </summary>
public abstract class LoadingScreen<TLoader, TScene>(string startLine, TScene scene) : Component
    where TLoader : ISceneLoader where TScene : struct, Enum
{
    public bool isFirstUpdate = true;
    public Image? imageProgressBar;
    public Label? textProgressBar;

    public override void Start()
    {
        Log.Info(startLine);
        SceneLoader<TLoader, TScene>.Load(scene);
    }

    public override void Update()
    {
        if (isFirstUpdate)
        {
            isFirstUpdate = false;
            SceneLoader<TLoader, TScene>.LoaderCallback();
        }
        ShowProgress(SceneLoader<TLoader, TScene>.GetLoadingProgress(), imageProgressBar, textProgressBar);
    }

    /// <summary>Fills the bar to the progress and writes it as a whole percentage ("90%").</summary>
    public static void ShowProgress(float progress, Image? bar, Label? text)
    {
        bar?.FillAmount = progress;
        text?.Text = (progress * 100).ToString("F0", CultureInfo.InvariantCulture) + "%";
    }
}
