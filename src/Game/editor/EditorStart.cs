using System.Collections;
using Stagebeat.Game.App;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;

namespace Stagebeat.Game.Editor;

/// <summary>Opens the editor asked for on the command line once the first scene's singletons are ready (it takes the menu's place).</summary>
public sealed class EditorStart : Component
{
    public EditorDocument document = null!;

    public override void Start() => StartTask(Run());

    private IEnumerator Run()
    {
        while (!Ready()) yield return null;
        EditorScene.Show(document, quitOnLeave: true);
    }

    private static bool Ready() =>
        ManagementApp.instance is { battle_parameters.Count: > 0 }
        && LocalizationManager.instance is { } l && l.GetIsReady();
}
