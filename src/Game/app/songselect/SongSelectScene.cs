/*
 * Builds the song select screen in code and hands its live parts to one SongSelect component,
 * which works with them from then on. Register ties the scene's name to Build and Open loads by
 * that name, so registration has to come first. Build makes the canvas, then AddTop, AddRows and
 * AddBottom create the widgets, wire their clicks to SongSelect's methods and store in its fields
 * those it needs later. Positions are in canvas units: horizontal room follows the width read from
 * the canvas on each build, and the number of rows follows the reference height.
 */
using System.Numerics;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App.Songselect;

/// <summary>
/// The "SongSelect" scene: the search line and the sort and filter buttons along the top, the library's rows (only
/// as many row objects as fit on the screen), the scan's progress, the list of files that could not be read, the
/// selected song's offset, the chosen chart's online top, a back button and an edit button for the selected chart
/// (with the line saying why it could not be opened, when it could not); <see cref="SongSelect"/> holds it together.
/// </summary>
public static class SongSelectScene
{
    public const string Name = "SongSelect";
    /// <summary>
    /// RowStep is the distance between the positions of neighbouring rows, so a row RowHeight tall
    /// leaves a gap of 72 - 66 = 6 units.
    /// </summary>
    public const float RowHeight = 66, RowStep = 72;
    private const float ListTop = 230, ListBottom = 200;

    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    /// <summary>Opens song select (from the menu's "Songs" button).</summary>
    public static void Open() => Engine.Current.Scenes.Load(Name);

    public static void Build()
    {
        var canvas = Canvas.Create("Canvas");
        var background = SceneObject.CreateUI("Background", canvas);
        background.Rect.Stretch();
        background.AddComponent(new Image { Picture = LoadingScene.Gradient(), RaycastTarget = false });
        var width = canvas.GetComponent<Canvas>()!.ReferenceSize.X;
        var screen = SceneObject.CreateUI("panel_song_select", canvas);
        screen.Rect.Stretch();
        // Created here but added to the screen only at the end, once the steps between have filled
        // its fields; a new step that stores a widget in it belongs before that AddComponent.
        var select = new SongSelect();
        screen.AddComponent(new FocusScope { OwnKeys = true });
        AddTop(screen, select, width);
        AddRows(screen, select, width);
        // Takes the same width that AddRows passes to SongSelectOnlineTop.Room, so the panel and
        // the space the rows leave for it rest on one figure.
        select.onlineTop = SongSelectOnlineTop.Create(screen, width, ListTop, ListBottom);
        AddBottom(screen, select, width);
        select.errorList = LibraryErrorList.Create(screen, width);
        select.preview = screen.AddComponent<SongPreview>();
        select.preview.Pause = SongSelect.PreviewPause;
        screen.AddComponent(select);
    }

    private const float ChoiceWidth = 330, ChoiceGap = 16;

    private static void AddTop(SceneObject screen, SongSelect select, float width)
    {
        Text(screen, "Text_Title", LabelKeys.button_songs, 64, UiPalette.Gold, new Vector2(60, -70), 360, TextAlign.Left, new Vector2(0, 1));
        var search = SceneObject.CreateUI("search", screen);
        search.Rect.Anchor(0, 1);
        search.Rect.Pivot = new Vector2(0, 0.5f);
        search.Rect.AnchoredPosition = new Vector2(440, -70);
        var searchWidth = width - 440 - 60;
        search.Rect.SizeDelta = new Vector2(searchWidth, 100);
        search.AddComponent(new Image { Picture = UiArt.Panel(searchWidth, 100), RaycastTarget = false });
        // The query and the scan status share one line: margins of 24 and a status box of 470
        // leave 2 units between them. At a canvas width of 1920 the query's box ends at 924 and
        // the status begins at 926.
        select.search = Text(search, "Text_Search", "", 36, UiPalette.Text, new Vector2(24, 0), searchWidth - 520, TextAlign.Left, new Vector2(0, 0.5f)).GetComponent<Label>()!;
        select.status = Text(search, "Text_Scan", "", 26, UiPalette.Text.WithAlpha(0.75f), new Vector2(-24, 0), 470, TextAlign.Right, new Vector2(1, 0.5f)).GetComponent<Label>()!;
        // The labels go into choiceLabels in this order, so moving an entry changes which label
        // sits at each index.
        var buttons = new (string Name, Action Click)[]
        {
            ("button_sort", () => select.NextSort(1)), ("button_filter_difficulty", select.NextDifficulty), ("button_filter_length", select.NextLength),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = UiKit.Button(screen, buttons[i].Name, "", UiPalette.Calm, new Vector2(ChoiceWidth, 62));
            b.Rect.Anchor(0, 1);
            // Adding half the width turns a left edge into a centre: 225, 571 and 917 for the
            // three buttons.
            b.Rect.AnchoredPosition = new Vector2(60 + ChoiceWidth / 2 + i * (ChoiceWidth + ChoiceGap), -165);
            b.GetComponent<Button>()!.OnClick(buttons[i].Click);
            var label = b.Find("Text")!.GetComponent<Label>()!;
            label.FontSize = 28;
            select.choiceLabels.Add(label);
        }
        // The keys, where the screen is wide enough to say them on one line.
        var room = width - 60 - 3 * (ChoiceWidth + ChoiceGap) - 60 - 20;
        // The room comes to width - 1178, so the hint appears from a width of 1738 up; at 1920 it
        // gets 742 units.
        if (room >= 560)
            Text(screen, "Text_Hint", LabelKeys.song_select_hint, 26, UiPalette.Text.WithAlpha(0.7f), new Vector2(-60, -165), room, TextAlign.Right, new Vector2(1, 1));
    }

