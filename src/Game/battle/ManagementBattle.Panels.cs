using System.Collections;
using System.Globalization;
using Stagebeat.Game.Ads;
using Stagebeat.Game.App;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Services;

namespace Stagebeat.Game.Battle;

// The battle's frame update after the clock, pause, game over, the continue after a rewarded video,
// the results with best scores and week progression, restart, quit and sharing.
public partial class ManagementBattle
{
    private static int RealSecond => (int)Engine.Current.Clock.RealTime;

    partial void BattleFrameUpdate()
    {
        DialogHold();
        ReadyPoll();
        ContinuePoll();
        IdleReceptorReset();
        EscapeKey();
        PracticeKeysDown();
        PauseOnFocusLoss();
        ResultsKeys();
    }

    // Is a rewarded video ready? Once per real second until one is.
    private void ReadyPoll()
    {
        if (next_check_loadrewarded == -1 || RealSecond < next_check_loadrewarded) return;
        next_check_loadrewarded += 1;
        if (ManagementAds.instance?.IsLoadedRewardedVideo() != true) return;
        next_check_loadrewarded = -1;
        loading_video.SetActive(false);
    }

    // Was the video watched to its reward, and has it closed? Once per real second after a continue was asked for.
    private void ContinuePoll()
    {
        if (next_check_showrewarded == -1 || RealSecond < next_check_showrewarded || Engine.Current.HasModalOverlay) return;
        next_check_showrewarded += 1;
        if (ManagementAds.instance?.CheckShownRewardedVideo() != 1) return;
        next_check_showrewarded = -1;
        ActivateResume();
        loading_video.SetActive(true);
        next_check_loadrewarded = RealSecond;
    }

    // The pause keys toggle the pause, also while the countdown runs (a player expects that); not while a screen
    // opened over the pause (settings, calibration) has the keys.
    private void EscapeKey()
    {
        if (!Engine.Current.Focus.TakesKeys(panel_pause) || !Input.GetActionDown(InputAction.Pause)) return;
        if (panel_game_over.ActiveSelf || panel_score.ActiveSelf) return;
        if (panel_pause.ActiveSelf) HidePause();
        else ShowPause();
    }

    /// <summary>
    /// Pauses the battle, unless it is over, showing its results or stopped for a guided press. A continue's
    /// countdown is called off and starts again when the pause ends.
    /// </summary>
    public void ShowPause()
    {
        if (panel_game_over.ActiveSelf || panel_score.ActiveSelf || panel_pause.ActiveSelf) return;
        if (Time.TimeScale != 1f && continueCountdown is null) return;
        StopContinueCountdown();
        Time.TimeScale = 0f;
        SongAudio()?.Pause();
        panel_pause.SetActive(true);
    }

    /// <summary>Ends the pause; after a continue, its countdown runs again first.</summary>
    public void HidePause()
    {
        panel_pause.SetActive(false);
        if (continuePending)
        {
            StartContinueCountdown();
            return;
        }
        Time.TimeScale = 1f;
        SongAudio()?.UnPause();
    }

    /// <summary>Stops the battle and shows the game-over panel with its continue; health never ends a practice.</summary>
    public void ShowGameOver()
    {
        if (Practice is not null) return;
        Time.TimeScale = 0f;
        SongAudio()?.Pause();
        panel_game_over.SetActive(true);
        SaveReplay();
        ContinueReplay();
    }

    /// <summary>Continue button: shows a rewarded video and starts waiting for its reward.</summary>
    public void Resume()
    {
        ManagementAds.instance?.ShowRewardedVideo();
        next_check_showrewarded = RealSecond;
    }

    /// <summary>The reward came: full health, arrows above the screen counted as missed, a new countdown.</summary>
    public void ActivateResume()
    {
        image_bf.Owner.Rect.AnchoredPosition = image_bf.Owner.Rect.AnchoredPosition with { X = -190f };
        image_opponent.Owner.Rect.AnchoredPosition = image_opponent.Owner.Rect.AnchoredPosition with { X = -290f };
        score.Health = 1f;
        progress_bar.FillAmount = score.Health;
        image_bf.Picture = icon_bf_sick;
        replay_recorder.Continued(SongTime);
        DeactivateOffScreenArrows(dynamic_arrows_left);
        DeactivateOffScreenArrows(dynamic_arrows_down);
        DeactivateOffScreenArrows(dynamic_arrows_up);
        DeactivateOffScreenArrows(dynamic_arrows_right);
        StartContinueCountdown();
        panel_game_over.SetActive(false);
    }

    /// <summary>Three real seconds after a continue, time and the song go on.</summary>
    public IEnumerator ActivateResumeDelay()
    {
        yield return Wait.RealSeconds(3f);
        continueCountdown = null;
        continuePending = false;
        Time.TimeScale = 1f;
        SongAudio()?.UnPause();
    }

    /// <summary>Plays the battle again from the start (a week from its first song).</summary>
    public void Restart()
    {
        RecordFailedPlay();
        LeaveBattle();
        Engine.Current.Scenes.Load("Battles");
    }

    /// <summary>Back to the menu, after an interstitial when one is due.</summary>
    public void Quit()
    {
        if (ManagementAds.instance is { show_interstitial: true } ads) ads.ShowInterstitial();
        RecordFailedPlay();
        LeaveBattle();
        ManagementApp.instance!.practice = null;
        Engine.Current.Scenes.Load(GameRun.Current.FromSongSelect && FileChart is not null ? App.Songselect.SongSelectScene.Name : "Menu");
    }

    /// <summary>Results panel: the next song of the song list (weeks and the tutorial left out), from 0 points.</summary>
    public void NextSong()
    {
        var app = ManagementApp.instance!;
        var songs = app.list_songs.FindAll(n => !n.StartsWith("week", StringComparison.Ordinal) && n != "tutorial");
        // A chart from a file has no next song in the list: its results go back to the menu.
        if (songs.Count == 0 || FileChart is not null)
        {
            Quit();
            return;
        }
        var next = songs[(songs.IndexOf(app.battle_name_selected) + 1) % songs.Count];
        LeaveBattle();
        app.battle_name_selected = next;
        Engine.Current.Scenes.Load("Battles");
    }

    private static void LeaveBattle()
    {
        var app = ManagementApp.instance!;
        Time.TimeScale = 1f;
        app.total_points = 0;
        app.replay_watching = null;
        if (app.battle_parameters.TryGetValue(app.battle_name_selected, out var entry)) entry["current"] = "1";
    }

    /// <summary>End of the chart: the week's next song, or the results with the best score.</summary>
    public void ShowScore()
    {
        BattleJournal.ScoreStepRan();
        model?.Finish();
        follower.Apply(this);
        SaveReplay();
        var result = PlayRecorder.Finish(this, PlayRecorder.Finished);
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
        ScorePanel.Show(panel_score, app, name, result, rate, WatchingReplay);
        sync_results.Show();
    }

    /// <summary>Shares the result: product name, the localized lead-in, the entry's name and the score, with the link.</summary>
    public void ShareScore()
    {
        var app = ManagementApp.instance!;
        var text = Engine.Current.Device.ProductName + " - " + Localized(LabelKeys.check_score) + ": "
            + App.Files.SongNames.Shown(app.battle_name_selected) + " " + app.total_points.ToString(CultureInfo.InvariantCulture);
        ShareSheet.Current.Share(text, app.GetShareURL(), Localized(LabelKeys.share_copied));
    }
}
