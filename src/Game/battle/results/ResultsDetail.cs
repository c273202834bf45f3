/*
 * Runs the detail page over a list of song results, of which one is shown at a time. Show stores
 * the list and the page to return to, then Select fills the labels, graphs and buttons for one
 * index; Step moves through the list and Close brings the earlier page back. ResultsDetailPanel
 * must have set the labels, graphs and buttons before Show is called. The frame of opening is
 * remembered so that one key press does not act on two pages.
 */
using Stagebeat.Game.Localization;
using Stagebeat.Play;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The detail page of a play: counts, accuracy, run, timing and graphs of one song; a week's songs one after
/// another (left and right). Enter or back returns to the page it was opened from.
/// </summary>
public sealed class ResultsDetail : Component
{
    /// <summary>Value labels, in the order of <see cref="ResultsDetailPanel.Rows"/>.</summary>
    public Label[] values = [];
    public Label title = null!;
    public Label page = null!;
    public ResultsGraphs graphs = null!;
    public SceneObject button_previous = null!;
    public SceneObject button_next = null!;
    public SceneObject button_practice = null!;

    private IReadOnlyList<SongResult> results = [];
    private int index;
    private SceneObject? return_to;
    private long opened_frame = -1;

    public int Index => index;
    /// <summary>
    /// Null when the list is empty, since index is then 0; Select and PracticeMistakes both rely on
    /// that check.
    /// </summary>
    public SongResult? Shown => index < results.Count ? results[index] : null;

    /// <summary>Opens the page on <paramref name="list"/>[<paramref name="at"/>], hiding <paramref name="from"/> until it closes.</summary>
    public void Show(IReadOnlyList<SongResult> list, int at, SceneObject from)
    {
        results = list;
        return_to = from;
        from.SetActive(false);
        Owner.SetActive(true);
        // Update skips this frame, so the Confirm press that opened the page does not close it at
        // once.
        opened_frame = Time.Frame;
        // For an empty list the upper bound is held at 0, because Math.Clamp throws when the
        // maximum is below the minimum.
        Select(Math.Clamp(at, 0, Math.Max(0, list.Count - 1)));
    }

    public void Close()
    {
        Owner.SetActive(false);
        return_to?.SetActive(true);
        // The history reads the same keys. Marking this frame as its opening frame keeps the press
        // that closed this page from also closing the history or opening a play again.
        if (return_to?.GetComponent<HistoryView>() is { } history) history.Reopened();
    }

    /// <summary>Practises the shown play's worst sections.</summary>
    public void PracticeMistakes()
    {
        if (Shown is { } shown) ManagementBattle.instance?.PracticeMistakesOf(shown);
    }

    public void Step(int by)
    {
        // Wraps at both ends. Adding the count first keeps the remainder from going negative: from
        // song 0 of 3, a step of -1 gives (0 - 1 + 3) % 3 = 2.
        if (results.Count > 1) Select((index + by + results.Count) % results.Count);
    }

    public override void Update()
    {
        if (!Owner.ActiveInHierarchy || Time.Frame == opened_frame) return;
        if (Input.GetActionDown(InputAction.Confirm) || Input.GetActionDown(InputAction.Back)) Close();
        else if (Input.GetActionDown(InputAction.FocusLeft)) Step(-1);
        else if (Input.GetActionDown(InputAction.FocusRight)) Step(1);
    }

    private void Select(int at)
    {
        index = at;
        var r = Shown;
        // Set before the null check, so an empty list also clears the result held by the graphs.
        graphs.result = r;
        if (r is null) return;
        title.Text = L(r.song) + " - " + L(DifficultyKey(r.difficulty));
        page.Text = results.Count > 1 ? ResultsText.Count(at + 1) + " / " + ResultsText.Count(results.Count) : "";
        button_previous.SetActive(results.Count > 1);
        button_next.SetActive(results.Count > 1);
        // Offered only when the play's events yield something to practise. The Battle prefix is
        // needed because the bare name means this class's own method.
        button_practice.SetActive(Battle.PracticeMistakes.From(r.events).Count > 0);
        var texts = Values(r);
        for (var i = 0; i < values.Length && i < texts.Length; i++) values[i].Text = texts[i];
    }

    /// <summary>
    /// Texts are matched to the value labels by position, so their order must follow
    /// ResultsDetailPanel.Rows. The change in accuracy is read only when there is a previous best.
    /// </summary>
    private static string[] Values(SongResult r)
    {
        var s = r.summary;
        return
        [
            ResultsText.Count(s.sick), ResultsText.Count(s.good), ResultsText.Count(s.bad), ResultsText.Count(s.miss),
            ResultsText.Count(s.early_presses), ResultsText.Percent(s.accuracy), ResultsText.Count(s.longest_run),
            ResultsText.MeanError(s.mean_error_ms, L(LabelKeys.timing_early), L(LabelKeys.timing_late)),
            ResultsText.Spread(s.sd_error_ms),
            r.previous_best_accuracy is { } best ? ResultsText.Change(best, r.accuracy_change!.Value) : L(LabelKeys.first_play),
            r.sync?.Words(L(LabelKeys.timing_kept), L(LabelKeys.timing_gap), L(LabelKeys.timing_yes), L(LabelKeys.timing_no)) ?? "-",
        ];
    }

    private static string DifficultyKey(float difficulty) => Leaderboards.DifficultyWord(difficulty) ?? "normal";

    private static string L(string key) => LocalizationManager.instance?.GetLocalizedValue(key) ?? key;
}