    private static void AddRows(SceneObject screen, SongSelect select, float width)
    {
        var panel = SongSelectOnlineTop.Room(width);
        var rowWidth = Math.Min(width - 120 - panel.Right, 1780);
        // The cast drops the fraction, so no partly fitting row is made: 650 free units give 9
        // rows, which take 648.
        var count = (int)((Canvas.ReferenceHeight - ListTop - ListBottom - panel.Below) / RowStep);
        for (var i = 0; i < count; i++)
        {
            var row = SongRowObject.Create(screen, i, rowWidth);
            row.Owner.Rect.AnchoredPosition = new Vector2(-panel.Right / 2, -ListTop - i * RowStep);
            // A for loop's variable is shared by all its lambdas; without this copy every row
            // would report the final count when clicked. The slot is a place on the screen and
            // matches the index in select.rows, not an index into the library.
            var slot = i;
            row.Owner.GetComponent<Button>()!.OnClick(() => select.ClickRow(slot));
            row.make.GetComponent<Button>()!.OnClick(() => select.MakeRow(slot));
            select.rows.Add(row);
        }
        select.empty = Text(screen, "Text_Empty", LabelKeys.song_select_empty, 38, UiPalette.Text.WithAlpha(0.85f), new Vector2(0, 40), width - 160, TextAlign.Center).GetComponent<Label>()!;
    }

    private static void AddBottom(SceneObject screen, SongSelect select, float width)
    {
        var back = UiKit.Button(screen, "button_song_select_back", LabelKeys.back, UiPalette.Danger, new Vector2(240, 70));
        back.Rect.Anchor(0, 0);
        back.Rect.AnchoredPosition = new Vector2(60 + 120, 150);
        back.GetComponent<Button>()!.OnClick(select.Back);
        var edit = UiKit.Button(screen, "button_edit_chart", LabelKeys.button_edit, UiPalette.Calm, new Vector2(240, 70));
        edit.Rect.Anchor(0, 0);
        // Past the 60 margin, the 240 wide back button and a gap of 20, then half of this button's
        // own width: centre 440.
        edit.Rect.AnchoredPosition = new Vector2(60 + 240 + 20 + 120, 150);
        edit.GetComponent<Button>()!.OnClick(select.Edit);
        // Starts hidden; editButton keeps the reference through which it can be shown.
        edit.SetActive(false);
        select.editButton = edit;
        select.editError = Text(screen, "Text_Edit_Error", "", 26, UiPalette.Warn, new Vector2(60, 75), width - 120, TextAlign.Left, new Vector2(0, 0)).GetComponent<Label>()!;
        var errors = UiKit.Button(screen, "button_library_errors", "", UiPalette.Warn, new Vector2(Math.Min(560, width - 960), 64));
        errors.Rect.Anchor(0.5f, 0);
        errors.Rect.AnchoredPosition = new Vector2(0, 150);
        errors.GetComponent<Button>()!.OnClick(select.OpenErrors);
        errors.Find("Text")!.GetComponent<Label>()!.FontSize = 28;
        select.errorsButton = errors;
        select.offset = Text(screen, "Text_Offset", "", 30, UiPalette.Gold, new Vector2(-60, 150), 400, TextAlign.Right, new Vector2(1, 0)).GetComponent<Label>()!;
    }

    /// <summary>A label anchored at <paramref name="anchor"/> of its parent, its box on that side of <paramref name="at"/>.</summary>
    internal static SceneObject Text(SceneObject parent, string name, string key, float size, Color color, Vector2 at, float width, TextAlign align, Vector2 anchor)
    {
        var text = Text(parent, name, key, size, color, at, width, align);
        text.Rect.Anchor(anchor.X, anchor.Y);
        // The pivot follows the anchor, so the box grows inwards from its edge: anchor 1, at -60
        // and width 400 cover 460 to 60 units from the right. Vertically the position is the box's
        // middle, whatever the anchor.
        text.Rect.Pivot = new Vector2(anchor.X, 0.5f);
        return text;
    }

    /// <summary>
    /// Leaves the anchor and pivot as UiKit.Text set them; the other overload builds on this one.
    /// The box height follows the font, so size 30 gives 42 units.
    /// </summary>
    internal static SceneObject Text(SceneObject parent, string name, string key, float size, Color color, Vector2 at, float width, TextAlign align)
    {
        var text = UiKit.Text(parent, name, key, size, color);
        text.Rect.AnchoredPosition = at;
        text.Rect.SizeDelta = new Vector2(width, size * 1.4f);
        text.GetComponent<Label>()!.Align = align;
        return text;
    }
}
