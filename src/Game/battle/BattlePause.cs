using System.Collections;
using Stagebeat.Game.Ads;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// What stops a battle and starts it again: the pause (its keys, the window losing the focus), a dialog or full-screen
/// ad standing over the battle, the game over and its continue after a rewarded video, with the continue's countdown
/// (which a pause calls off and starts again).
/// </summary>
public sealed class BattlePause(ManagementBattle battle)
{
    private FrameTask? continue_countdown;
    private bool continue_pending;

    private static int RealSecond => (int)Engine.Current.Clock.RealTime;

    /// <summary>Real second of the next look at whether the rewarded video was watched; -1 while none was asked for.</summary>
    public int next_check_showrewarded { get; private set; } = -1;

    /// <summary>Real second of the next look at whether a rewarded video is ready; -1 once one is.</summary>
    public int next_check_loadrewarded { get; private set; } = -1;

    /// <summary>True while the battle is stopped because a dialog or full-screen ad is open.</summary>
    public bool held_by_dialog { get; private set; }

    /// <summary>The battle is on the stage: no continue asked for, and a rewarded video looked for from now on.</summary>
    public void StartPolls()
    {
        next_check_showrewarded = -1;
        next_check_loadrewarded = RealSecond;
    }

    /// <summary>Each frame: a dialog over the battle, and the rewarded video's polls.</summary>
    public void Frame()
    {
        DialogHold();
        ReadyPoll();
        ContinuePoll();
    }

    /// <summary>Each frame, after <see cref="Frame"/>: the pause keys.</summary>
    public void Keys() => EscapeKey();

    /// <summary>The battle pauses when the window loses the focus.</summary>
    public void FocusLoss()
    {
        if (!Engine.Current.Backend.Display.HasFocus) Show();
    }

    /// <summary>
    /// Pauses the battle, unless it is over, showing its results or stopped for a guided press. A continue's
    /// countdown is called off and starts again when the pause ends.
    /// </summary>
    public void Show()
    {
        if (battle.panel_game_over.ActiveSelf || battle.panel_score.ActiveSelf || battle.panel_pause.ActiveSelf) return;
        if (Time.TimeScale != 1f && continue_countdown is null) return;
        StopContinueCountdown();
        Stop();
        battle.panel_pause.SetActive(true);
    }

    /// <summary>Ends the pause; after a continue, its countdown runs again first.</summary>
    public void Hide()
    {
        battle.panel_pause.SetActive(false);
        if (continue_pending) StartContinueCountdown();
        else Go();
    }

    /// <summary>Stops the battle and shows the game-over panel with its continue; health never ends a practice.</summary>
    public void GameOver()
    {
        if (battle.Practice is not null) return;
        Stop();
        battle.panel_game_over.SetActive(true);
        battle.SaveReplay();
        battle.ContinueReplay();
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
        battle.image_bf.Owner.Rect.AnchoredPosition = battle.image_bf.Owner.Rect.AnchoredPosition with { X = -190f };
        battle.image_opponent.Owner.Rect.AnchoredPosition = battle.image_opponent.Owner.Rect.AnchoredPosition with { X = -290f };
        battle.score.Health = 1f;
        battle.progress_bar.FillAmount = battle.score.Health;
        battle.image_bf.Picture = battle.icon_bf_sick;
        battle.replay_recorder.Continued(battle.SongTime);
        for (var lane = 0; lane < 4; lane++) battle.DeactivateOffScreenArrows(battle.LaneList(lane));
        StartContinueCountdown();
        battle.panel_game_over.SetActive(false);
    }

    /// <summary>Three real seconds after a continue, time and the song go on.</summary>
    public IEnumerator ActivateResumeDelay()
    {
        yield return Wait.RealSeconds(3f);
        continue_countdown = null;
        continue_pending = false;
        Go();
    }

    private void Stop()
    {
        Time.TimeScale = 0f;
        battle.SongAudio()?.Pause();
    }

    private void Go()
    {
        Time.TimeScale = 1f;
        battle.SongAudio()?.UnPause();
    }

    private void StartContinueCountdown()
    {
        continue_pending = true;
        battle.readySetGo = BattleSetup.Spawn("Interface/Ready,Set,Go");
        if (battle.readySetGo?.GetComponentInChildren<Platform.Animation.Animator>(includeInactive: true) is { } countdown) countdown.RealTime = true;
        continue_countdown = battle.StartTask(ActivateResumeDelay());
    }

    private void StopContinueCountdown()
    {
        if (continue_countdown is null) return;
        continue_countdown.Stop();
        continue_countdown = null;
        if (!SceneObject.IsNull(battle.readySetGo)) SceneObject.Destroy(battle.readySetGo!);
        battle.readySetGo = null;
    }

    // Time and the song stop when a dialog opens; when the last one closes the countdown goes on where it was, and a
    // running song comes back paused, so the player resumes when ready.
    private void DialogHold()
    {
        var covered = Engine.Current.HasModalOverlay;
        if (covered && !held_by_dialog && Time.TimeScale == 1f && !battle.panel_game_over.ActiveSelf)
        {
            held_by_dialog = true;
            Stop();
        }
        else if (!covered && held_by_dialog)
        {
            held_by_dialog = false;
            Go();
            // A countdown (or a practice's count-in) goes on by itself; only a running song comes back paused.
            if (SceneObject.IsNull(battle.readySetGo) && !battle.CountingIn && battle.song_progress > 0 && !battle.panel_score.ActiveSelf) Show();
        }
    }

    // Is a rewarded video ready? Once per real second until one is.
    private void ReadyPoll()
    {
        if (next_check_loadrewarded == -1 || RealSecond < next_check_loadrewarded) return;
        next_check_loadrewarded += 1;
        if (ManagementAds.instance?.IsLoadedRewardedVideo() != true) return;
        next_check_loadrewarded = -1;
        battle.loading_video.SetActive(false);
    }

    // Was the video watched to its reward, and has it closed? Once per real second after a continue was asked for.
    private void ContinuePoll()
    {
        if (next_check_showrewarded == -1 || RealSecond < next_check_showrewarded || Engine.Current.HasModalOverlay) return;
        next_check_showrewarded += 1;
        if (ManagementAds.instance?.CheckShownRewardedVideo() != 1) return;
        next_check_showrewarded = -1;
        ActivateResume();
        battle.loading_video.SetActive(true);
        next_check_loadrewarded = RealSecond;
    }

    // The pause keys toggle the pause, also while the countdown runs (a player expects that); not while a screen
    // opened over the pause (settings, calibration) has the keys.
    private void EscapeKey()
    {
        var panel_pause = battle.panel_pause;
        if (!Engine.Current.Focus.TakesKeys(panel_pause) || !Input.GetActionDown(InputAction.Pause)) return;
        if (battle.panel_game_over.ActiveSelf || battle.panel_score.ActiveSelf) return;
        if (panel_pause.ActiveSelf) Hide();
        else Show();
    }
}
