using System.Globalization;
using System.Numerics;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Online;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App.Songselect;

/// <summary>
/// Song select's panel of the chosen chart's global top ("panel_online_top"): asked of the score server once the
/// choice has rested on a chart for <see cref="SongSelect.PreviewPause"/>, off the frame thread, and kept per chart
/// while song select is open. An answer for a chart that is no longer chosen is kept but not shown. Beside the list
/// where the screen is wide enough, under it otherwise.
/// </summary>
public sealed class SongSelectOnlineTop : Component
{
    public const int Rows = 5;

    private const float Width = 440, Gap = 20, Margin = 60, TitleHeight = 70, LineStep = 40, Padding = 34;
    private const float PanelHeight = TitleHeight + Rows * LineStep + Padding / 2 + 8;
    private const float RowsNeed = 1300;

    public SceneObject panel = null!;
    public Label title = null!, note = null!;
    public readonly List<Label> names = [], scores = [];

    private readonly Dictionary<string, IReadOnlyList<OnlineEntry>> known = new(StringComparer.Ordinal);
    private string? chart;
    private double chosenAt;
    private bool asked;
    private string? loadingFor;
    private Task<IReadOnlyList<OnlineEntry>?>? loading;

    public OnlineTopState State { get; private set; }

    /// <summary>The rows shown for the chosen chart (empty: no one has a score on it); null unless <see cref="State"/> is Shown.</summary>
    public IReadOnlyList<OnlineEntry>? Shown { get; private set; }

    /// <summary>The chart whose top is being read; null when none is.</summary>
    public string? Asking => loadingFor;

    /// <summary>The room the panel takes from the list on a screen this wide: at its right, or under it.</summary>
    public static (float Right, float Below) Room(float width) =>
        width - 2 * Margin - Width - Gap >= RowsNeed ? (Width + Gap, 0) : (0, PanelHeight + Gap);

    public static SongSelectOnlineTop Create(SceneObject screen, float width, float listTop, float listBottom)
    {
        var beside = Room(width).Right > 0;
        var panelWidth = beside ? Width : Math.Min(width - 2 * Margin, 1780);
        var panel = SceneObject.CreateUI("panel_online_top", screen);
        panel.Rect.SizeDelta = new Vector2(panelWidth, PanelHeight);
        panel.AddComponent(new Image { Picture = UiArt.Panel(panelWidth, PanelHeight), RaycastTarget = false });
        if (beside)
        {
            panel.Rect.Anchor(1, 1);
            panel.Rect.Pivot = new Vector2(1, 1);
            panel.Rect.AnchoredPosition = new Vector2(-Margin, -listTop);
        }
        else
        {
            panel.Rect.Anchor(0.5f, 0);
            panel.Rect.Pivot = new Vector2(0.5f, 0);
            panel.Rect.AnchoredPosition = new Vector2(0, listBottom);
        }
        // On the screen, not the panel: an answer is taken in while the panel is hidden.
        var top = new SongSelectOnlineTop { panel = panel };
        var inner = panelWidth - 2 * Padding;
        top.title = Line(panel, "Text_Online_Title", LabelKeys.song_select_online_top, 30, UiPalette.Gold, -TitleHeight / 2 - 4, inner, TextAlign.Left);
        top.note = Line(panel, "Text_Online_Note", "", 26, UiPalette.Text.WithAlpha(0.8f), -TitleHeight - LineStep / 2, inner, TextAlign.Left);
        for (var i = 0; i < Rows; i++)
        {
            var y = -TitleHeight - (i + 0.5f) * LineStep;
            var index = i.ToString(CultureInfo.InvariantCulture);
            top.names.Add(Line(panel, "Text_Online_Name_" + index, "", 26, UiPalette.Text, y, inner - 150, TextAlign.Left));
            top.scores.Add(Line(panel, "Text_Online_Score_" + index, "", 26, UiPalette.Text, y, inner, TextAlign.Right));
        }
        screen.AddComponent(top);
        panel.SetActive(false);
        return top;
    }

    /// <summary>The chart now chosen (its identity; null for an audio file or none): each frame, cheap when it is the same.</summary>
    public void Choose(string? identity)
    {
        if (string.Equals(identity, chart, StringComparison.Ordinal)) return;
        chart = identity;
        chosenAt = Time.RealTime;
        asked = false;
        if (identity is null) Show(OnlineTopState.Hidden, null);
        else if (known.TryGetValue(identity, out var rows))
        {
            asked = true;
            Show(OnlineTopState.Shown, rows);
        }
        else Show(OnlineTopState.Waiting, null);
    }

    public override void Update()
    {
        if (loading is { IsCompleted: true } done) Answered(done);
        if (chart is null || asked || Time.RealTime - chosenAt < SongSelect.PreviewPause) return;
        asked = true;
        if (loadingFor == chart) return;
        Ask(chart);
    }

    // Apart from the frame step: a lambda's captures there would be allocated on every frame, asked or not.
    private void Ask(string identity)
    {
        var online = OnlineScores.For(Engine.Current);
        loadingFor = identity;
        loading = Task.Run(() => online.ChartTopAsync(identity, Rows));
    }

    private void Answered(Task<IReadOnlyList<OnlineEntry>?> done)
    {
        var rows = done.IsCompletedSuccessfully ? done.Result : null;
        if (done.IsFaulted) Log.Warning("Online scores: the chart's top could not be read: " + (done.Exception?.InnerException?.Message ?? "no reason given"));
        var identity = loadingFor!;
        (loading, loadingFor) = (null, null);
        if (rows is not null) known[identity] = rows;
        if (identity == chart) Show(rows is null ? OnlineTopState.Offline : OnlineTopState.Shown, rows);
    }

    private void Show(OnlineTopState state, IReadOnlyList<OnlineEntry>? rows)
    {
        State = state;
        Shown = rows;
        panel.SetActive(state != OnlineTopState.Hidden);
        note.Text = state switch
        {
            OnlineTopState.Offline => Localized(LabelKeys.song_select_online_offline),
            OnlineTopState.Shown when rows!.Count == 0 => Localized(LabelKeys.song_select_online_none),
            OnlineTopState.Waiting => "…",
            _ => "",
        };
        for (var i = 0; i < Rows; i++)
        {
            var entry = rows is not null && i < rows.Count ? rows[i] : null;
            names[i].Text = entry is null ? "" : entry.Rank.ToString(CultureInfo.InvariantCulture) + ".  " + OneLine.Of(entry.Name, 20);
            scores[i].Text = entry is null ? "" : entry.Score.ToString("N0", CultureInfo.InvariantCulture);
        }
    }

    private static Label Line(SceneObject panel, string name, string key, float size, Color color, float y, float width, TextAlign align)
    {
        var line = SongSelectScene.Text(panel, name, key, size, color, new Vector2(Padding, y), width, align, new Vector2(0, 1));
        return line.GetComponent<Label>()!;
    }

    private static string Localized(string key) => LocalizationManager.instance?.GetLocalizedValue(key) ?? key;
}
