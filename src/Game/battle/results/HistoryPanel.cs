/*
 * Lays out the history view once and returns the HistoryView that runs it. Build makes the veil,
 * the panel, the headings and a fixed set of HistoryView.RowCount rows, storing each row's object,
 * cells and background in the view's arrays. The rows start empty and hidden, and the view writes
 * plays into them as it scrolls, so a row stands for a place in the table, not for a play.
 * Headings and rows read the same Columns table, which keeps them aligned.
 */
using System.Numerics;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Builds the history view: a veil with a table of plays under its column headings, the scroll buttons beside it,
/// and Practice mistakes, Back and Watch replay under it.
/// </summary>
public static class HistoryPanel
{
    // The columns: heading key, left edge and width inside a row (RowWidth wide, centred), alignment.
    private static readonly (string Key, float X, float Width, TextAlign Align)[] Columns =
    [
        (LabelKeys.history_date, -600, 290, TextAlign.Left), (LabelKeys.history_song, -300, 260, TextAlign.Left),
        (LabelKeys.difficulty, -30, 240, TextAlign.Left), (LabelKeys.score, 210, 160, TextAlign.Right),
        (LabelKeys.accuracy, 380, 170, TextAlign.Right), (LabelKeys.history_grade, 555, 60, TextAlign.Center),
    ];

    /// <summary>
    /// Rows span -620 to 620 around the panel's centre, and the columns above must stay inside
    /// that: they run from -600 to 615.
    /// </summary>
    private const float RowWidth = 1240;
    private static readonly Vector2 PanelSize = new(1460, 920);

    private const float RowHeight = 54;
    /// <summary>
    /// Distance between row centres, 6 more than RowHeight, which leaves the gap between rows. The
    /// tenth row is centred at 250 - 9 * 60 = -290, so its lower edge at -317 clears the buttons
    /// below, whose tops are at -345.
    /// </summary>
    private const float RowStep = 60;
    private const float TopRow = 250;

    public static HistoryView Build(SceneObject canvas, ResultsDetail detail, Func<float, float, TimingWindows> windowsFor)
    {
        var veil = BattlePanels.Veil(canvas, "panel_history");
        // The page reads its own keys (see its frame step); the results' buttons underneath stay out of reach.
        veil.AddComponent(new FocusScope { OwnKeys = true });
        var panel = UiKit.Panel(veil, "panel", PanelSize);
        panel.Rect.AnchoredPosition = new Vector2(0, 40);
        BattlePanels.FitWidth(panel, canvas, PanelSize.X);
        // The view sits on the veil itself, so hiding its Owner hides the whole page, and
        // ResultsDetail finds it there when a detail page closes.
        var view = veil.AddComponent(new HistoryView { detail = detail, windows_for = windowsFor });
        var title = UiKit.Text(panel, "title", LabelKeys.history, 60, UiPalette.Text);
        title.Rect.AnchoredPosition = new Vector2(0, 400);
        Headings(panel);
        // The arrays must exist before the Row calls below, which fill them by index.
        view.row_objects = new SceneObject[HistoryView.RowCount];
        view.cells = new Label[HistoryView.RowCount][];
        view.row_backs = new Image[HistoryView.RowCount];
        for (var i = 0; i < HistoryView.RowCount; i++) Row(panel, view, i);
        // Page moves the choice by RowCount plays and scrolls just far enough to show it: with
        // play 4 chosen and play 0 on top, a page down chooses play 14 and shows plays 5 to 14.
        ScrollButton(panel, "button_history_up", "↑", 175, () => view.Page(-1));
        ScrollButton(panel, "button_history_down", "↓", -275, () => view.Page(1));
        view.empty = UiKit.Text(panel, "no_plays", LabelKeys.no_plays, 40, UiPalette.Text.WithAlpha(0.7f));
        Button(panel, LabelKeys.button_practice_mistakes, LabelKeys.button_practice_mistakes, UiPalette.Play, -460, view.PracticeSelected);
        Button(panel, "button_back", LabelKeys.back, UiPalette.Calm, 0, view.Close);
        // The view keeps this button because it hides it when the chosen play has no replay and
        // repaints it as the keyboard focus comes and goes.
        view.watch_button = Button(panel, LabelKeys.button_watch_replay, LabelKeys.button_watch_replay, UiPalette.Muted, 460, view.WatchSelected);
        return view;
    }

    private static void Headings(SceneObject panel)
    {
        var row = SceneObject.CreateUI("headings", panel);
        row.Rect.SizeDelta = new Vector2(RowWidth, RowHeight);
        row.Rect.AnchoredPosition = new Vector2(0, TopRow + RowStep);
        foreach (var (key, x, width, align) in Columns) Cell(row, key, x, width, align, 28, UiPalette.Gold);
    }

    private static void Row(SceneObject panel, HistoryView view, int i)
    {
        var row = SceneObject.CreateUI("row_" + i, panel);
        row.Rect.SizeDelta = new Vector2(RowWidth, RowHeight);
        row.Rect.AnchoredPosition = new Vector2(0, TopRow - i * RowStep);
        view.row_backs[i] = row.AddComponent(new Image());
        // The click hands over the place in the table; OpenRow adds the first play shown, so the
        // handler stays right after scrolling.
        var index = i;
        row.AddComponent<Button>().OnClick(() => view.OpenRow(index));
        // Fill pairs these labels with the texts of HistoryView.Cells by position, so Columns must
        // keep the same order as that method.
        view.cells[i] = Columns.Select(c => Cell(row, "", c.X, c.Width, c.Align, 32, UiPalette.Text)).ToArray();
        view.row_objects[i] = row;
        row.SetActive(false);
    }

    private static Label Cell(SceneObject row, string key, float x, float width, TextAlign align, float size, Color color)
    {
        var o = UiKit.Text(row, "cell", key, size, color);
        // The position is the cell's centre while x is its left edge: the date column, at -600 and
        // 290 wide, is centred at -455.
        o.Rect.AnchoredPosition = new Vector2(x + width / 2, 0);
        o.Rect.SizeDelta = new Vector2(width, RowHeight);
        var label = o.GetComponent<Label>()!;
        label.Align = align;
        return label;
    }

    private static void ScrollButton(SceneObject panel, string name, string sign, float y, Action click)
    {
        var button = UiKit.Button(panel, name, "", UiPalette.Accent, new Vector2(70, 90));
        button.Rect.AnchoredPosition = new Vector2(RowWidth / 2 + 50, y);
        button.Find("Text")!.GetComponent<Label>()!.Text = sign;
        button.GetComponent<Button>()!.OnClick(click);
    }

    private static SceneObject Button(SceneObject panel, string name, string key, Color color, float x, Action click)
    {
        var button = UiKit.Button(panel, name, key, color, new Vector2(360, 90));
        button.Rect.AnchoredPosition = new Vector2(x, -390);
        button.GetComponent<Button>()!.OnClick(click);
        return button;
    }
}
