using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Game.Content.Music;
using Stagebeat.Game.Localization;
using Stagebeat.Play;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.History;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The latest plays, newest first, as a table (date, song, difficulty with a rate other than 1×, score, accuracy,
/// grade) of <see cref="RowCount"/> rows that scrolls through up to <see cref="PlayCount"/> plays. A row opens its
/// detail page; "Watch replay" under the table plays the chosen row's play again (when it has a replay file). Up and
/// down choose a row (scrolling at the ends), right and left move between the row and Watch replay, Enter opens or
/// plays, back returns to the results.
/// </summary>
public sealed class HistoryView : Component
{
    public const int RowCount = 10;
    public const int PlayCount = 100;

    /// <summary>The rows' objects, top to bottom, and their cells, column by column.</summary>
    public SceneObject[] row_objects = [];
    public Label[][] cells = [];
    public Image[] row_backs = [];
    public SceneObject watch_button = null!;
    public SceneObject empty = null!;
    public ResultsDetail detail = null!;

    /// <summary>The timing windows in ms of a mode and difficulty today, for plays stored without their own.</summary>
    public Func<float, float, TimingWindows> windows_for = (_, _) => default;

    private IReadOnlyList<StoredPlay> plays = [];
    private SceneObject? return_to;
    private int selected;
    private int first_shown;
    private bool watch_focused;
    private long opened_frame = -1;

    public IReadOnlyList<StoredPlay> Plays => plays;
    public int Selected => selected;
    public int FirstShown => first_shown;

    public void Show(SceneObject from)
    {
        return_to = from;
        from.SetActive(false);
        plays = ManagementApp.instance!.history.Recent(null, PlayCount);
        empty.SetActive(plays.Count == 0);
        Owner.SetActive(true);
        first_shown = 0;
        Select(0);
        opened_frame = Time.Frame;
    }

    /// <summary>Back from a detail page opened here.</summary>
    public void Reopened() => opened_frame = Time.Frame;

    /// <summary>Opens the detail page of the play in table row <paramref name="row"/> (0 is the top row shown).</summary>
    public void OpenRow(int row) => Open(first_shown + row);

    public void Open(int play)
    {
        if (play < 0 || play >= plays.Count) return;
        Select(play);
        var p = plays[play];
        detail.Show([PlayRecorder.FromStored(p, windows_for)], 0, Owner);
    }

    /// <summary>Plays a play's replay again; a replay that cannot be played is refused with one line and the view stays.</summary>
    public void Watch(int play)
    {
        if (play < 0 || play >= plays.Count || plays[play].Replay is not { } replay) return;
        var path = Path.Combine(ReplayRecorder.Folder(Engine.Current.UserDir), Path.GetFileName(replay));
        ManagementBattle.instance?.WatchReplay(path);
    }

    /// <summary>Watch replay under the table: the chosen play's.</summary>
    public void WatchSelected() => Watch(selected);

    /// <summary>Practises the mistakes of the chosen row's play.</summary>
    public void PracticeSelected()
    {
        if (selected < plays.Count && ManagementBattle.instance is { } battle)
            battle.PracticeMistakesOf(PlayRecorder.FromStored(plays[selected], windows_for));
    }

    /// <summary>Moves the table by a page of rows (the scroll buttons).</summary>
    public void Page(int by) => Select(Math.Clamp(selected + by * RowCount, 0, Math.Max(0, plays.Count - 1)));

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

    // Chooses a play, scrolling the table so that it shows.
    private void Select(int play)
    {
        selected = play;
        if (play < first_shown) first_shown = play;
        else if (play >= first_shown + RowCount) first_shown = play - RowCount + 1;
        Fill();
        FocusWatch(false);
    }

    private void Fill()
    {
        for (var i = 0; i < row_objects.Length; i++)
        {
            var at = first_shown + i;
            row_objects[i].SetActive(at < plays.Count);
            if (at >= plays.Count) continue;
            var texts = Cells(plays[at]);
            for (var c = 0; c < cells[i].Length && c < texts.Length; c++) cells[i][c].Text = texts[c];
            row_backs[i].Color = at == selected ? Content.Ui.UiPalette.Accent.WithAlpha(0.45f)
                : new Color(1, 1, 1, i % 2 == 0 ? 0.08f : 0.04f);
        }
    }

    // Right moves the keyboard's focus from the chosen row onto Watch replay (when its play has one), left back.
    private void FocusWatch(bool on)
    {
        var has_replay = selected < plays.Count && plays[selected].Replay is not null;
        watch_button.SetActive(has_replay);
        watch_focused = on && has_replay;
        var size = watch_button.Rect.SizeDelta;
        var color = watch_focused ? Content.Ui.UiPalette.Calm : Content.Ui.UiPalette.Muted;
        if (watch_button.GetComponent<Image>() is { } image) image.Picture = Content.Ui.UiArt.Button(color, size.X, size.Y);
    }

    /// <summary>A play's cells: date, song, difficulty (with a rate other than 1×), score, accuracy, grade.</summary>
    public static string[] Cells(StoredPlay p)
    {
        var date = p.Date.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        var difficulty = L(Leaderboards.DifficultyWord((float)p.Difficulty) ?? "normal");
        var rate = p.Rate == 1 ? "" : " " + SongRate.Shown((float)p.Rate);
        var grade = LetterGrade.Of(p.Accuracy, p.Outcome, p.Mode) ?? "";
        return [date, App.Files.SongNames.Shown(p.Song), difficulty + rate, p.Score.ToString(CultureInfo.InvariantCulture), ResultsText.Percent(p.Accuracy), grade];
    }

    private static string L(string key) => LocalizationManager.instance?.GetLocalizedValue(key) ?? key;
}
