/*
 * Builds the detail page once and returns the ResultsDetail that fills it. Build creates the
 * objects and hands the labels, graphs and buttons to that component, whose Select later writes
 * the texts for the song shown. The statistics come from the Rows table, one caption and one value
 * label per entry, while the graphs get their captions from a GraphCaptions component beside them.
 * Positions are offsets from the panel's centre.
 */
using System.Numerics;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>Builds the detail page: a veil with the statistics on the left and the graphs on the right.</summary>
public static class ResultsDetailPanel
{
    /// <summary>
    /// ResultsDetail.Values supplies its texts in this order, so a row added or moved here needs
    /// the same change there. Timing must stay last, because StatRows restyles the last label. Each
    /// key also forms part of the names of its row's objects.
    /// </summary>
    public static readonly string[] Rows =
    [
        LabelKeys.grade_sick, LabelKeys.grade_good, LabelKeys.grade_bad, LabelKeys.grade_miss, LabelKeys.early_presses,
        LabelKeys.accuracy, LabelKeys.longest_run, LabelKeys.mean_error, LabelKeys.spread, LabelKeys.previous_best,
        LabelKeys.timing,
    ];

    /// <summary>
    /// Colours for the captions of the first rows, by position: the four grades and early presses.
    /// Later rows fall back to the plain text colour in StatRows, so the four grades must stay at
    /// the top of Rows.
    /// </summary>
    private static readonly Color[] RowColors =
        [GradeColors.Sick, GradeColors.Good, GradeColors.Bad, GradeColors.Miss, UiPalette.Text];

    public static ResultsDetail Build(SceneObject canvas)
    {
        var veil = BattlePanels.Veil(canvas, "panel_details");
        // The page reads its own keys (see its frame step); the results' buttons underneath stay out of reach.
        veil.AddComponent(new FocusScope { OwnKeys = true });
        var panel = UiKit.Panel(veil, "panel", new Vector2(1720, 900));
        panel.Rect.AnchoredPosition = new Vector2(0, 40);
        // Takes the same width the panel was made with, so the two numbers have to change
        // together.
        BattlePanels.FitWidth(panel, canvas, 1720);
        // Placed on the veil, so that closing the page through the component's Owner hides the
        // veil and everything on it.
        var detail = veil.AddComponent(new ResultsDetail());
        detail.title = Text(panel, "title", "", 56, new Vector2(0, 390), new Vector2(1500, 80), TextAlign.Center);
        detail.values = StatRows(panel);
        detail.graphs = Graphs(panel);
        detail.page = Text(panel, "page", "", 34, new Vector2(0, -385), new Vector2(240, 60), TextAlign.Center);
        // The two arrows step by -1 and 1 and share the bottom line with the page number; Select
        // hides both when there is only one song.
        detail.button_previous = Button(panel, "button_previous_song", "<", new Vector2(-200, -385), detail, -1);
        detail.button_next = Button(panel, "button_next_song", ">", new Vector2(200, -385), detail, 1);
        var back = UiKit.Button(panel, "button_back", LabelKeys.back, UiPalette.Calm, new Vector2(300, 90));
        back.Rect.AnchoredPosition = new Vector2(620, -385);
        back.GetComponent<Button>()!.OnClick(detail.Close);
        detail.button_practice = UiKit.Button(panel, LabelKeys.button_practice_mistakes, LabelKeys.button_practice_mistakes, UiPalette.Play, new Vector2(360, 90));
        detail.button_practice.Rect.AnchoredPosition = new Vector2(-580, -385);
        detail.button_practice.GetComponent<Button>()!.OnClick(detail.PracticeMistakes);
        return detail;
    }

    private static Label[] StatRows(SceneObject panel)
    {
        var labels = new Label[Rows.Length];
        for (var i = 0; i < Rows.Length; i++)
        {
            // Rows go down by 58 from 290, so the eleventh is centred at 290 - 10 * 58 = -290,
            // above the buttons at -385.
            var y = 290 - i * 58f;
            var colour = i < RowColors.Length ? RowColors[i] : UiPalette.Text;
            // The caption's box ends at -630 + 210 = -420 and the value's begins at -240 - 165 =
            // -405. With captions aligned right and values left, the two meet across a gap of 15.
            Text(panel, "caption_" + Rows[i], Rows[i], 34, new Vector2(-630, y), new Vector2(420, 60), TextAlign.Right).Color = colour.WithAlpha(0.9f);
            labels[i] = Text(panel, "value_" + Rows[i], "", 36, new Vector2(-240, y), new Vector2(330, 60), TextAlign.Left);
        }
        // The Timing row's words take two smaller lines, clear of the graphs beside them.
        var timing = labels[^1];
        timing.FontSize = 27;
        timing.Owner.Rect.SizeDelta = new Vector2(330, 66);
        return labels;
    }

    private static ResultsGraphs Graphs(SceneObject panel)
    {
        var o = SceneObject.CreateUI("graphs", panel);
        o.Rect.SizeDelta = new Vector2(900, 690);
        o.Rect.AnchoredPosition = new Vector2(370, 0);
        var graphs = o.AddComponent(new ResultsGraphs());
        // The captions are looked up when this component starts, not here, and need its graphs
        // reference set by then.
        o.AddComponent(new GraphCaptions { graphs = graphs });
        return graphs;
    }

    private static SceneObject Button(SceneObject panel, string name, string text, Vector2 at, ResultsDetail detail, int step)
    {
        var button = UiKit.Button(panel, name, "", UiPalette.Accent, new Vector2(110, 90));
        button.Rect.AnchoredPosition = at;
        // The sign goes straight onto the label and the button gets an empty key, since "<" and
        // ">" are not text keys.
        button.Find("Text")!.GetComponent<Label>()!.Text = text;
        button.GetComponent<Button>()!.OnClick(() => detail.Step(step));
        return button;
    }

    /// <summary>
    /// Takes a text key; callers pass an empty one for labels that ResultsDetail writes later. The
    /// returned label lets them adjust colour or font size.
    /// </summary>
    private static Label Text(SceneObject panel, string name, string key, float size, Vector2 at, Vector2 box, TextAlign align)
    {
        var o = UiKit.Text(panel, name, key, size, UiPalette.Text);
        o.Rect.AnchoredPosition = at;
        o.Rect.SizeDelta = box;
        var label = o.GetComponent<Label>()!;
        label.Align = align;
        return label;
    }
}
