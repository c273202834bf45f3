using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Services;

namespace Stagebeat.Game.Battle;

/// <summary>
/// How a battle ends and is left: the results with the best score and the week's next song, the results' detail page
/// and history, restart, quit, the next song and sharing.
/// </summary>
public sealed class BattleEnd(ManagementBattle battle)
{
    /// <summary>End of the chart: the week's next song, or the results with the best score.</summary>
    public void ShowScore()
    {
        BattleJournal.ScoreStepRan();
        battle.model?.Finish();
        battle.Follower.Apply(battle);
        battle.SaveReplay();
        var result = PlayRecorder.Finish(battle, PlayRecorder.Finished);
        var app = ManagementApp.instance!;
        var name = app.battle_name_selected;
        if (!app.battle_parameters.TryGetValue(name, out var entry))
        {
            Log.Error("ShowScore -> there is no catalogue entry \"" + name + "\"");
            entry = [];
        }
        var isWeek = name.StartsWith("week", StringComparison.Ordinal);
        if (isWeek && entry.GetValueOrDefault("current") != entry.GetValueOrDefault("total")) NextSongOfWeek(entry);
        else ShowResults(app, name, entry, result);
        Engine.Current.Device.Vibrate();
    }

    private static void NextSongOfWeek(Dictionary<string, string> entry)
    {
        if (!int.TryParse(entry.GetValueOrDefault("current"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var current))
        {
            Log.Error("ShowScore -> the week's \"current\" is not a number; the week starts again");
            current = 0;
        }
        entry["current"] = (current + 1).ToString(CultureInfo.InvariantCulture);
        Engine.Current.Scenes.Load("Battles");
    }

    private void ShowResults(ManagementApp app, string name, Dictionary<string, string> entry, SongResult result)
    {
        entry["current"] = "1";
        ScorePanel.Show(battle.panel_score, app, name, result, battle.rate, battle.WatchingReplay);
        battle.ShowSync();
    }

    /// <summary>Plays the battle again from the start (a week from its first song).</summary>
    public void Restart()
    {
        RecordFailedPlay();
        Leave();
        Engine.Current.Scenes.Load("Battles");
    }

    /// <summary>Back to the menu (or song select, for a chart chosen there), after an interstitial when one is due.</summary>
    public void Quit()
    {
        if (Ads.ManagementAds.instance is { show_interstitial: true } ads) ads.ShowInterstitial();
        RecordFailedPlay();
        Leave();
        ManagementApp.instance!.practice = null;
        Engine.Current.Scenes.Load(GameRun.Current.FromSongSelect && ManagementBattle.FileChart is not null ? App.Songselect.SongSelectScene.Name : "Menu");
    }

    /// <summary>The next song of the song list (weeks and the tutorial left out), from 0 points.</summary>
    public void NextSong()
    {
        var app = ManagementApp.instance!;
        var songs = app.list_songs.FindAll(n => !n.StartsWith("week", StringComparison.Ordinal) && n != "tutorial");
        // A chart from a file has no next song in the list: its results go back to the menu.
        if (songs.Count == 0 || ManagementBattle.FileChart is not null)
        {
            Quit();
            return;
        }
        var next = songs[(songs.IndexOf(app.battle_name_selected) + 1) % songs.Count];
        Leave();
        app.battle_name_selected = next;
        Engine.Current.Scenes.Load("Battles");
    }

    /// <summary>Time runs again, the points and the replay watched are dropped, and a week starts from its first song.</summary>
    public static void Leave()
    {
        var app = ManagementApp.instance!;
        Time.TimeScale = 1f;
        app.total_points = 0;
        app.replay_watching = null;
        if (app.battle_parameters.TryGetValue(app.battle_name_selected, out var entry)) entry["current"] = "1";
    }

    /// <summary>Shares the result: product name, the localized lead-in, the entry's name and the score, with the link.</summary>
    public static void ShareScore()
    {
        var app = ManagementApp.instance!;
        var text = Engine.Current.Device.ProductName + " - " + Localized(LabelKeys.check_score) + ": "
            + App.Files.SongNames.Shown(app.battle_name_selected) + " " + app.total_points.ToString(CultureInfo.InvariantCulture);
        ShareSheet.Current.Share(text, app.GetShareURL(), Localized(LabelKeys.share_copied));
    }

    /// <summary>The detail page of the play's songs, the last one first.</summary>
    public void ShowDetails()
    {
        var results = ManagementApp.instance!.song_results;
        if (results.Count > 0) battle.panel_details.Show(results, results.Count - 1, battle.panel_score);
    }

    /// <summary>Enter on the results panel opens the detail page.</summary>
    public void Keys()
    {
        var panel = battle.panel_score;
        if (!SceneObject.IsNull(panel) && panel.ActiveInHierarchy && Engine.Current.Focus.TakesKeys(panel)
            && Input.GetActionDown(InputAction.Confirm)) ShowDetails();
    }

    // A play left from the game-over panel is stored as failed.
    private void RecordFailedPlay()
    {
        if (!SceneObject.IsNull(battle.panel_game_over) && battle.panel_game_over.ActiveSelf) PlayRecorder.Finish(battle, PlayRecorder.Failed);
    }

    private static string Localized(string key) => LocalizationManager.instance?.GetLocalizedValue(key) ?? key;
}
