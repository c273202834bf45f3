using System.Globalization;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Content.Art;
using Stagebeat.Game.Content.Music.Originals;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Library;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App.Songselect;

/// <summary>
/// One of the few row objects song select has: it shows whichever row of the list is scrolled to its place (a pack's
/// heading, a chart, an audio file with no chart yet and its making), and is filled again only when that changes.
/// </summary>
public sealed class SongRowView : Component
{
    public static readonly Color Plain = Color.Hex("#2a2148e6");
    public static readonly Color Chosen = Color.Hex("#6a55f0f2");
    public static readonly Color Heading = Color.Hex("#00000000");

    public Image back = null!;
    public Label title = null!, under = null!, bpm = null!, length = null!, nps = null!, best = null!, grade = null!, heading = null!;
    public SceneObject make = null!, bar = null!;
    public Image fill = null!, cover = null!;
    public Label barText = null!;
    public float titleWidth;

    /// <summary>Where a pack song's cover sits at the row's left, and its side; its texts move right by <see cref="CoverRoom"/>.</summary>
    public const float CoverLeft = 10, CoverSide = 56, CoverRoom = 70;
    private const float TextLeft = 24;

    private SongList? shownList;
    private SongRow? shown;
    private bool shownSelected;
    private int shownPercent = -2;
    private MakingState shownState;

    /// <summary>The row shown, or null while the place is empty.</summary>
    public SongRow? Row => shown;

    public void Clear()
    {
        if (shown is null && !Owner.ActiveSelf) return;
        shown = null;
        Owner.SetActive(false);
    }

    /// <summary>Shows <paramref name="row"/>; nothing is redone when it is the row shown already in the same state.</summary>
    public void Show(SongList list, SongRow row, bool selected, ChartMaking making)
    {
        var job = row.Kind == SongRowKind.NoChart ? making.Of(list.Audio(row.Item).Path) : null;
        var state = job?.Current ?? MakingState.None;
        var percent = job is null ? -1 : (int)(job.Progress * 100);
        if (shownList == list && shown == row && shownSelected == selected && shownState == state && shownPercent == percent) return;
        var same = shownList == list && shown == row;
        shownList = list;
        shown = row;
        shownSelected = selected;
        shownState = state;
        shownPercent = percent;
        Owner.SetActive(true);
        back.Color = row.Kind == SongRowKind.Pack ? Heading : selected ? Chosen : Plain;
        if (!same) Fill(list, row);
        ShowMaking(row, state, percent, job?.Error);
    }

    private void Fill(SongList list, SongRow row)
    {
        heading.Text = row.Kind == SongRowKind.Pack ? SongRowTexts.Fit(list.Pack(row.Item), titleWidth + 600, heading.FontSize) : "";
        title.Text = under.Text = bpm.Text = length.Text = nps.Text = best.Text = grade.Text = "";
        var song = row.Kind == SongRowKind.Chart ? PackSong(list.Chart(row.Item)) : null;
        ShowCover(song);
        var room = song is null ? titleWidth : titleWidth - CoverRoom;
        if (row.Kind == SongRowKind.Chart)
        {
            var chart = list.Chart(row.Item);
            title.Text = SongRowTexts.Fit(SongRowTexts.Title(chart), room, title.FontSize);
            under.Text = SongRowTexts.Fit(SongRowTexts.Under(chart), room, under.FontSize);
            bpm.Text = SongRowTexts.Bpm(chart);
            length.Text = SongRowTexts.Length(chart);
            nps.Text = SongRowTexts.NotesPerSecond(chart, Localized(LabelKeys.notes_per_second));
            if (list.Best(row.Item) is { } b)
            {
                best.Text = SongRowTexts.Best(b);
                grade.Text = SongRowTexts.Grade(b);
                grade.Color = LetterGrade.ColorOf(grade.Text);
            }
        }
        else if (row.Kind == SongRowKind.NoChart)
        {
            title.Text = SongRowTexts.Fit(Path.GetFileNameWithoutExtension(list.Audio(row.Item).Path), titleWidth, title.FontSize);
            under.Text = Localized(LabelKeys.no_chart_yet);
        }
    }

    /// <summary>The song of the game's own pack a chart belongs to, or null for every other chart.</summary>
    private static OriginalSong? PackSong(LibraryChart chart) =>
        chart.Pack == OriginalsPack.Name ? OriginalsPack.ForChartFile(chart.Path) : null;

    private void ShowCover(OriginalSong? song)
    {
        cover.Owner.SetActive(song is not null);
        if (song is not null) cover.Picture = CoverArt.Of(song);
        var left = song is null ? TextLeft : TextLeft + CoverRoom;
        foreach (var text in (ReadOnlySpan<Label>)[title, under])
            text.Owner.Rect.AnchoredPosition = new System.Numerics.Vector2(left, text.Owner.Rect.AnchoredPosition.Y);
    }

    private void ShowMaking(SongRow row, MakingState state, int percent, string? error)
    {
        var uncharted = row.Kind == SongRowKind.NoChart;
        make.SetActive(uncharted && state is MakingState.None or MakingState.Failed);
        bar.SetActive(uncharted && state is MakingState.Making or MakingState.Made);
        if (uncharted && state == MakingState.Failed) under.Text = Localized(LabelKeys.charts_not_made) + ": " + error;
        if (!bar.ActiveSelf) return;
        fill.FillAmount = Math.Clamp(percent / 100f, 0, 1);
        barText.Text = Localized(LabelKeys.making_charts) + " " + Math.Max(0, percent).ToString(CultureInfo.InvariantCulture) + " %";
    }

    private static string Localized(string key) => LocalizationManager.instance?.GetLocalizedValue(key) ?? key;
}
