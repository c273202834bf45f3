using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Game.Content.Music;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.History;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The latest plays, newest first, one row each (date, song, difficulty and a rate other than 1×, accuracy, score); a
/// row opens its detail page, and its "Watch replay" (shown when the play has a replay file) plays it again. Up and
/// down choose a row, right and left move between the row and its Watch replay, Enter opens or plays, back returns
/// to the results.
/// </summary>
public sealed class HistoryView : Component
{
    public const int RowCount = 10;

    public Label[] rows = [];
    public Image[] row_backs = [];
    public SceneObject[] watch_buttons = [];
    public SceneObject empty = null!;
    public ResultsDetail detail = null!;

    /// <summary>The timing windows in ms of a mode and difficulty today, for plays stored without their own.</summary>
    public Func<float, float, TimingWindows> windows_for = (_, _) => default;

    private IReadOnlyList<StoredPlay> plays = [];
    private SceneObject? return_to;
    private int selected;
    private bool watch_focused;
    private long opened_frame = -1;

    public IReadOnlyList<StoredPlay> Plays => plays;
    public int Selected => selected;

    public void Show(SceneObject from)
    {
        return_to = from;
        from.SetActive(false);
        plays = ManagementApp.instance!.history.Recent(null, RowCount);
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i].Owner.Parent!.SetActive(i < plays.Count);
            if (i < plays.Count) rows[i].Text = RowText(plays[i]);
            watch_buttons[i].SetActive(i < plays.Count && plays[i].Replay is not null);
        }
        empty.SetActive(plays.Count == 0);
        Owner.SetActive(true);
        Select(0);
        opened_frame = Time.Frame;
    }

    /// <summary>Back from a detail page opened here.</summary>
    public void Reopened() => opened_frame = Time.Frame;

    public void Open(int row)
    {
        if (row < 0 || row >= plays.Count) return;
        Select(row);
        var p = plays[row];
        detail.Show([PlayRecorder.FromStored(p, windows_for)], 0, Owner);
    }

    /// <summary>Plays a row's replay again; a replay that cannot be played is refused with one line and the view stays.</summary>
    public void Watch(int row)
    {
        if (row < 0 || row >= plays.Count || plays[row].Replay is not { } replay) return;
        var path = Path.Combine(ReplayRecorder.Folder(Engine.Current.UserDir), Path.GetFileName(replay));
        ManagementBattle.instance?.WatchReplay(path);
    }

    /// <summary>Practises the mistakes of the chosen row's play.</summary>
    public void PracticeSelected()
    {
        if (selected < plays.Count && ManagementBattle.instance is { } battle)
            battle.PracticeMistakesOf(PlayRecorder.FromStored(plays[selected], windows_for));
    }

    public void Close()
    {
        Owner.SetActive(false);
        return_to?.SetActive(true);
    }

    public override void Update()
    {
        if (!Owner.ActiveInHierarchy || Time.Frame == opened_frame) return;
        if (Input.GetActionDown(InputAction.Back)) Close();
        else if (Input.GetActionDown(InputAction.Confirm) && watch_focused) Watch(selected);
        else if (Input.GetActionDown(InputAction.Confirm)) Open(selected);
        else if (Input.GetActionDown(InputAction.FocusDown)) Select(Math.Min(selected + 1, Math.Max(0, plays.Count - 1)));
        else if (Input.GetActionDown(InputAction.FocusUp)) Select(Math.Max(selected - 1, 0));
        else if (Input.GetActionDown(InputAction.FocusRight)) FocusWatch(true);
        else if (Input.GetActionDown(InputAction.FocusLeft)) FocusWatch(false);
    }

    private void Select(int row)
    {
        selected = row;
        for (var i = 0; i < row_backs.Length; i++)
            row_backs[i].Color = i == row ? Content.Ui.UiPalette.Accent.WithAlpha(0.45f) : new Color(1, 1, 1, 0.08f);
        FocusWatch(false);
    }

    // Right moves the keyboard's focus from the chosen row onto its Watch replay button (when it has one), left back.
    private void FocusWatch(bool on)
    {
        watch_focused = on && selected < plays.Count && plays[selected].Replay is not null;
        for (var i = 0; i < watch_buttons.Length; i++)
        {
            var size = watch_buttons[i].Rect.SizeDelta;
            var color = watch_focused && i == selected ? Content.Ui.UiPalette.Calm : Content.Ui.UiPalette.Muted;
            if (watch_buttons[i].GetComponent<Image>() is { } image) image.Picture = Content.Ui.UiArt.Button(color, size.X, size.Y);
        }
    }

    public static string RowText(StoredPlay p)
    {
        var date = p.Date.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        var difficulty = p.Difficulty switch { 0.5 => "easy", 2 => "hard", _ => "normal" };
        var failed = p.Outcome == PlayRecorder.Failed ? "   " + L(LabelKeys.play_failed) : "";
        var rate = p.Rate == 1 ? "" : " " + SongRate.Shown((float)p.Rate);
        return date + "   " + App.Files.SongNames.Shown(p.Song) + " - " + L(difficulty) + rate + "   " + ResultsText.Percent(p.Accuracy) + "   " +
            p.Score.ToString(CultureInfo.InvariantCulture) + failed;
    }

    private static string L(string key) => LocalizationManager.instance?.GetLocalizedValue(key) ?? key;
}
