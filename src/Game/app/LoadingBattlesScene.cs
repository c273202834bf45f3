/*
 * Hands Build to the scene manager under the scene's name. Build lays the title, the choice, the
 * status text and the progress bar on one canvas with LoadingScene's helpers, then attaches
 * LoadingBattle and gives it the bar's image and text. Lookup turns label keys into the words
 * shown.
 */
using System.Numerics;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>The battle loading screen, "LoadingBattles": the chosen song or week and a progress bar.</summary>
public static class LoadingBattlesScene
{
    public const string Name = "LoadingBattles";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build()
    {
        var canvas = LoadingScene.Backdrop();
        // Raised a little to leave room for the choice under it.
        LoadingScene.AddTitle(canvas, ManagementBattle.FileChart?.Chart.Title ?? Lookup(ManagementApp.instance?.battle_name_selected), 0.61f);
        AddChoice(canvas);
        LoadingScene.AddStatusText(canvas, "Text_Charging").Text = Lookup(LabelKeys.loading_game);
        var loading = canvas.AddComponent<LoadingBattle>();
        (loading.imageProgressBar, loading.textProgressBar) = LoadingScene.AddProgressBar(canvas, 0.24f);
    }

    // "hard - playing" under the title, from the app singleton's choice.
    private static void AddChoice(SceneObject canvas)
    {
        var app = ManagementApp.instance;
        if (app is null) return;
        // Exact float matches: any other difficulty or mode gives an empty key, and the whole line
        // is left out. Difficulty 2 with mode 2 shows the hard and playing words joined by a dash.
        var difficulty = app.battle_difficulty_selected switch { 0.5f => LabelKeys.easy, 1f => LabelKeys.normal, 2f => LabelKeys.hard, _ => "" };
        var mode = app.battle_mode_selected switch { 0f => LabelKeys.looking, 1f => LabelKeys.practicing, 2f => LabelKeys.playing, _ => "" };
        if (difficulty.Length == 0 || mode.Length == 0) return;
        var o = SceneObject.CreateUI("Text_Choice", canvas);
        o.Rect.Anchor(0.5f, 0.495f);
        o.Rect.SizeDelta = new Vector2(1400, 70);
        o.AddComponent(new Label { Text = Lookup(difficulty) + "  -  " + Lookup(mode), FontSize = 50, Color = Color.Hex("#ffd93b") });
    }

    /// <summary>
    /// A null or empty key gives the product name, as for the title when no app exists; until the
    /// translations are ready the key itself is shown.
    /// </summary>
    private static string Lookup(string? key)
    {
        var manager = LocalizationManager.instance;
        if (string.IsNullOrEmpty(key)) return Engine.Current.Device.ProductName;
        return manager is not null && manager.GetIsReady() ? manager.GetLocalizedValue(key) : key;
    }
}
