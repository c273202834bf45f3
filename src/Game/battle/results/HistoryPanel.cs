/*
 * Lays out the play history page once and hands its changing parts to a HistoryView, which does
 * the work from then on. Build puts the view on the veil, so the view's Show and Close switch the
 * whole page on and off, and Row fills one slot of the view's arrays per call. Rows start without
 * play data: Show writes their texts and hides those beyond the number of stored plays.
 */
using System.Numerics;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>Builds the history view: a veil with a column of play rows (each with its watch-replay button) and a back button.</summary>
public static class HistoryPanel
{
    public static HistoryView Build(SceneObject canvas, ResultsDetail detail, Func<float, float, TimingWindows> windowsFor)
    {
        var veil = BattlePanels.Veil(canvas, "panel_history");
        // The page reads its own keys (see its frame step); the results' buttons underneath stay out of reach.
        veil.AddComponent(new FocusScope { OwnKeys = true });
        var panel = UiKit.Panel(veil, "panel", new Vector2(1400, 900));
        panel.Rect.AnchoredPosition = new Vector2(0, 40);
        var view = veil.AddComponent(new HistoryView { detail = detail, windows_for = windowsFor });
        var title = UiKit.Text(panel, "title", LabelKeys.history, 60, UiPalette.Text);
        title.Rect.AnchoredPosition = new Vector2(0, 390);
        // The three arrays are sized before the loop because Row stores into them by index; the
        // view walks them with that same index into its plays.
        view.rows = new Label[HistoryView.RowCount];
        view.row_backs = new Image[HistoryView.RowCount];
        view.watch_buttons = new SceneObject[HistoryView.RowCount];
        for (var i = 0; i < HistoryView.RowCount; i++) Row(panel, view, i);
        view.empty = UiKit.Text(panel, "no_plays", LabelKeys.no_plays, 40, UiPalette.Text.WithAlpha(0.7f));
        var back = UiKit.Button(panel, "button_back", LabelKeys.back, UiPalette.Calm, new Vector2(300, 90));
        back.Rect.AnchoredPosition = new Vector2(0, -385);
        back.GetComponent<Button>()!.OnClick(view.Close);
        // Acts on the view's selected row, which arrow keys or opening a row change.
        var practice = UiKit.Button(panel, LabelKeys.button_practice_mistakes, LabelKeys.button_practice_mistakes, UiPalette.Play, new Vector2(360, 90));
        practice.Rect.AnchoredPosition = new Vector2(-450, -385);
        practice.GetComponent<Button>()!.OnClick(view.PracticeSelected);
        return view;
    }

    private static void Row(SceneObject panel, HistoryView view, int i)
    {
        var row = SceneObject.CreateUI("row_" + i, panel);
        row.Rect.SizeDelta = new Vector2(1280, 58);
        // Rows are 58 high at a pitch of 66, leaving gaps of 8: row 0 sits at 300 and row 9 at
        // -294, its lower edge at -323, just above the bottom buttons' top at -340.
        row.Rect.AnchoredPosition = new Vector2(0, 300 - i * 66f);
        view.row_backs[i] = row.AddComponent(new Image());
        var index = i;
        row.AddComponent<Button>().OnClick(() => view.Open(index));
        // The label must stay a direct child of the row, since Show toggles the row through the
        // label's parent.
        var text = UiKit.Text(row, "Text", "", 32, UiPalette.Text);
        text.Rect.Stretch();
        var label = text.GetComponent<Label>()!;
        label.Align = TextAlign.Left;
        text.Rect.AnchoredPosition = new Vector2(24, 0);
        view.rows[i] = label;
        var watch = UiKit.Button(row, LabelKeys.button_watch_replay, LabelKeys.button_watch_replay, UiPalette.Muted, new Vector2(260, 50));
        watch.Rect.AnchoredPosition = new Vector2(500, 0);
        watch.Find("Text")!.GetComponent<Label>()!.FontSize = 30;
        watch.GetComponent<Button>()!.OnClick(() => view.Watch(index));
        view.watch_buttons[i] = watch;
    }
}
