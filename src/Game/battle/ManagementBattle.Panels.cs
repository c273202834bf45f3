using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;

namespace Stagebeat.Game.Battle;

// The panels' operations: pause, game over and continue (BattlePause), the results and leaving (BattleEnd), the
// replays (BattleReplays), and the tutorial intro's switch.
public partial class ManagementBattle
{
    public ResultsDetail panel_details = null!;
    public HistoryView panel_history = null!;

    public int next_check_showrewarded => pause.next_check_showrewarded;
    public int next_check_loadrewarded => pause.next_check_loadrewarded;

    /// <summary>True while the battle is stopped because a dialog or full-screen ad is open.</summary>
    public bool held_by_dialog => pause.held_by_dialog;

    public void ShowPause() => pause.Show();
    public void HidePause() => pause.Hide();
    public void ShowGameOver() => pause.GameOver();
    public void Resume() => pause.Resume();
    public void ActivateResume() => pause.ActivateResume();
    public System.Collections.IEnumerator ActivateResumeDelay() => pause.ActivateResumeDelay();

    /// <summary>The settings screen over the pause panel; the battle stays paused behind it.</summary>
    public void OpenSettings() => SettingsScreen.Open();

    public void ShowScore() => end.ShowScore();
    public void Restart() => end.Restart();
    public void Quit() => end.Quit();
    public void NextSong() => end.NextSong();
    public void ShareScore() => BattleEnd.ShareScore();
    public void ShowDetails() => end.ShowDetails();
    public void ShowHistory() => panel_history.Show(panel_score);
    internal void ShowSync() => sync_results.Show();
    private static void LeaveBattle() => BattleEnd.Leave();

    /// <summary>Every lane press and release of this battle at its song time, and its continues.</summary>
    public ReplayRecorder replay_recorder => replays.Lanes.Recorder;

    /// <summary>True while a replay stands at a game over that the play went on from.</summary>
    public bool ReplayContinuing => replays.Continuing;

    /// <summary>True while this battle plays back a replay.</summary>
    public bool WatchingReplay => ManagementApp.instance?.replay_watching is not null;

    /// <summary>A lane button went down or up <paramref name="age"/> seconds before this frame; noted like a lane key.</summary>
    public void RecordTouch(int lane, bool down, double age) => replays.Lanes.Touch(this, lane, down, age);

    /// <summary>A press of the lane now by the battle's own code, noted like a lane key.</summary>
    public void PressLane(int lane) => replays.Lanes.Press(this, lane);

    public void SaveReplay() => replays.Save(loader, chart_file, DifficultyWord(ManagementApp.instance!));
    internal void ContinueReplay() => replays.GameOver();
    public void WatchReplay() => replays.WatchAgain();
    public void WatchReplay(string path) => BattleReplays.Watch(path);
    public override void OnDestroy() => replays.Stop();

    /// <summary>Switches the player's receptors to the intro (true) or to the normal judgement (false).</summary>
    public void EnableIntro(bool enable) => PjArrowIntro.EnableAll(this, enable);

    /// <summary>Replays the warning over the player's receptors; only outside the tutorial.</summary>
    public void ShowGroupArrowsWarning()
    {
        if (IntroFlag() != "no" || SceneObject.IsNull(group_arrows_warning)) return;
        if (group_arrows_warning.GetComponent<Animator>() is not { } warning) return;
        if (warning.Enabled) warning.Rebind();
        else warning.Enabled = true;
    }
}
