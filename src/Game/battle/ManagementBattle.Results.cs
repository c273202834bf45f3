using Stagebeat.Game.App;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

// The results' detail page and the play history, reached from the results panel.
public partial class ManagementBattle
{
    public ResultsDetail panel_details = null!;
    public HistoryView panel_history = null!;

    /// <summary>Results panel: the detail page of the play's songs, the last one first.</summary>
    public void ShowDetails()
    {
        var results = ManagementApp.instance!.song_results;
        if (results.Count > 0) panel_details.Show(results, results.Count - 1, panel_score);
    }

    /// <summary>Results panel: the list of past plays.</summary>
    public void ShowHistory() => panel_history.Show(panel_score);

    // Enter on the results panel opens the detail page.
    private void ResultsKeys()
    {
        if (!SceneObject.IsNull(panel_score) && panel_score.ActiveInHierarchy && Engine.Current.Focus.TakesKeys(panel_score)
            && Input.GetActionDown(InputAction.Confirm)) ShowDetails();
    }

    // A play left from the game-over panel is stored as failed.
    private void RecordFailedPlay()
    {
        if (!SceneObject.IsNull(panel_game_over) && panel_game_over.ActiveSelf) PlayRecorder.Finish(this, PlayRecorder.Failed);
    }

    // How far an arrow travels from its creation to its destruction height, in device pixels.
    /// <summary>The timing windows in ms of a mode and difficulty at this chart's speed, from the one table.</summary>
    public TimingWindows WindowsFor(float mode, float difficulty) => HitWindows.For(mode, difficulty, loader.getSpeed());

    /// <summary>Seconds an arrow takes from creation to its destruction height, by difficulty word.</summary>
    private static float TravelSeconds(string difficulty) => difficulty switch { "easy" => 3f, "hard" or "expert" => 2f, _ => 2.5f };
}
