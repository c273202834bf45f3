using System.Collections;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>
/// Starts a battle chosen on the command line: once the first scene's singletons are ready, the choice is
/// written into the app singleton as the menu would and "Battles" is loaded.
/// </summary>
public sealed class BattleStart : Component
{
    public GameStartOptions choice = new();

    public override void Start() => StartTask(Run());

    private IEnumerator Run()
    {
        while (!Ready()) yield return null;
        var app = ManagementApp.instance!;
        if (choice.Chart is { } chart) Files.FileChartEntry.Register(app, chart);
        if (!app.battle_parameters.ContainsKey(choice.Battle!))
        {
            Log.Error($"No song or week named '{choice.Battle}'; known: {string.Join(", ", app.list_songs)}");
            SceneObject.Destroy(Owner);
            yield break;
        }
        app.battle_name_selected = choice.Battle!;
        app.battle_difficulty_selected = choice.Difficulty;
        app.battle_mode_selected = choice.Mode;
        app.battle_rate_selected = choice.Rate;
        app.replay_watching = choice.Replay;
        app.replay_name = choice.ReplayName;
        app.total_points = 0;
        // As the difficulty panel's play button does: a song started from the list.
        app.battle_parameters["tutorial"]["intro"] = "no";
        Log.Info($"start battle {choice.Battle} difficulty {choice.Difficulty} mode {choice.Mode}");
        if (choice.Practice is null || !PracticeStart.Begin(app, choice.Practice)) Engine.Current.Scenes.Load("Battles");
    }

    private static bool Ready() =>
        ManagementApp.instance is { battle_parameters.Count: > 0 }
        && LocalizationManager.instance is { } l && l.GetIsReady();
}
